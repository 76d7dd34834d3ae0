using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>Hides <see cref="disableObject"/> (when set) and every object of <see cref="disableObjects"/> one second after this object first runs.</summary>
public class DisableObjects : Behaviour
{
    public const float Delay = 1f;

    public GameObject? disableObject;
    public GameObject[] disableObjects = [];

    protected override void Start() => Invoke(Dis, Delay);

    public void Dis()
    {
        if (disableObject.Exists()) disableObject.SetActive(false);
        for (int i = 0; i < disableObjects.Length; i++)
            if (disableObjects[i].Exists()) disableObjects[i].SetActive(false);
    }
}
