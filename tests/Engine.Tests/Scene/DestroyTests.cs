/*
 * Checks when a destroyed object, component or tree really goes and which hooks run on the way.
 * xUnit builds a new instance for each test, so host, journal and scene are fresh, and the
 * constructor's scene load already uses up frame 1. The tests ask for a destroy from inside an
 * update or between frames, then step the host and look at the journal, Exists or plain counters.
 * A request takes effect late in a frame, so a step has to come between asking and checking.
 */
using System.Collections;
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.SceneGraph;

public sealed class DestroyTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();
    private readonly TopClash.Engine.Scene _scene;

    public DestroyTests() => _scene = _host.LoadScene("Main", _ => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the journal before the object enters the live scene, because entering wakes it at once
    /// and a recorder without a journal silently drops its lines.
    /// </summary>
    private Recorder Add(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        var r = obj.AddComponent<Recorder>();
        r.Journal = _journal;
        _scene.Add(obj, parent);
        return r;
    }

    [Fact]
    public void DestroyInUpdate_TakesEffectAfterLateUpdate_SoTheRestOfTheFrameStillSeesTheObject()
    {
        var victim = Add("Victim");
        var killer = Add("Killer");
        bool existedInLateUpdate = false;
        killer.OnUpdate = r =>
        {
            // Frame 1 went by in the constructor, so the second Step below is frame 3.
            if (r.Time.FrameCount != 3) return;
            r.Destroy(victim.GameObject);
            // Read right after the request, still inside Update; that LateUpdate also reached the
            // victim is shown by the journal below.
            existedInLateUpdate = victim.GameObject.Exists();
        };
        _host.Step();
        Assert.True(victim.GameObject.Exists());
        _host.Step();

        Assert.True(existedInLateUpdate);
        Assert.False(victim.GameObject.Exists());
        Assert.False(victim.Exists());
        var frame3 = _journal.Of(true, "LateUpdate", "OnDisable", "OnDestroy").Where(l => l.StartsWith("Victim") && l.EndsWith("@3"));
        Assert.Equal(new[] { "Victim.LateUpdate@3", "Victim.OnDisable@3", "Victim.OnDestroy@3" }, frame3);
        _host.Step();
        Assert.DoesNotContain("Victim.Update@4", _journal.Lines);
    }

    [Fact]
    public void DestroyingATree_DisablesChildrenFirst_ThenDestroysParentFirst()
    {
        var root = Add("Root");
        var child = Add("Child", root.Transform);
        Add("Grandchild", child.Transform);
        _journal.Lines.Clear();

        _host.Host.Destroy(root.GameObject);
        _host.Step();

        // The two passes do not interleave: the whole tree is disabled from the leaves up before
        // the first OnDestroy runs at the root.
        Assert.Equal(
            new[] { "Grandchild.OnDisable", "Child.OnDisable", "Root.OnDisable", "Root.OnDestroy", "Child.OnDestroy", "Grandchild.OnDestroy" },
            _journal.Of("OnDisable", "OnDestroy"));
        Assert.Empty(_scene.Roots);
    }

    [Fact]
    public void ObjectThatWasNeverActive_GetsNoOnDestroy()
    {
        var template = new GameObject("Sleeper");
        template.AddComponent<Recorder>().Journal = _journal;
        // Switched off before cloning, so the clone is inactive from the start and never gets an
        // Awake that an OnDestroy would have to match.
        template.SetActive(false);
        var clone = _scene.Instantiate(template);

        _host.Host.Destroy(clone);
        _host.Step();

        Assert.Empty(_journal.Lines);
        Assert.False(clone.Exists());
    }

    // Scheduled between frame 1 and frame 2, at game time 1/60 s.
    [Theory]
    [InlineData(0.5f, 1f, 31)]   // due at 31/60 s
    [InlineData(0.5f, 0.5f, 61)] // half speed: the same game time takes twice the frames
    [InlineData(0f, 1f, 2)]      // no delay: the end of the next frame
    [InlineData(-1f, 1f, 2)]
    public void DelayedDestroy_CountsScaledGameTime(float delay, float timeScale, int expectedFrame)
    {
        // Set after frame 1, so only later frames are scaled: at half speed each adds 1/120 s, and
        // 0.5 s takes 60 of them, ending at frame 61.
        _host.Clock.TimeScale = timeScale;
        var target = Add("Target");
        _host.Host.Destroy(target.GameObject, delay);

        _host.StepUntil(() => !target.GameObject.Exists(), 200);

        Assert.Equal(expectedFrame, _host.Clock.FrameCount);
    }

    [Fact]
    public void DelayedDestroy_KeepsCountingWhileTheObjectIsInactive()
    {
        var target = Add("Target");
        _host.Host.Destroy(target.GameObject, 0.5f);
        target.GameObject.SetActive(false);
        // Half a second is 30 frames, which ends at frame 31, just when the delay runs out.
        _host.StepSeconds(0.5);

        Assert.False(target.GameObject.Exists());
    }

    private sealed class Busy : Behaviour
    {
        public int Calls;
        public int Steps;

        public IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public void Tick() => Calls++;
    }

    [Fact]
    public void DestroyDropsPendingTimedCallsAndRoutines()
    {
        var busy = _scene.CreateObject("Busy").AddComponent<Busy>();
        busy.InvokeRepeating(busy.Tick, 0f, 0.05f);
        busy.StartCoroutine(busy.Loop());
        _host.Step(3);
        Assert.True(busy.Calls > 0 && busy.Steps > 0);

        busy.Destroy(busy.GameObject);
        _host.Step(); // the object still lives through this frame
        // Counted after the frame of the destroy, since calls and routine steps may still run in
        // it. The ten frames that follow, about 0.17 s, would fit three more calls at 0.05 s.
        int calls = busy.Calls, steps = busy.Steps;
        _host.Step(10);

        Assert.Equal(calls, busy.Calls);
        Assert.Equal(steps, busy.Steps);
        Assert.Equal(0, _host.Host.TimedCalls.Count);
        Assert.Equal(0, _host.Host.Routines.Count);
    }

    [Fact]
    public void DestroyingOneComponent_LeavesTheObjectAndItsOtherComponents()
    {
        var obj = Add("Obj");
        var second = obj.GameObject.AddComponent<Busy>();
        _journal.Lines.Clear();

        obj.Destroy(obj);
        _host.Step();

        Assert.Equal(new[] { "Obj.OnDisable", "Obj.OnDestroy" }, _journal.Of("OnDisable", "OnDestroy"));
        Assert.True(obj.GameObject.Exists());
        Assert.False(obj.Exists());
        Assert.Null(obj.GameObject.GetComponent<Recorder>());
        Assert.Same(second, obj.GameObject.GetComponent<Busy>());
    }

    [Fact]
    public void DestroyingTheTransform_IsRefusedWithAnError()
    {
        var obj = Add("Obj");
        // The refusal is logged and not thrown, so the call returns and the transform outlives the
        // next frame.
        _host.Host.Destroy(obj.Transform);
        _host.Step();

        Assert.True(obj.Transform.Exists());
        Assert.Contains(_host.Errors, e => e.Message.Contains("transform", StringComparison.OrdinalIgnoreCase));
    }
}
