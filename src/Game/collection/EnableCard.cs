using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>Shows <see cref="cardObject"/> one second after this object first runs.</summary>
public class EnableCard : Behaviour
{
    public const float Delay = 1f;

    public GameObject? cardObject;

    protected override void Start() => Invoke(ShowCard, Delay);

    public void ShowCard()
    {
        if (cardObject.Exists()) cardObject.SetActive(true);
    }
}
