using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>A board slot, enemy slot or boss point: which unit stands on it and whether it is free.</summary>
public class SpawnPoint : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpawnChar? charOnPoint;

    /// <summary>Added to the slot's position when a unit is placed; only x and z count.</summary>
    public Vector3 offset;

    public bool hasPlace;
    #pragma warning restore IDE1006

    protected override void Awake()
    {
        // Free from the moment the scene exists, before any purchase or board load can look at it.
        hasPlace = true;
    }

    public void Free()
    {
        hasPlace = true;
        charOnPoint = null;
    }

    public void Hold(SpawnChar? unit)
    {
        hasPlace = false;
        charOnPoint = unit;
    }
}
