using System.Numerics;
using TopClash.Engine.Audio;
using TopClash.Engine.Content;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Engine;

/// <summary>What a host is started with. Everything has a headless default.</summary>
public sealed class HostOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Folder for the prefs store and other files; null gives the host a temporary folder.</summary>
    public string? DataDir { get; init; }

    public IRenderer? Renderer { get; init; }

    public IAudioBackend? Audio { get; init; }

    public IInputSource? Input { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>
    /// The date and time of day; the app passes the machine's clock. Without one the host runs its own
    /// <see cref="ManualWallClock"/>, moved on by the real time of every frame.
    /// </summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Resets the game's static state: a new host is a new process for the game.</summary>
    public Action? ResetStatics { get; init; }

    /// <summary>A development build: behaviours may react to focus changes that a release build ignores.</summary>
    public bool DevelopmentBuild { get; init; }
}

/// <summary>
/// One running game: clock, scenes, physics, input, tweens, timed calls, step routines, prefs, log, random and
/// the backends. <see cref="RunFrame"/> runs one frame in this order: pending scene load, pending Start calls,
/// fixed steps (FixedUpdate, physics, trigger then collision messages), input, the timed calls made without delay
/// by those Awake and Start calls, Update, the Start calls of objects made during Update, step routines, due timed
/// calls, tweens, LateUpdate, pending destroys, drawing, end-of-frame routines, prefs commit.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<Behaviour> _allBehaviours = new(256);
    private readonly List<Behaviour> _updaters = new(256);
    private readonly List<Behaviour> _fixedUpdaters = new(64);
    private readonly List<Behaviour> _lateUpdaters = new(64);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private bool _hookListsDirty;
    private bool _disposed;
    private readonly bool _ownsDataDir;
    private IAudioBackend _audio;
    private readonly ManualWallClock? _ownWallClock;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        options.ResetStatics?.Invoke();
        Options = options;
        Log = new Log();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Clock = new Clock();
        _ownWallClock = options.WallClock == null ? new ManualWallClock() : null;
        WallClock = options.WallClock ?? _ownWallClock!;
        Random = new EngineRandom(options.Seed);
        Scenes = new SceneManager(this);
        TimedCalls = new TimedCalls(Clock, Log);
        Routines = new RoutineRunner(Clock, Log);
        Tweens = new TweenManager(Clock, Log);
        Input = new InputState(Screen) { Source = options.Input ?? new NullInputSource() };
        Physics = new PhysicsWorld(this);
        Physics2D = new PhysicsWorld2D(this);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Renderer = options.Renderer ?? new NullRenderer();
        _audio = options.Audio ?? new NullAudioBackend();
        // A host without a data folder gets a private one that goes away with it.
        _ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("topclash-host-").FullName;
        Prefs = new PrefsStore(DataDir, Log);
    }

    public HostOptions Options { get; }
    public Log Log { get; }
    public Clock Clock { get; }
    /// <summary>The date and time of day (reminders, idle timers, daily rewards); see <see cref="IWallClock"/>.</summary>
    public IWallClock WallClock { get; }
    public EngineRandom Random { get; }
    public SceneManager Scenes { get; }
    public TimedCalls TimedCalls { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public PhysicsWorld2D Physics2D { get; }
    public UiSystem Ui { get; }
    public RenderRegistry Rendering { get; }
    /// <summary>Size of the window (or the headless default).</summary>
    public ScreenInfo Screen { get; } = new();
    public IRenderer Renderer { get; set; }
    /// <summary>The sound device; a backend set later takes over the audio pause in force.</summary>
    public IAudioBackend Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            ApplyAudioPause();
        }
    }

    public bool IsDevelopmentBuild => Options.DevelopmentBuild;
    public PrefsStore Prefs { get; }
    /// <summary>Text and data resources shipped with the game.</summary>
    public ResourceLoader Resources { get; } = new();
    /// <summary>The folder for the prefs store and the game's files.</summary>
    public string DataDir { get; }

    /// <summary>Set by <see cref="Quit"/>; the window loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }


    /// <summary>Raised once when the game quits, after the behaviours heard about it.</summary>
    public event Action? Quitting;

    public Scene? ActiveScene => Scenes.Active;

    public int BehaviourCount => _allBehaviours.Count;

    // ---- frame ---------------------------------------------------------------------------------------
    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time, and draws it.</summary>
    public void RunFrame(double realDeltaSeconds) => RunStep(realDeltaSeconds, draw: true);

    /// <summary>
    /// Runs one step of the game (one frame in every engine rule: Update once, fixed steps as they fall due) of
    /// <paramref name="deltaSeconds"/>; draws it only when <paramref name="draw"/> is set, as the window does for the
    /// last of the steps it runs before presenting (see <see cref="FixedStepLoop"/>).
    /// </summary>
    public void RunStep(double deltaSeconds, bool draw)
    {
        Smoothing.BeforeStep(Rendering);
        Clock.BeginFrame(deltaSeconds);
        _ownWallClock?.Advance(deltaSeconds);
        Log.Frame = Clock.FrameCount;
        Log.Time = Clock.TimeAsDouble;

        TimedCalls.InStartUp = true;
        // A scene change is a level's end: the backup follows it, so it is never more than a level behind.
        bool loads = Scenes.HasPendingLoad;
        if (loads) Prefs.RequestBackup();
        Scenes.ProcessPendingLoad();
        RunStarts(midFrame: false);
        TimedCalls.InStartUp = false;

        while (Clock.TryBeginFixedStep())
        {
            CallAll(_fixedUpdaters, static b => b.FixedUpdate());
            Physics.Step(Clock.FixedDeltaTime);
            Physics2D.Step(Clock.FixedDeltaTime);
            Physics.DeliverMessages();
            Physics2D.DeliverMessages();
            Routines.RunFixedPass();
            Clock.EndFixedStep();
        }

        Input.Update();
        Ui.ProcessInput();
        Physics.DispatchPointerMessages();

        TimedCalls.RunBeforeUpdate();
        CallAll(_updaters, static b => b.Update());
        // Objects made during Update start now, before anything else of this frame sees them; their hooks begin
        // next frame.
        RunStarts(midFrame: true);
        Routines.RunFramePass();
        TimedCalls.RunDue();
        Tweens.Update();
        CallAll(_lateUpdaters, static b => b.LateUpdate());

        ProcessDestroys();
        StepEnded?.Invoke();
        if (draw) Draw();
        Routines.RunEndOfFramePass();
        Prefs.Commit();
        // Not in the frame that built a scene, which has enough to do: the next frame copies the database.
        if (!loads) Prefs.MaybeBackup(Clock.RealtimeAsDouble);
        Prefs.RetrySaving(Clock.RealtimeAsDouble);
    }

    private void CallAll(List<Behaviour> list, Action<Behaviour> call)
    {
        int count = list.Count;
        long frame = Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || b.HooksFromFrame > frame || !b.IsEnableNotified || b.IsDestroyed) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, b.ToString());
            }
        }
    }

    private void RunStarts(bool midFrame)
    {
        if (_startQueue.Count == 0) return;
        long hooksFrom = midFrame ? Clock.FrameCount + 1 : Clock.FrameCount;
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.IsStartQueued = false;
                if (b.IsDestroyed || b.IsStarted || !b.IsEnableNotified) continue;
                b.IsStarted = true;
                b.HooksFromFrame = hooksFrom;
                Lifecycle.Call(this, b, static x => ((Behaviour)x).Start());
            }
        }
        _startBatch.Clear();
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void Register(Component c)
    {
        if (c is not Behaviour b) return;
        _allBehaviours.Add(b);
        if ((b.Hooks & BehaviourHooks.Update) != 0) _updaters.Add(b);
        if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdaters.Add(b);
    }

    // ---- application events: see GameHost.Pause.cs -------------------------------------------------
    /// <summary>Asks the window loop to end; the quit notifications run in <see cref="Dispose"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells every behaviour that the game quits, tears the scenes down and closes the prefs store.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _allBehaviours.Count; i++)
        {
            var b = _allBehaviours[i];
            if (b.IsDestroyed || !b.IsEnableNotified) continue;
            Lifecycle.Call(this, b, static c => ((Behaviour)c).OnApplicationQuit());
        }
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Exception(e, "quit handler"); }
        if (Scenes.Active != null) DestroySceneNow(Scenes.Active);
        DestroySceneNow(Scenes.Persistent);
        Tweens.Clear();
        Physics.Dispose();
        Prefs.Dispose();
        Audio.Dispose();
        if (_ownsDataDir) TryDeleteFolder(DataDir);
    }

    private static void TryDeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // ---- objects -----------------------------------------------------------------------------------
    public GameObject? Find(string nameOrPath) => Scenes.Active?.Find(nameOrPath) ?? Scenes.Persistent.Find(nameOrPath);

    public GameObject? FindWithTag(string tag) => Scenes.Active?.FindWithTag(tag) ?? Scenes.Persistent.FindWithTag(tag);

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        Scenes.Active?.FindAllWithTag(tag, into);
        Scenes.Persistent.FindAllWithTag(tag, into);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.Active?.FindObjectOfType<T>(includeInactive) ?? Scenes.Persistent.FindObjectOfType<T>(includeInactive);

    /// <summary>Clones a template (or a live object) into the active scene, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, Scene? scene = null)
    {
        var clone = CloneInto(template, parent, scene);
        WakeIfRunning(clone);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null, Scene? scene = null)
    {
        var clone = CloneInto(template, parent, scene);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        WakeIfRunning(clone);
        return clone;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var source = templateComponent.GameObject;
        // The clone has the same components in the same order, less the destroyed ones.
        int index = 0;
        foreach (var c in source.ComponentList)
        {
            if (c == templateComponent) break;
            if (!c.IsDestroyed) index++;
        }
        var clone = CloneInto(source, parent, null);
        var result = (T)clone.ComponentList[index];
        WakeIfRunning(clone);
        return result;
    }

    private GameObject CloneInto(GameObject template, Transform? parent, Scene? scene)
    {
        if (template.IsDestroyed) throw new ArgumentException($"The object '{template.Name}' you want to instantiate has been destroyed.");
        var target = parent?.GameObject.OwnerScene ?? scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");
        var clone = Cloner.Clone(template);
        clone.Name = template.Name + "(Clone)";
        clone.SetSceneRecursive(target);
        if (parent != null)
        {
            clone.Transform.ParentTransform = parent;
            parent.ChildList.Add(clone.Transform);
        }
        else target.AddRoot(clone);
        return clone;
    }

    private static void WakeIfRunning(GameObject clone)
    {
        if (clone.IsLive && clone.ActiveInHierarchy) Lifecycle.Activate(clone);
    }
}
