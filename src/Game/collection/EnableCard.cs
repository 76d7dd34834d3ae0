/*
 * Switches on a card object after a delay: Start schedules ShowCard by Invoke, and ShowCard stays
 * public so that it can also be called directly.
 */
using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>Shows <see cref="cardObject"/> one second after this object first runs.</summary>
public class EnableCard : Behaviour
{
    public const float Delay = 1f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    public GameObject? cardObject;
    #pragma warning restore IDE1006

    protected override void Start() => Invoke(ShowCard, Delay);

    public void ShowCard()
    {
        // A card that is unset or no longer exists is skipped.
        if (cardObject.Exists()) cardObject.SetActive(true);
    }
}
