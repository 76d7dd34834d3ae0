using TopClash.Engine;

namespace TopClash.Game.collection;

/// <summary>
/// An unlock panel: shows the one object of <see cref="NewBlades"/> that stands for the unlock being made. The merge
/// opens the panel just before it counts the unlock, so the counter still holds the unlocks made before this one.
/// </summary>
public abstract class UnlockPanelScript : Behaviour
{
    public GameObject[] NewBlades = [];

    /// <summary>The counter of unlocks this panel shows.</summary>
    protected abstract string CounterKey { get; }

    protected override void OnEnable()
    {
        for (int i = 0; i < NewBlades.Length; i++) NewBlades[i].SetActive(false);
        int unlocked = LiveHost.Prefs.GetInt(CounterKey, 0);
        if (unlocked >= 0 && unlocked < NewBlades.Length) NewBlades[unlocked].SetActive(true);
    }
}

/// <summary>The panel of a new spinner tier.</summary>
public class UnlockBladeScript : UnlockPanelScript
{
    protected override string CounterKey => core.ProgressKeys.Spinner;
}

/// <summary>The panel of a new turret tier.</summary>
public class UnlockGunScript : UnlockPanelScript
{
    protected override string CounterKey => core.ProgressKeys.TurretSpinner;
}
