namespace TopClash.Engine;

/// <summary>
/// The host's pause: one set of reasons (background, ad, menu). While any reason holds, game time, fixed steps,
/// timed calls and scaled tweens stand still and the sound device is held; real time runs on. Only the background
/// reason is the application's pause that behaviours hear about through <see cref="Behaviour.OnApplicationPause"/>.
/// The sound setting's own audio pause is kept apart, so lifting a host pause never unmutes a muted game.
/// </summary>
public sealed partial class GameHost
{
    private bool _settingAudioPaused;

    /// <summary>Every reason the game is held still for now.</summary>
    public PauseReason PauseReasons { get; private set; }

    /// <summary>True while the application is in the background (minimised or hidden window).</summary>
    public bool IsPaused => (PauseReasons & PauseReason.Background) != 0;

    /// <summary>True while the window has the keyboard focus (as far as the backend reports it).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised after the behaviours heard that the application went to the background (true) or came back.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Adds or lifts one pause reason; the others stay as they are.</summary>
    public void SetPaused(PauseReason reason, bool paused)
    {
        if (reason == PauseReason.None) return;
        var before = PauseReasons;
        PauseReasons = paused ? before | reason : before & ~reason;
        if (PauseReasons == before) return;
        Clock.Halted = PauseReasons != PauseReason.None;
        ApplyAudioPause();
        bool wasBackground = (before & PauseReason.Background) != 0;
        if (wasBackground != IsPaused) NotifyApplicationPause(IsPaused);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused) => SetPaused(PauseReason.Background, paused);

    /// <summary>The window gained or lost the focus.</summary>
    public void SetApplicationFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        TellBehaviours(static (b, v) => b.OnApplicationFocus(v), focused);
    }

    /// <summary>The sound setting's global audio pause, which the player switches.</summary>
    public void SetAudioSettingPaused(bool paused)
    {
        _settingAudioPaused = paused;
        ApplyAudioPause();
    }

    public bool AudioSettingPaused => _settingAudioPaused;

    private void ApplyAudioPause() => _audio.SetPaused(_settingAudioPaused || PauseReasons != PauseReason.None);

    private void NotifyApplicationPause(bool paused)
    {
        TellBehaviours(static (b, v) => b.OnApplicationPause(v), paused);
        try { ApplicationPaused?.Invoke(paused); } catch (Exception e) { Log.Exception(e, "pause handler"); }
    }

    /// <summary>Calls one application hook on every live, enabled behaviour; one that throws is logged and passed.</summary>
    private void TellBehaviours(Action<Behaviour, bool> hook, bool value)
    {
        int count = _allBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _allBehaviours[i];
            if (b.IsDestroyed || !b.IsEnableNotified) continue;
            try
            {
                hook(b, value);
            }
            catch (Exception e)
            {
                Log.Exception(e, b.ToString());
            }
        }
    }
}
