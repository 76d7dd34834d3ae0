using TopClash.Engine;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Game.services.settings;

/// <summary>
/// Puts the player's settings into effect on the host the moment they change: the UI scale on every canvas, and
/// for reduced motion fewer particles and quicker tweens (shake and flashes ask the settings themselves).
/// Lives in the scene that outlasts the others, so the title and the game screen both follow it.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    /// <summary>Share of particles kept under reduced motion.</summary>
    public const float ReducedParticles = 0.35f;

    /// <summary>How much faster tweens run under reduced motion, so every slide and pop is over sooner.</summary>
    public const float ReducedTweenSpeed = 1.75f;

    [NonSerialized] private PlayerSettings? _settings;
    [NonSerialized] private Action? _apply;

    protected override void OnEnable()
    {
        _apply ??= Apply;
        _settings = PlayerSettings.Current;
        _settings.Changed += _apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings != null && _apply != null) _settings.Changed -= _apply;
        _settings = null;
    }

    private void Apply()
    {
        var settings = PlayerSettings.Current;
        var host = LiveHost;
        host.Ui.Scale = settings.UiScale / 100f;
        host.Tweens.TimeScale = settings.ReducedMotion ? ReducedTweenSpeed : 1f;
        ParticleRegistry.Of(host).EmissionScale = settings.ReducedMotion ? ReducedParticles : 1f;
    }
}
