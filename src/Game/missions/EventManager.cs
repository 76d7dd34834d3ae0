using TopClash.Engine;

namespace TopClash.Game.missions;

/// <summary>
/// A small typed publish/subscribe bus on a scene object. Listeners subscribe per concrete event class (an event of
/// a derived class reaches no listener of its base), optionally for one delivery only. Events are delivered at once
/// (<see cref="TriggerEvent"/>) or queued and drained each frame (<see cref="QueueEvent"/>), with an optional limit
/// on how much of a frame the draining may take. A listener is identified by its target and method, so subscribing
/// the same method of the same object twice registers it once.
/// </summary>
public class EventManager : Behaviour
{
    /// <summary>The internal listener: every public listener is wrapped in one that casts the event to its class.</summary>
    private delegate void EventDelegate(GameEvent e);

    public bool LimitQueueProcesing;
    public float QueueProcessTime;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    private static EventManager? s_Instance;
    // Where to look for a bus when none is cached: the scenes of the host whose bus woke last.
    private static SceneManager? s_scenes;

    [NonSerialized] private readonly Queue<GameEvent> m_eventQueue = new();
    // Each class's listeners as one multicast delegate: immutable, so a delivery walks the list as it stood when it
    // began whatever the listeners subscribe or remove meanwhile, and taking that snapshot costs nothing.
    [NonSerialized] private readonly Dictionary<Type, EventDelegate> delegates = new();
    [NonSerialized] private readonly Dictionary<Delegate, EventDelegate> delegateLookup = new();
    [NonSerialized] private readonly Dictionary<EventDelegate, Delegate> onceLookups = new();
    #pragma warning restore IDE1006

    /// <summary>
    /// The scene's bus: the cached one while it still exists, otherwise the first active bus of the loaded scene (a
    /// scene load destroys the old one). Null when the scene has none; nothing is created.
    /// </summary>
    public static EventManager? Instance
    {
        get
        {
            if (s_Instance.Exists()) return s_Instance;
            s_Instance = s_scenes?.Active?.FindObjectOfType<EventManager>();
            return s_Instance;
        }
    }

    /// <summary>Events waiting in the queue.</summary>
    public int QueuedCount => m_eventQueue.Count;

    /// <summary>Forgets the cached bus and the host it came from (a new host is a new process).</summary>
    internal static void ResetStatics()
    {
        s_Instance = null;
        s_scenes = null;
    }

    protected override void Awake() => s_scenes = LiveHost.Scenes;

    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent => AddDelegate(del);

    public void AddListenerOnce<T>(EventDelegate<T> del) where T : GameEvent
    {
        var wrapper = AddDelegate(del);
        // A listener already registered for good does not become a one-time listener.
        if (wrapper != null) onceLookups[wrapper] = del;
    }

    private EventDelegate? AddDelegate<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (delegateLookup.ContainsKey(del)) return null;
        EventDelegate wrapper = e => del((T)e);
        delegateLookup[del] = wrapper;
        delegates[typeof(T)] = delegates.TryGetValue(typeof(T), out var list) ? list + wrapper : wrapper;
        return wrapper;
    }

    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        if (del == null || !delegateLookup.TryGetValue(del, out var wrapper)) return;
        if (delegates.TryGetValue(typeof(T), out var list)) Store(typeof(T), list - wrapper);
        delegateLookup.Remove(del);
    }

    public bool HasListener<T>(EventDelegate<T> del) where T : GameEvent => del != null && delegateLookup.ContainsKey(del);

    /// <summary>Drops every listener; queued events stay queued.</summary>
    public void RemoveAll()
    {
        delegates.Clear();
        delegateLookup.Clear();
        onceLookups.Clear();
    }

    /// <summary>Delivers <paramref name="e"/> now to the listeners of its exact class, in the order they subscribed.</summary>
    public void TriggerEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var type = e.GetType();
        if (!delegates.TryGetValue(type, out var list))
        {
            Host?.Log.Warning("Event: " + type.Name + " has no listeners");
            return;
        }
        foreach (var member in Delegate.EnumerateInvocationList(list))
        {
            try
            {
                member(e);
            }
            catch (Exception ex)
            {
                // One faulty listener must not keep the event from the others, nor stop the draining.
                Host?.Log.Exception(ex, "event listener of " + type.Name);
            }
        }
        // One-time listeners go now; a listener that removed the last one of this class leaves nothing to walk.
        if (onceLookups.Count == 0 || !delegates.TryGetValue(type, out var current)) return;
        foreach (var member in Delegate.EnumerateInvocationList(current))
        {
            if (!onceLookups.Remove(member, out var listener)) continue;
            if (delegates.TryGetValue(type, out var now)) Store(type, now - member);
            delegateLookup.Remove(listener);
        }
    }

    /// <summary>Queues <paramref name="evt"/> for a later frame; false, with a warning, when its class has no listeners.</summary>
    public bool QueueEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!delegates.ContainsKey(evt.GetType()))
        {
            Host?.Log.Warning("EventManager: QueueEvent failed due to no listeners for event: " + evt.GetType().Name);
            return false;
        }
        m_eventQueue.Enqueue(evt);
        return true;
    }

    protected override void Update()
    {
        float spent = 0f;
        while (m_eventQueue.Count > 0)
        {
            if (LimitQueueProcesing && spent > QueueProcessTime) return;
            TriggerEvent(m_eventQueue.Dequeue());
            if (LimitQueueProcesing) spent += Time.DeltaTime;
        }
    }

    protected override void OnApplicationQuit()
    {
        RemoveAll();
        m_eventQueue.Clear();
        s_Instance = null;
    }

    private void Store(Type type, EventDelegate? remaining)
    {
        if (remaining == null) delegates.Remove(type);
        else delegates[type] = remaining;
    }
}
