/*
 * Pins down when coroutines go on after a yield, what stops them for good, and how nesting and
 * exceptions behave. Waiter and Nester write marks into the shared journal, which the tests read
 * as lines of the form object.mark@frame; Counter and Thrower count their steps instead. Loading
 * the scene runs frame 1, so a routine begun in Start reaches its first yield before the test
 * steps the host. Routines that a test begins itself start between frames 1 and 2.
 */
using System.Collections;
using TopClash.Engine;
using TopClash.Engine.Tests.SceneGraph;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Yields what it is given once, from its Start in frame 1, and marks when it went on.</summary>
    private sealed class Waiter : Recorder
    {
        /// <summary>
        /// A null function means that no routine is started, while a function returning null makes
        /// the routine yield null. Being a function, it builds the wait inside the routine, at the
        /// moment of the yield.
        /// </summary>
        [NonSerialized] public Func<object?>? Yield;

        protected internal override void Start()
        {
            base.Start();
            if (Yield != null) StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            Mark("Before");
            yield return Yield!();
            Mark("Resumed");
        }
    }

    private Waiter Load(Func<object?>? yield = null)
    {
        var scene = _host.LoadScene("Main", s =>
        {
            var w = s.CreateObject("W").AddComponent<Waiter>();
            // Filled in within the callback because Start, which reads these fields, has already
            // run when LoadScene returns.
            w.Journal = _journal;
            w.Yield = yield;
        });
        return scene.Roots[0].GetComponent<Waiter>()!;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names each wait and this builds it.
    /// The two conditions read the clock each time they are checked, not when they are made.
    /// </summary>
    private object? Make(string what) => what switch
    {
        "null" => null,
        "zero" => 0,
        "seconds 0.1" => new WaitForSeconds(0.1f),
        "seconds 0" => new WaitForSeconds(0f),
        "realtime 0.1" => new WaitForSecondsRealtime(0.1f),
        "end of frame" => WaitForEndOfFrame.Instance,
        "fixed update" => WaitForFixedUpdate.Instance,
        "until frame 5" => new WaitUntil(() => _host.Clock.FrameCount >= 5),
        "while before frame 5" => new WaitWhile(() => _host.Clock.FrameCount < 5),
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    // The routine yields in frame 1; it goes on in the given frame, right after the given hook.
    [Theory]
    [InlineData("null", 2, "Update")]
    [InlineData("zero", 2, "Update")]
    [InlineData("seconds 0.1", 7, "Update")]
    [InlineData("seconds 0", 2, "Update")]
    [InlineData("realtime 0.1", 7, "Update")]
    [InlineData("end of frame", 1, "LateUpdate")]
    [InlineData("fixed update", 2, "FixedUpdate")]
    [InlineData("until frame 5", 5, "Update")]
    [InlineData("while before frame 5", 5, "Update")]
    public void Routine_ResumesInTheExpectedFrameAndSlot(string yield, int frame, string after)
    {
        // The wait is made in frame 1 at game time 1/60 s, so 0.1 s ends at 7/60 s, which is frame
        // 7.
        Load(() => Make(yield));
        // Frame 1 is already over, so this runs two frames past the expected one, where a wrong
        // second resume would show up.
        _host.Step(frame + 1);

        int resumed = _journal.Lines.IndexOf($"W.Resumed@{frame}");
        // IndexOf gives -1 for a missing mark, and 0 would leave no line before it to compare with
        // below.
        Assert.True(resumed > 0, string.Join(", ", _journal.Lines));
        Assert.Equal($"W.{after}@{frame}", _journal.Lines[resumed - 1]);
        Assert.Single(_journal.Lines, l => l.StartsWith("W.Resumed"));
    }

    [Fact]
    public void StartCoroutine_RunsTheBodyUpToItsFirstYieldAtOnce()
    {
        Load(() => null);

        // Nothing was stepped since the load, so both marks come from the Start call in frame 1.
        Assert.Equal(new[] { "W.Start@1", "W.Before@1" }, _journal.Of(true, "Start", "Before"));
    }

    [Theory]
    [InlineData("seconds 0.1", false)]
    [InlineData("null", true)]
    [InlineData("realtime 0.1", true)]
    public void StandingTime_HoldsGameTimeWaitsOnly(string yield, bool resumes)
    {
        Load(() => Make(yield));
        // The routine is already waiting when time stops. The 20 frames cover 1/3 s of real time,
        // more than enough for the realtime wait.
        _host.Clock.TimeScale = 0f;
        _host.Step(20);

        Assert.Equal(resumes, _journal.Lines.Exists(l => l.StartsWith("W.Resumed")));
    }

    private sealed class Counter : Behaviour
    {
        public int Steps;
        [NonSerialized] public IEnumerator? Body;
        [NonSerialized] public Routine? Handle;

        public void Begin()
        {
            // Keeps the enumerator itself, because a routine can be stopped by it as well as by
            // its handle.
            Body = Loop();
            Handle = StartCoroutine(Body);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Counts before yielding, so Begin alone brings this to 1 and each resumed frame
                // adds one.
                Steps++;
                yield return null;
            }
        }
    }

    private Counter AddCounter()
    {
        Load();
        var counter = _host.Scene!.CreateObject("Counter").AddComponent<Counter>();
        counter.Begin();
        return counter;
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("all")]
    [InlineData("deactivate")]
    public void Routine_StopsForGood(string how)
    {
        var counter = AddCounter();
        _host.Step(3);
        // One step from Begin and one for each of the three frames.
        Assert.Equal(4, counter.Steps);

        switch (how)
        {
            case "handle": counter.StopCoroutine(counter.Handle); break;
            case "enumerator": counter.StopCoroutine(counter.Body); break;
            case "all": counter.StopAllCoroutines(); break;
            case "deactivate": counter.GameObject.SetActive(false); break;
        }
        _host.Step(3);
        // Matters for the deactivated case: the routine must not pick up again when its object
        // comes back. For the others the object was active all along.
        counter.GameObject.SetActive(true);
        _host.Step(3);

        Assert.Equal(4, counter.Steps);
        // A stopped routine counts as done, although its endless loop never finished.
        Assert.True(counter.Handle!.IsDone);
    }

    [Fact]
    public void DisablingTheBehaviour_DoesNotStopItsRoutines()
    {
        var counter = AddCounter();
        counter.Enabled = false;
        _host.Step(3);

        // The same 4 as for an enabled counter after three frames: only deactivating the object
        // stops routines, not disabling the behaviour.
        Assert.Equal(4, counter.Steps);
    }

    [Fact]
    public void StartCoroutine_OnAnInactiveObject_IsLoggedAndReturnsNull()
    {
        Load();
        var counter = _host.Scene!.CreateObject("Counter").AddComponent<Counter>();
        counter.GameObject.SetActive(false);

        // Does not throw; the refusal shows only as a null handle and a logged error.
        counter.Begin();

        Assert.Null(counter.Handle);
        Assert.Contains(_host.Errors, e => e.Message.Contains("inactive"));
    }

    private sealed class Nester : Recorder
    {
        protected internal override void Start()
        {
            base.Start();
            StartCoroutine(Outer());
        }

        private IEnumerator Outer()
        {
            Mark("OuterBegin");
            // Yielding a bare enumerator runs it as part of this routine. Inline ends without
            // waiting, so AfterInline falls in the same frame.
            yield return Inline();
            Mark("AfterInline");
            // Inner starts in frame 1 and waits twice, so it ends in frame 3, and this routine
            // goes on in that same frame.
            yield return StartCoroutine(Inner());
            Mark("AfterInner");
            // Empty is over before StartCoroutine returns, and waiting for a finished routine
            // costs no frame.
            yield return StartCoroutine(Empty());
            Mark("AfterEmpty");
        }

        private IEnumerator Inline()
        {
            Mark("Inline");
            yield break;
        }

        private IEnumerator Inner()
        {
            yield return null;
            yield return null;
            Mark("InnerEnd");
        }

        private static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void NestedRoutines_RunInline_AndAWaitingRoutineGoesOnTheMomentTheOtherEnds()
    {
        _host.LoadScene("Main", s => s.CreateObject("N").AddComponent<Nester>().Journal = _journal);
        _host.Step(3);

        Assert.Equal(
            new[] { "N.OuterBegin@1", "N.Inline@1", "N.AfterInline@1", "N.InnerEnd@3", "N.AfterInner@3", "N.AfterEmpty@3" },
            _journal.Of(true, "OuterBegin", "Inline", "AfterInline", "InnerEnd", "AfterInner", "AfterEmpty"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Steps;

        public IEnumerator Run()
        {
            Steps++;
            yield return null;
            // Reached on the first resume, in frame 2, so the exception comes out of the host's
            // frame and not out of the StartCoroutine call.
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void ExceptionInARoutine_IsLogged_AndEndsOnlyThatRoutine()
    {
        var counter = AddCounter();
        var thrower = counter.GameObject.AddComponent<Thrower>();
        var handle = thrower.StartCoroutine(thrower.Run());
        _host.Step(3);

        Assert.True(handle!.IsDone);
        // The counter's routine runs on the same object and must not miss a frame through the
        // other one's failure.
        Assert.Equal(4, counter.Steps);
        Assert.Contains(_host.Errors, e => e.Message.Contains("routine broke"));
    }
}
