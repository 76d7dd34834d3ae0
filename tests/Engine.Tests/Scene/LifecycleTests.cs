/*
 * Pins down the order and the frame in which behaviours get their hooks, from waking to quitting.
 * Recorders write "name.Event@frame" lines into a shared journal, and the tests compare filtered
 * lines with the expected order. Loading a scene runs frame 1 as well, so the first Step after it
 * is frame 2. Objects reach a scene in three ways here: created while it builds, added to it live,
 * or cloned from a template that itself stays outside.
 */
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.SceneGraph;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The journal has to be in place before scene.Add, which wakes the object on the spot;
    /// otherwise its Awake and OnEnable lines would be lost.
    /// </summary>
    private Recorder Add(TopClash.Engine.Scene scene, string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        var r = obj.AddComponent<Recorder>();
        r.Journal = _journal;
        scene.Add(obj, parent);
        return r;
    }

    /// <summary>
    /// Builds an object that belongs to no scene, so none of its hooks run. Clones write to the
    /// same journal, under the name with "(Clone)" added.
    /// </summary>
    private static GameObject Template(string name, Journal journal, bool active = true)
    {
        var t = new GameObject(name);
        t.AddComponent<Recorder>().Journal = journal;
        if (!active) t.SetActive(false);
        return t;
    }

    [Fact]
    public void SceneLoad_WakesEverythingBeforeAnyStart_AndStartsEverythingBeforeAnyUpdate()
    {
        // No Step follows, because LoadScene itself runs the first frame through to LateUpdate.
        _host.LoadScene("Main", s =>
        {
            // While a scene builds, nothing wakes: the journal can be set after AddComponent.
            s.CreateObject("A").AddComponent<Recorder>().Journal = _journal;
            s.CreateObject("B").AddComponent<Recorder>().Journal = _journal;
        });

        Assert.Equal(
            new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" },
            _journal.Of("Awake", "OnEnable", "Start", "Update", "LateUpdate"));
    }

    [Fact]
    public void OneFrame_RunsStartThenFixedUpdateThenUpdateThenLateUpdate()
    {
        var scene = _host.LoadScene("Main", _ => { });
        Add(scene, "A");
        _host.Step(); // frame 2, the first with a fixed step at 60 frames per second

        // The object was added after frame 1 had ended, so its Start waits for frame 2 and still
        // comes ahead of the fixed step.
        Assert.Equal(new[] { "A.Start@2", "A.FixedUpdate@2", "A.Update@2", "A.LateUpdate@2" },
            _journal.Of(true, "Start", "FixedUpdate", "Update", "LateUpdate"));
    }

    [Fact]
    public void ObjectMadeDuringUpdate_WakesInsideInstantiate_StartsAtTheEndOfUpdate_AndGetsItsHooksFromTheNextFrame()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var template = Template("Child", _journal);
        var spawner = Add(scene, "Spawner");
        spawner.OnUpdate = r =>
        {
            // Step(3) runs frames 2, 3 and 4. Spawning in the middle one leaves a frame to see the
            // first Update in, and the check keeps it to a single clone.
            if (r.Time.FrameCount != 3) return;
            // The two marks bracket the call, so lines between them prove that Awake and OnEnable
            // ran before Instantiate returned.
            r.Mark("BeforeInstantiate");
            r.Instantiate(template);
            r.Mark("AfterInstantiate");
        };
        _host.Step(3);

        // The spawner's LateUpdate in frame 3 is kept as a fixed point: the clone's Start must
        // come before it, and the clone has no Update or LateUpdate of its own until frame 4.
        Assert.Equal(
            new[]
            {
                "Spawner.BeforeInstantiate@3", "Child(Clone).Awake@3", "Child(Clone).OnEnable@3", "Spawner.AfterInstantiate@3",
                // Started before the rest of the frame (routines, timed calls, tweens, LateUpdate, drawing) sees it.
                "Child(Clone).Start@3", "Spawner.LateUpdate@3",
                "Child(Clone).Update@4", "Child(Clone).LateUpdate@4",
            },
            _journal.Of(true, "BeforeInstantiate", "AfterInstantiate", "Awake", "OnEnable", "Start", "Update", "LateUpdate")
                .Where(l => l.StartsWith("Child") || l.Contains("Instantiate") || l == "Spawner.LateUpdate@3").ToArray());
    }

    [Fact]
    public void InactiveTemplate_GivesNothingUntilActivated_ThenOnlyOnEnableOnLaterActivations()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var clone = scene.Instantiate(Template("T", _journal, active: false));
        _host.Step(2);
        Assert.Empty(_journal.Lines);

        // Activation wakes the clone within the call, so the lines carry frame 3, the last one
        // stepped; Start waits for the next step, frame 4.
        clone.SetActive(true);
        Assert.Equal(new[] { "T(Clone).Awake", "T(Clone).OnEnable" }, _journal.Of("Awake", "OnEnable"));
        _host.Step();
        // Off and on again without a frame between them: both hooks still run, stamped 4, and the
        // step after it must bring no second Awake or Start.
        clone.SetActive(false);
        clone.SetActive(true);
        _host.Step();

        Assert.Equal(new[] { "Awake@3", "OnEnable@3", "Start@4", "OnDisable@4", "OnEnable@4" },
            _journal.Of(true, "Awake", "OnEnable", "Start", "OnDisable").Select(l => l["T(Clone).".Length..]).ToArray());
    }

    [Fact]
    public void Template_NeverRunsCode_AndItsValuesCanBeRead()
    {
        var template = Template("T", _journal);
        // Changing the flag on a template calls no hook, and the value stays readable afterwards.
        template.GetComponent<Recorder>()!.Enabled = false;
        var scene = _host.LoadScene("Main", _ => { });
        _host.Step(3);

        Assert.Empty(_journal.Lines);
        Assert.True(template.IsTemplate);
        Assert.False(template.GetComponent<Recorder>()!.Enabled);
        Assert.Same(_journal, template.GetComponent<Recorder>()!.Journal);
        Assert.Null(template.Scene);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildFirst_AndChildKeepsItsOwnFlag()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var parent = Add(scene, "Parent");
        var child = Add(scene, "Child", parent.Transform);
        var offChild = Add(scene, "Off", parent.Transform);
        offChild.GameObject.SetActive(false);
        // All three objects woke on entering the live scene; clearing those lines leaves only what
        // toggling the parent causes.
        _journal.Lines.Clear();

        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "Child.OnDisable", "Parent.OnDisable" }, _journal.Of("OnDisable"));
        // ActiveSelf is the object's own flag and is untouched by the parent; ActiveInHierarchy
        // also needs the ancestors to be active.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        _host.Step();
        Assert.Empty(_journal.Of("Update"));

        parent.GameObject.SetActive(true);
        // Enabling runs parent first, the reverse of disabling. Off is missing from both lists
        // because its own flag is false throughout.
        Assert.Equal(new[] { "Parent.OnEnable", "Child.OnEnable" }, _journal.Of("OnEnable"));
        Assert.Empty(_journal.Of("Awake")); // Off was never active, so it was never woken either
        Assert.False(offChild.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledBehaviour_IsAwokenButNotEnabledOrStarted_UntilEnabled()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var template = Template("T", _journal);
        // The clone takes this flag over, so it wakes in frame 1 but is neither enabled nor
        // started.
        template.GetComponent<Recorder>()!.Enabled = false;
        var clone = scene.Instantiate(template).GetComponent<Recorder>()!;
        _host.Step(2);
        Assert.Equal(new[] { "T(Clone).Awake" }, _journal.Of("Awake", "OnEnable", "Start", "Update"));

        // Enabled acts at once, like SetActive: OnEnable is stamped 3, Start and Update follow in
        // frame 4, and switching off gives OnDisable@4 with no Update in frame 5.
        clone.Enabled = true;
        _host.Step();
        clone.Enabled = false;
        _host.Step();

        Assert.Equal(new[] { "Awake@1", "OnEnable@3", "Start@4", "Update@4", "OnDisable@4" },
            _journal.Of(true, "Awake", "OnEnable", "Start", "Update", "OnDisable").Select(l => l["T(Clone).".Length..]).ToArray());
    }

    [Fact]
    public void ObjectsAddedToALiveScene_WakeAtOnce_AsRootOrUnderAParent()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var root = Add(scene, "Root");
        scene.Add(Template("Authored", _journal), root.Transform);
        scene.Add(Template("Loose", _journal));

        // No Step has run since the objects were added, so these lines can only come from the Add
        // calls.
        Assert.Equal(new[] { "Root.Awake", "Authored.Awake", "Loose.Awake" }, _journal.Of("Awake"));
    }

    [Fact]
    public void ExceptionInGameCode_IsLogged_AndTheOtherBehavioursStillRun()
    {
        var scene = _host.LoadScene("Main", _ => { });
        var bad = Add(scene, "Bad");
        // Bad was added first and so updates first; an exception that escaped would keep Good from
        // its turn in both frames.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(scene, "Good");
        _host.Step(2);

        Assert.Equal(2, _journal.Of("Update").Count(l => l == "Good.Update"));
        Assert.Contains(_host.Errors, e => e.Message.Contains("boom"));
    }

    private sealed class AppListener : Behaviour
    {
        [NonSerialized] public List<string>? Heard;

        protected internal override void OnApplicationPause(bool paused) => Heard!.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationQuit() => Heard!.Add("quit");
    }

    [Fact]
    public void PauseAndQuit_AreHeardByActiveBehaviours_ThenTheQuitEventFires()
    {
        var heard = new List<string>();
        // Uses a host of its own because the quit hooks run on Dispose, which has to happen before
        // the last check.
        var host = new TestHost();
        var scene = host.LoadScene("Main", _ => { });
        scene.CreateObject("Awake").AddComponent<AppListener>().Heard = heard;
        var asleep = scene.CreateObject("Asleep");
        asleep.AddComponent<AppListener>().Heard = heard;
        // Switched off only after its listener was attached, so being active at the moment of the
        // call is what counts.
        asleep.SetActive(false);
        host.Host.Quitting += () => heard.Add("quitting event");

        host.Host.SetApplicationPaused(true);
        host.Host.SetApplicationPaused(true); // no change, no news
        host.Host.SetApplicationPaused(false);
        host.Host.Quit();
        Assert.True(host.Host.QuitRequested);
        // Quit only records the request; "quit" is not heard until the host is disposed, and the
        // event comes after the hooks.
        Assert.Equal(new[] { "pause", "resume" }, heard);

        host.Dispose();
        Assert.Equal(new[] { "pause", "resume", "quit", "quitting event" }, heard);
    }
}
