using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>The three power-ups as the fight shows them.</summary>
public enum PowerUp
{
    Beam,
    Lightning,
    Freeze,
}

/// <summary>
/// Which power-up is on, as the player sees it: on the units it arms or stops and on its own button. The
/// switches are the game manager's; a ray power-up shows only while the fight runs.
/// </summary>
public static class PowerUpLook
{
    public static readonly Color32 BeamGlow = new(90, 235, 255);
    public static readonly Color32 LightningGlow = new(255, 225, 70);
    public static readonly Color32 FreezeGlow = new(190, 235, 255);

    public static bool IsOn(PowerUp kind, bool fighting, bool beam, bool lightning, bool freeze) => kind switch
    {
        PowerUp.Beam => fighting && beam,
        PowerUp.Lightning => fighting && lightning,
        PowerUp.Freeze => fighting && freeze,
        _ => false,
    };

    public static bool IsOn(PowerUp kind, GameManager? game) =>
        game != null && IsOn(kind, game.startFight, game.isBeam, game.isLightning, game.isFreezeMode);

    public static Color32 Glow(PowerUp kind) => kind switch
    {
        PowerUp.Beam => BeamGlow,
        PowerUp.Lightning => LightningGlow,
        _ => FreezeGlow,
    };
}
