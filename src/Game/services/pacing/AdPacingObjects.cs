using TopClash.Engine;

namespace TopClash.Game.services.pacing;

/// <summary>The game scene's ad pacing objects: the permission clock and the idle watcher.</summary>
public static class AdPacingObjects
{
    public const int CoolDownSeconds = 180;
    public const float IdleSeconds = 15f;

    public static void Build(Scene scene)
    {
        scene.CreateObject("InterstitialWait").AddComponent<InterstitialWait>().CoolDownTimer = CoolDownSeconds;
        // A root object of its own: nothing switches it off when the fight starts or a screen opens.
        scene.CreateObject("InactiveAd").AddComponent<InactiveAd>().HintDelay = IdleSeconds;
    }
}
