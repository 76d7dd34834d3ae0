using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>A card with three children: the unlocked face first, then the locked face and its lock.</summary>
public class WeaponInfo : Behaviour
{
    public void Unlock()
    {
        var t = Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(true);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(false);
        if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(false);
    }
}
