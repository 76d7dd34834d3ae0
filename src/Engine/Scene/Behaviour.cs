using System.Collections;
using TopClash.Engine.Physics;

namespace TopClash.Engine;

/// <summary>
/// A component with an enabled flag and the per-frame hooks. Only the hooks a subclass overrides are called:
/// the host learns which ones from <see cref="BehaviourHooks"/> and keeps one list per hook.
/// Disabling a behaviour stops its frame hooks but not its step routines or timed calls; deactivating its object
/// stops its step routines for good. Contact messages arrive even while disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool IsStarted;
    [NonSerialized] internal bool IsStartQueued;
    // The first frame whose Update, LateUpdate and FixedUpdate it gets: its Start's frame, or the next one when its
    // Start ran at the end of a phase (it was created during the frame), so it never gets a hook in its first frame.
    [NonSerialized] internal long HooksFromFrame;
    [NonSerialized] internal BehaviourHooks Hooks;
    // Counts kept by the timed calls and the routine runner, so tearing down a behaviour without any is free.
    [NonSerialized] internal int PendingTimedCalls;
    [NonSerialized] internal int RunningRoutines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OwnerObject?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && OwnerObject is { ActiveInHierarchy: true, IsDestroyed: false } && !IsDestroyed;

    public override bool IsEffectivelyEnabled => _enabled;

    internal void CopyEnabledFrom(Behaviour source) => _enabled = source._enabled;

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        IsStarted = IsStartQueued = false;
        PendingTimedCalls = RunningRoutines = 0;
    }

    // ---- time, random and input of the host ------------------------------------------------------------
    public Clock Time => LiveHost.Clock;
    public EngineRandom Random => LiveHost.Random;
    public InputState Input => LiveHost.Input;
    public Diagnostics.Log Log => LiveHost.Log;

    // ---- hooks ---------------------------------------------------------------------------------------
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Pointer pressed over a collider of this object.</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Every frame while the pointer that went down on this object is held.</summary>
    protected internal virtual void OnMouseDrag() { }
    /// <summary>Pointer released after it went down on this object.</summary>
    protected internal virtual void OnMouseUp() { }
    /// <summary>Every frame while the pointer is over a collider of this object.</summary>
    protected internal virtual void OnMouseOver() { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>The window gained (true) or lost (false) the keyboard focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // ---- timed calls ---------------------------------------------------------------------------------
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => LiveHost.TimedCalls.Schedule(this, action, null, delay, 0f);

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> s.</summary>
    public void Invoke(string methodName, float delay)
    {
        var action = NamedMethods.Bind(this, methodName);
        if (action != null) LiveHost.TimedCalls.Schedule(this, action, methodName, delay, 0f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> s, then every <paramref name="rate"/> s.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        CheckRepeatRate(rate);
        LiveHost.TimedCalls.Schedule(this, action, null, delay, rate);
    }

    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        CheckRepeatRate(rate);
        var action = NamedMethods.Bind(this, methodName);
        if (action != null) LiveHost.TimedCalls.Schedule(this, action, methodName, delay, rate);
    }

    private static void CheckRepeatRate(float rate)
    {
        if (rate < 0f || (rate > 0f && rate <= 0.00001f))
            throw new ArgumentOutOfRangeException(nameof(rate), "Invoke repeat rate has to be larger than 0.00001");
    }

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => Host?.TimedCalls.CancelAll(this);

    public void CancelInvoke(Action action) => Host?.TimedCalls.Cancel(this, action.Method.Name);

    /// <summary>Cancels the pending timed calls of this behaviour to the method with that name.</summary>
    public void CancelInvoke(string methodName) => Host?.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking() => Host?.TimedCalls.IsInvoking(this) ?? false;

    public bool IsInvoking(Action action) => Host?.TimedCalls.IsInvoking(this, action.Method.Name) ?? false;

    public bool IsInvoking(string methodName) => Host?.TimedCalls.IsInvoking(this, methodName) ?? false;

    // ---- step routines -------------------------------------------------------------------------------
    /// <summary>Runs the routine up to its first yield now; it then resumes after Update each frame.</summary>
    public Routine? StartCoroutine(IEnumerator routine)
    {
        var host = LiveHost;
        if (OwnerObject is not { ActiveInHierarchy: true })
        {
            host.Log.Error($"Coroutine couldn't be started because the game object '{OwnerObject?.Name}' is inactive!");
            return null;
        }
        return host.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Host?.Routines.Stop(routine);
    }

    /// <summary>Stops the routine this behaviour started with exactly this enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) Host?.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => Host?.Routines.StopAll(this);

    // ---- objects ------------------------------------------------------------------------------------
    public GameObject Instantiate(GameObject template, Transform? parent = null) => LiveHost.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => LiveHost.Instantiate(template, position, rotation, parent);

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
        => LiveHost.Instantiate(templateComponent, parent);

    public void Destroy(GameObject? target, float delay = 0f) => Host?.Destroy(target, delay);

    public void Destroy(Component? target) => Host?.Destroy(target);

    public void DontDestroyOnLoad(GameObject target) => LiveHost.Scenes.DontDestroyOnLoad(target);
}
