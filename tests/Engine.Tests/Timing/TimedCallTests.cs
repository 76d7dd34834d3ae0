/*
 * Pins down in which frame Invoke and InvokeRepeating run their calls, and how calls are
 * cancelled, refused or survive an exception. Load makes a Caller whose Start schedules Tick from
 * its fields; with a rate of -1 it schedules nothing, and the test does so itself. Loading runs
 * frame 1, so calls that a test schedules run in frame 2 at the earliest. EarlyCaller covers the
 * order of calls and Update within a frame, and TimeStopper covers time stopping in the middle of
 * one.
 */
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Timing;

public sealed class TimedCallTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Caller : Behaviour
    {
        public float Delay;
        /// <summary>
        /// Negative schedules nothing, 0 a single call, and a positive rate a repeating one.
        /// </summary>
        public float Rate = -1f;
        public bool ByName;
        [NonSerialized] public List<long> Calls = new();
        [NonSerialized] public int Others;

        protected internal override void Start()
        {
            if (Rate < 0f) return;
            // Tested before the rate, so a caller by name always goes through InvokeRepeating,
            // even with a rate of 0.
            if (ByName) InvokeRepeating(nameof(Tick), Delay, Rate);
            else if (Rate == 0f) Invoke(Tick, Delay);
            else InvokeRepeating(Tick, Delay, Rate);
        }

        /// <summary>
        /// Writes down the frame number, so several calls caught up in one frame show as repeated
        /// numbers.
        /// </summary>
        public void Tick() => Calls.Add(Time.FrameCount);

        public void Other() => Others++;
    }

    /// <summary>A caller that schedules in its Start, which runs in frame 1 at game time 1/60 s.</summary>
    private Caller Load(float delay, float rate, bool byName = false)
    {
        var scene = _host.LoadScene("Main", s =>
        {
            var c = s.CreateObject("Caller").AddComponent<Caller>();
            // The fields must be set inside the callback, because Start reads them before
            // LoadScene returns.
            c.Delay = delay;
            c.Rate = rate;
            c.ByName = byName;
        });
        return scene.Roots[0].GetComponent<Caller>()!;
    }

    // Frame k ends at game time k/60 s; a call is due in the first frame whose time has reached it.
    [Theory]
    [InlineData(0f, 0f, 5, new long[] { 1 })]            // after Update of the very frame that scheduled it
    [InlineData(-1f, 0f, 5, new long[] { 1 })]           // a negative delay counts as none
    [InlineData(0.1f, 0f, 20, new long[] { 7 })]         // due at 7/60 s exactly
    [InlineData(0f, 0.05f, 10, new long[] { 1, 4, 7, 10 })]
    [InlineData(0.5f, 1f, 100, new long[] { 31, 91 })]
    [InlineData(0f, 0.005f, 2, new long[] { 1, 2, 2, 2 })] // a rate shorter than a frame catches up within the frame
    public void Calls_RunInTheFirstFrameThatReachesTheirTime(float delay, float rate, int frames, long[] expected)
    {
        var caller = Load(delay, rate);
        // Frame 1 ran during the load. With a rate of 0.005 s, calls fall due at 16.7, 21.7, 26.7
        // and 31.7 ms; frame 2 ends at 33.3 ms, so it runs the last three.
        _host.Step(frames - 1);

        Assert.Equal(expected, caller.Calls);
    }

    [Fact]
    public void CallsByMethodName_RunLikeCallsByDelegate()
    {
        var caller = Load(0f, 0.05f, byName: true);
        _host.Step(9);

        Assert.Equal(new long[] { 1, 4, 7, 10 }, caller.Calls);
        // Still true after four calls, since a repeating call stays scheduled until it is
        // cancelled.
        Assert.True(caller.IsInvoking(nameof(Caller.Tick)));
    }

    [Fact]
    public void CallsKeepRunning_WhileTheBehaviourIsDisabledOrItsObjectInactive()
    {
        var caller = Load(0f, 0.1f);
        caller.Enabled = false;
        _host.StepSeconds(0.5);
        int whileDisabled = caller.Calls.Count;
        caller.GameObject.SetActive(false);
        _host.StepSeconds(0.5);

        // 0.5 s is 30 frames, and a call every 6 frames makes 5, besides the one from frame 1.
        Assert.True(whileDisabled >= 5);
        Assert.True(caller.Calls.Count >= whileDisabled + 5);
    }

    [Fact]
    public void NothingIsCalledWhileTimeStands_AndCallsResumeWithIt()
    {
        var caller = Load(-1f, -1f);
        _host.Clock.TimeScale = 0f;
        // Scheduled after time has stopped: even a call without delay waits until game time moves.
        caller.Invoke(caller.Tick, 0f);
        caller.InvokeRepeating(caller.Other, 0f, 0.1f);
        _host.Step(30);
        Assert.Empty(caller.Calls);
        Assert.Equal(0, caller.Others);

        _host.Clock.TimeScale = 1f;
        _host.Step();
        Assert.Single(caller.Calls);
        // Exactly one, because no game time passed in the 30 frames and so no calls piled up.
        Assert.Equal(1, caller.Others);
    }

    [Fact]
    public void CancelInvoke_WithANameCancelsThatMethodOnly_AndWithoutOneCancelsAll()
    {
        var caller = Load(-1f, -1f);
        // Tick goes in as a delegate and is cancelled by name below, so a delegate's call must be
        // found under its method's name. Other goes in by name.
        caller.InvokeRepeating(caller.Tick, 0.1f, 0.1f);
        caller.InvokeRepeating(nameof(Caller.Other), 0.1f, 0.1f);
        Assert.True(caller.IsInvoking());

        caller.CancelInvoke(nameof(Caller.Tick));
        Assert.False(caller.IsInvoking(caller.Tick));
        Assert.True(caller.IsInvoking(nameof(Caller.Other)));
        _host.StepSeconds(0.5);
        Assert.Empty(caller.Calls);
        // Calls are due in frames 7, 13, 19, 25 and 31. The last falls on the final frame stepped,
        // so the bound leaves room for it.
        Assert.True(caller.Others >= 4);

        caller.CancelInvoke();
        int others = caller.Others;
        _host.StepSeconds(0.5);
        Assert.Equal(others, caller.Others);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void CallScheduledFromACall_WaitsForTheNextFrameEvenWithoutDelay()
    {
        var caller = Load(-1f, -1f);
        // The outer call runs in frame 2 and schedules Tick again without delay. Were that run in
        // the same frame, a call that always reschedules itself would never let the frame end.
        caller.Invoke(() =>
        {
            caller.Tick();
            caller.Invoke(caller.Tick, 0f);
        }, 0f);
        _host.Step(2);

        Assert.Equal(new long[] { 2, 3 }, caller.Calls);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.000001f)]
    public void InvokeRepeating_RefusesATooSmallRate(float rate)
    {
        var caller = Load(-1f, -1f);
        // Thrown by the scheduling call itself, with no frame stepped. At 0.000001 s, one frame of
        // 1/60 s would have to catch up on some 16,667 calls.
        Assert.Throws<ArgumentOutOfRangeException>(() => caller.InvokeRepeating(caller.Tick, 0f, rate));
    }

    [Fact]
    public void InvokeRepeating_WithRateZero_CallsOnce()
    {
        // Start has already scheduled Tick here, so the test counts Other to see only its own
        // call.
        var caller = Load(0f, 0f);
        caller.InvokeRepeating(caller.Other, 0f, 0f);
        _host.Step(30);

        Assert.Equal(1, caller.Others);
    }

    [Fact]
    public void UnknownMethodName_IsLoggedAndNothingIsScheduled()
    {
        var caller = Load(-1f, -1f);
        caller.Invoke("Missing", 0f);

        // The name is looked up when the call is scheduled, so the error is there without stepping
        // a frame, and nothing is thrown.
        Assert.False(caller.IsInvoking());
        Assert.Contains(_host.Errors, e => e.Message.Contains("Caller.Missing"));
    }

    [Fact]
    public void ExceptionInACall_IsLogged_AndARepeatingCallGoesOn()
    {
        var caller = Load(-1f, -1f);
        caller.InvokeRepeating(() =>
        {
            // Counted before the throw, so the total shows the runs that failed.
            caller.Others++;
            throw new InvalidOperationException("bad tick");
        }, 0f, 0.1f);
        _host.StepSeconds(0.5);

        Assert.True(caller.Others >= 5);
        Assert.Contains(_host.Errors, e => e.Message.Contains("bad tick"));
    }

    /// <summary>Schedules a call without delay from Awake or Start and writes down when it and Update run.</summary>
    private sealed class EarlyCaller : Behaviour
    {
        public string From = "Start";
        /// <summary>
        /// Negative makes one plain call; anything else becomes the rate of a repeating one.
        /// </summary>
        public float Rate = -1f;
        [NonSerialized] public List<string> Order = new();

        protected internal override void Awake()
        {
            if (From == "Awake") Schedule();
        }

        protected internal override void Start()
        {
            if (From == "Start") Schedule();
        }

        protected internal override void Update() => Order.Add("Update@" + Time.FrameCount);

        private void Schedule()
        {
            if (Rate < 0f) Invoke(() => Order.Add("Call@" + Time.FrameCount), 0f);
            else InvokeRepeating(() => Order.Add("Call@" + Time.FrameCount), 0f, Rate);
        }
    }

    [Theory]
    [InlineData("Awake", -1f, new[] { "Call@1", "Update@1", "Update@2" })]
    [InlineData("Start", -1f, new[] { "Call@1", "Update@1", "Update@2" })]
    // Only the first call of a repeating one comes early; the next ones keep their place after Update.
    [InlineData("Start", 1f / 60f, new[] { "Call@1", "Update@1", "Update@2", "Call@2" })]
    public void ACallWithoutDelay_MadeInAwakeOrStart_RunsBeforeTheFirstUpdate(string from, float rate, string[] expected)
    {
        var scene = _host.LoadScene("Early", s =>
        {
            var c = s.CreateObject("Early").AddComponent<EarlyCaller>();
            // Awake reads this field, so it has to be set before Awake runs. Within the load
            // callback that holds: AddComponent returns first, and Awake comes later.
            c.From = from;
            c.Rate = rate;
        });
        // Frame 1 ran during the load, so this adds frame 2 and shows that a single call does not
        // come again.
        _host.Step();

        Assert.Equal(expected, scene.Roots[0].GetComponent<EarlyCaller>()!.Order);
    }

    private sealed class TimeStopper : Behaviour
    {
        /// <summary>
        /// No frame has the number -1, so time is left running until a test sets this.
        /// </summary>
        [NonSerialized] public long StopInFrame = -1;

        protected internal override void Update()
        {
            if (Time.FrameCount == StopInFrame) Time.TimeScale = 0f;
        }
    }

    [Fact]
    public void StoppingTimeDuringAFrame_DoesNotHoldBackACallAlreadyDueInIt_ButHoldsTheNextOnes()
    {
        var caller = Load(-1f, -1f); // frame 1 ends at 1/60 s
        var stopper = caller.GameObject.AddComponent<TimeStopper>();
        // The delay counts from the present 1/60 s, so the first call is due at 2/60 s.
        caller.InvokeRepeating(caller.Tick, 2f / 60f - 1f / 60f, 1f / 60f); // due in frames 2, 3, ...
        stopper.StopInFrame = 3;
        _host.Step(5);

        // Time stops in the Update of frame 3, after the clock has reached 3/60 s, so the call due
        // then still runs. Frames 4 to 6 add no game time, and the call due at 4/60 s never comes.
        Assert.Equal(new long[] { 2, 3 }, caller.Calls);
    }
}
