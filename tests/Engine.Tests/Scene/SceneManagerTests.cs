/*
 * Checks how scene changes are requested, carried out and announced, what survives them, and when
 * they lead to a backup of the preferences. A load call only files a request, which the next step
 * of the host carries out, so most tests go through Load, which does both. Recorder components
 * write lifecycle calls with frame numbers into a shared journal, and the tests read the order of
 * events from it.
 */
using System.Collections;
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.SceneGraph;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();

    public SceneManagerTests()
    {
        // The order of registration sets the build index: Menu is 0 and Game is 1, which the load
        // by index relies on.
        Scenes.Register("Menu", s => s.CreateObject("MenuThing").AddComponent<Recorder>().Journal = _journal);
        Scenes.Register("Game", s => s.CreateObject("GameThing").AddComponent<Recorder>().Journal = _journal);
    }

    public void Dispose() => _host.Dispose();

    private SceneManager Scenes => _host.Host.Scenes;

    /// <summary>
    /// Files the request and runs one frame, so the change is complete on return. Tests that look
    /// at the time in between call Scenes directly.
    /// </summary>
    private void Load(Action<SceneManager> request)
    {
        request(Scenes);
        _host.Step();
    }

    [Theory]
    [InlineData("name")]
    [InlineData("index")]
    public void LoadScene_TakesEffectAtTheStartOfTheNextFrame(string by)
    {
        Load(m => m.LoadScene("Menu"));
        var menuThing = _host.Host.Find("MenuThing")!;
        // Drops the lines of frame 1, in which Menu was built, so that only the change itself is
        // compared.
        _journal.Lines.Clear();

        if (by == "name") Scenes.LoadScene("Game");
        else Scenes.LoadScene(1);
        Assert.Equal("Menu", Scenes.Active!.Name);
        Assert.True(menuThing.Exists());
        _host.Step();

        Assert.Equal("Game", Scenes.Active!.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.False(menuThing.Exists());
        Assert.Null(_host.Host.Find("MenuThing"));
        // The whole change happens in frame 2: the old object is disabled and destroyed before the
        // new one wakes, and the new one gets its Start and first Update in that same frame.
        Assert.Equal(
            new[] { "MenuThing.OnDisable@2", "MenuThing.OnDestroy@2", "GameThing.Awake@2", "GameThing.OnEnable@2", "GameThing.Start@2", "GameThing.Update@2" },
            _journal.Of(true, "OnDisable", "OnDestroy", "Awake", "OnEnable", "Start", "Update"));
    }

    [Fact]
    public void RequestDuringUpdate_LetsTheRestOfTheFrameRunOnTheOldScene()
    {
        Load(m => m.LoadScene("Menu"));
        var menu = _host.Host.Find("MenuThing")!.GetComponent<Recorder>()!;
        // The request comes from inside Update. The LateUpdate of the old scene must still follow
        // in that frame, and the change waits for the next step.
        menu.OnUpdate = r => r.LiveHost.Scenes.LoadScene("Game");
        _journal.Lines.Clear();
        _host.Step();

        Assert.Equal(new[] { "MenuThing.Update@2", "MenuThing.LateUpdate@2" }, _journal.Of(true, "Update", "LateUpdate"));
        Assert.Equal("Menu", Scenes.Active!.Name);
        _host.Step();
        Assert.Equal("Game", Scenes.Active!.Name);
    }

    [Fact]
    public void ReloadActive_RecreatesEveryObjectOfTheScene()
    {
        Load(m => m.LoadScene("Game"));
        var first = _host.Host.Find("GameThing")!;

        Load(m => m.ReloadActive());
        var second = _host.Host.Find("GameThing")!;

        Assert.NotSame(first, second);
        Assert.False(first.Exists());
        // The journal spans both builds of the scene, so two Awake lines mean one for each build.
        Assert.Equal(2, _journal.Of("Awake").Count);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(7)]
    public void UnknownScene_IsLoggedAndTheActiveSceneStays(object which)
    {
        // Menu must be active first, or there would be no scene that could stay.
        Load(m => m.LoadScene("Menu"));

        Load(m =>
        {
            if (which is string name) m.LoadScene(name);
            else m.LoadScene((int)which);
        });

        Assert.Equal("Menu", Scenes.Active!.Name);
        Assert.Single(_host.Errors);
    }

    [Fact]
    public void EventsFire_UnloadedAfterTheOldObjectsWentAndLoadedAfterTheNewOnesWoke()
    {
        var events = new List<string>();
        // The counts are taken when the event fires, which fixes its place among the lifecycle
        // calls. They add up over the test, so the second load reports 2 awake: one from Menu and
        // one from Game.
        Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}, {_journal.Of("OnDestroy").Count} destroyed");
        Scenes.SceneLoaded += s => events.Add($"loaded {s.Name}, {_journal.Of("Awake").Count} awake");
        Load(m => m.LoadScene("Menu"));
        Load(m => m.LoadScene("Game"));

        Assert.Equal(new[] { "loaded Menu, 1 awake", "unloaded Menu, 1 destroyed", "loaded Game, 2 awake" }, events);
    }

    /// <summary>Leaves a copy of a template behind when it goes, as an effect spawned from OnDestroy does.</summary>
    private sealed class LeavesSomethingBehind : Behaviour
    {
        public GameObject? Leftover;
        [NonSerialized] public List<GameObject>? Made;

        protected internal override void OnDestroy()
        {
            var made = Instantiate(Leftover!);
            Made?.Add(made);
            // A leftover that leaves something behind in turn keeps the chain going.
            if (made.GetComponent<LeavesSomethingBehind>() is { } next) next.Made = Made;
        }
    }

    /// <summary>
    /// Without a chain, the one leftover goes with the old scene and nothing is logged. With a
    /// chain, each destroyed copy makes another, so unloading can't simply go on until nothing is
    /// left; it has to end anyway and log a message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsCreatedWhileASceneUnloads_GoWithIt(bool chain)
    {
        var made = new List<GameObject>();
        var leftover = new GameObject("Leftover");
        leftover.AddComponent<Recorder>().Journal = _journal;
        // The template names itself as its own leftover, which is what makes the chain endless.
        if (chain) leftover.AddComponent<LeavesSomethingBehind>().Leftover = leftover;
        Scenes.Register("Spawny", s =>
        {
            var b = s.CreateObject("Spawner").AddComponent<LeavesSomethingBehind>();
            b.Leftover = leftover;
            b.Made = made;
        });
        Load(m => m.LoadScene("Spawny"));

        Load(m => m.LoadScene("Game"));
        _host.Step(3);

        Assert.NotEmpty(made);
        // Checked three frames after the change, so a copy that slipped into the new scene would
        // show up here or by an Update line in the journal.
        Assert.All(made, o => Assert.False(o.Exists()));
        Assert.DoesNotContain(_journal.Of(true, "Update"), l => l.StartsWith("Leftover"));
        Assert.Equal(chain, _host.Logs.Entries.Any(e => e.Message.Contains("torn down")));
        Assert.Equal("Game", Scenes.Active!.Name);
    }

    private sealed class Keeper : Behaviour
    {
        public int Ticks;
        public int Steps;

        /// <summary>
        /// Sets going the three things that a load must not break: the object itself, a call
        /// repeated every 0.1 seconds and a routine that counts once per frame.
        /// </summary>
        protected internal override void Awake()
        {
            DontDestroyOnLoad(GameObject);
            InvokeRepeating(() => Ticks++, 0f, 0.1f);
            StartCoroutine(Count());
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void PersistentObject_SurvivesLoads_WithItsChildrenTimedCallsAndRoutines()
    {
        Scenes.Register("WithKeeper", s =>
        {
            var keeper = s.CreateObject("Keeper");
            keeper.AddComponent<Keeper>();
            // Badge never asks to be kept. It has to survive as a child of Keeper, and is later
            // looked up by that path.
            s.CreateObject("Badge", keeper.Transform);
        });
        Load(m => m.LoadScene("WithKeeper"));
        var keeper = _host.Host.FindObjectOfType<Keeper>()!;
        Assert.Same(Scenes.Persistent, keeper.GameObject.Scene);

        Load(m => m.LoadScene("Game"));
        int ticks = keeper.Ticks, steps = keeper.Steps;
        _host.StepSeconds(0.5);

        Assert.True(keeper.Exists());
        Assert.NotNull(_host.Host.Find("Keeper/Badge"));
        // Half a second holds about five calls at 0.1 seconds; asking for four allows for one that
        // falls just outside the span. The routine is exact, as 0.5 seconds make 30 frames.
        Assert.True(keeper.Ticks >= ticks + 4);
        Assert.Equal(steps + 30, keeper.Steps);
    }

    [Fact]
    public void DontDestroyOnLoad_OnAChild_IsRefusedWithAWarning()
    {
        Load(m => m.LoadScene("Game"));
        var parent = Scenes.Active!.CreateObject("Parent");
        var child = Scenes.Active.CreateObject("Child", parent.Transform);

        // Only a root can be kept. The refused child stays under its parent in Game and goes when
        // that scene is reloaded.
        Scenes.DontDestroyOnLoad(child);
        Load(m => m.ReloadActive());

        Assert.False(child.Exists());
        Assert.Contains(_host.Logs.Entries, e => e.Level == TopClash.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("root"));
    }
}

public sealed class SceneChangeBackupTests
{
    [Fact]
    public void The_backup_a_scene_change_asks_for_is_written_in_the_frame_after_the_one_that_builds_the_scene()
    {
        using var test = new TestHost();
        test.Host.Scenes.Register("Next", static _ => { });
        var prefs = test.Host.Prefs;
        prefs.SetInt("level", 1);
        test.Step(2);
        Assert.True(File.Exists(prefs.BackupPath), "a new game backs up after its first commit");
        // With the first backup deleted, a file found later can only come from a new write.
        File.Delete(prefs.BackupPath);

        prefs.SetInt("level", 2);
        test.Host.Scenes.LoadScene("Next");
        // This one step both carries out the load and builds the scene, so the backup has to wait
        // for the step after it.
        test.Step();
        Assert.False(File.Exists(prefs.BackupPath), "the frame that builds the scene copies nothing");

        test.Step();
        Assert.True(File.Exists(prefs.BackupPath));
    }
}
