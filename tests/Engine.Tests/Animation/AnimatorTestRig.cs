using TopClash.Engine.Rendering.Animation;

namespace TopClash.Engine.Tests.Animation;

/// <summary>An object with an animator and a recorder; the animator starts in the controller's default state.</summary>
internal sealed class AnimatorTestRig : IDisposable
{
    public AnimatorTestRig(AnimatorController controller)
    {
        Object = Fx.Create("boss");
        Recorder = Object.AddComponent<AnimationRecorder>();
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public EffectsHost Fx { get; } = new();
    public GameObject Object { get; }
    public AnimationRecorder Recorder { get; }
    public Animator Animator { get; }

    public void Frames(int count, double dt = EffectsHost.Frame) => Fx.Frames(count, dt);

    /// <summary>A controller with one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController("single");
        c.AddState("Idle", clip);
        return c;
    }

    public void Dispose() => Fx.Dispose();
}
