using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.scene;

/// <summary>The unlock screen of a new tier: names the tier the merge just reached.</summary>
public class UnlockPanel : Behaviour
{
    public Text? Caption;
    public bool Turret;

    protected override void OnEnable()
    {
        int unlocked = LiveHost.Prefs.GetInt(Turret ? ProgressKeys.TurretSpinner : ProgressKeys.Spinner, 0);
        // The merge shows the panel before it counts the unlock, so the new tier is one above the stored count.
        string tier = (unlocked + 2).ToString(CultureInfo.InvariantCulture);
        Caption.SetText(Turret ? "New Turret tier T" + tier + "!" : "New spinner tier " + tier + "!");
    }
}
