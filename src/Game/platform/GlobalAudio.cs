using TopClash.Engine;

namespace TopClash.Game.platform;

/// <summary>The global audio pause of the sound setting: holds every sound of the game, or lets them go on.</summary>
public static class GlobalAudio
{
    public static void SetPaused(GameHost host, bool paused) => host.SetAudioSettingPaused(paused);
}
