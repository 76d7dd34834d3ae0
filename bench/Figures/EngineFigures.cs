using System.Collections;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;

namespace TopClash.Bench;

/// <summary>
/// The frame loop of the runtime itself: 500 behaviours with every frame hook, repeating and re-armed timed calls,
/// step routines waiting a frame or a time, and a looping tween each, run headless at 60 frames per second.
/// </summary>
public sealed class EngineFigures : IFigureGroup
{
    private const string AllocPerFrame = "engine.alloc_per_frame";
    private const int Behaviours = 500;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;
    private const double FrameSeconds = 1.0 / 60.0;

    public IReadOnlyList<string> Keys { get; } = new[] { AllocPerFrame };

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        if (wanted.Contains(AllocPerFrame)) yield return new Figure(AllocPerFrame, MeasureAllocPerFrame(), "B");
    }

    private static double MeasureAllocPerFrame()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("Busy", BuildScene);
        host.Scenes.LoadScene("Busy");
        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(FrameSeconds);
        CheckWorkload(host);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) host.RunFrame(FrameSeconds);
        long after = GC.GetAllocatedBytesForCurrentThread();
        CheckWorkload(host);
        return (double)(after - before) / MeasuredFrames;
    }

    /// <summary>A figure of 0 B means nothing if the work stopped: every behaviour must still be busy.</summary>
    private static void CheckWorkload(GameHost host)
    {
        if (host.BehaviourCount != Behaviours || host.Routines.Count != 2 * Behaviours ||
            host.TimedCalls.Count != 2 * Behaviours || host.Tweens.PlayingCount != Behaviours)
        {
            throw new InvalidOperationException(
                $"workload stopped: {host.BehaviourCount} behaviours, {host.Routines.Count} routines, " +
                $"{host.TimedCalls.Count} timed calls, {host.Tweens.PlayingCount} tweens playing");
        }
    }

    private static void BuildScene(Scene scene)
    {
        for (int i = 0; i < Behaviours; i++)
        {
            var obj = scene.CreateObject("Busy" + i);
            obj.Transform.LocalPosition = new Vector3(i % 25, 0f, i / 25);
            obj.AddComponent<BusyBehaviour>().Phase = i;
        }
    }

    /// <summary>Does what a typical game behaviour does each frame, with what it needs cached up front.</summary>
    private sealed class BusyBehaviour : Behaviour
    {
        public int Phase;
        [NonSerialized] private Action? _tick;
        [NonSerialized] private Action? _rearm;
        [NonSerialized] private WaitForSeconds? _pause;
        [NonSerialized] private float _spin;
        [NonSerialized] private int _ticks;

        protected internal override void Start()
        {
            _tick = Tick;
            _rearm = Rearm;
            _pause = new WaitForSeconds(0.25f + Phase % 7 * 0.01f);
            InvokeRepeating(_tick, Phase % 10 * 0.01f, 0.1f);
            Invoke(_rearm, 0.5f);
            StartCoroutine(EveryFrame());
            StartCoroutine(Pulse());
            Transform.DOLocalMove(Transform.LocalPosition + Vector3.UnitY, 1f + Phase % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        protected internal override void Update()
        {
            _spin += Time.DeltaTime * 90f;
            Transform.LocalRotation = Rotation.Euler(0f, _spin, 0f);
        }

        protected internal override void FixedUpdate() => _spin += Time.DeltaTime;

        protected internal override void LateUpdate() => _spin = MathUtil.Repeat(_spin, 360f);

        private void Tick() => _ticks++;

        // A one-shot call that schedules itself again, as cooldowns do.
        private void Rearm() => Invoke(_rearm!, 0.5f);

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                _ticks--;
                yield return _pause;
            }
        }
    }
}
