using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene;

/// <summary>Shows its <see cref="Mark"/> (a tier's shape) while the player has the colour-blind tier marks on.</summary>
public sealed class TierMark : Behaviour
{
    public GameObject? Mark;

    /// <summary>The plain tier number, which the mark carries in its shape while it shows.</summary>
    public TextLabel? PlainNumber;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool on = PlayerSettings.Current.TierMarks;
        if (Mark != null && Mark.ActiveSelf != on) Mark.SetActive(on);
        if (PlainNumber != null && PlainNumber.Enabled == on) PlainNumber.Enabled = !on;
    }
}
