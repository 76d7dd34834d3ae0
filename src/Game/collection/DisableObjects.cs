using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>Hides <see cref="disableObject"/> (when set) and every object of <see cref="disableObjects"/> one second after this object first runs.</summary>
public class DisableObjects : Behaviour
{
    public const float Delay = 1f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    public GameObject? disableObject;
    public GameObject[] disableObjects = [];
    #pragma warning restore IDE1006

    protected override void Start() => Invoke(Dis, Delay);

    public void Dis()
    {
        if (disableObject.Exists()) disableObject.SetActive(false);
        for (int i = 0; i < disableObjects.Length; i++)
            if (disableObjects[i].Exists()) disableObjects[i].SetActive(false);
    }
}
