namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// A call by method name at <see cref="Time"/> seconds into a clip. Every behaviour on the animator's object with
/// an instance method of that name receives it; a method may take no parameter, or one int, float, string or
/// <see cref="AnimationEvent"/>, and is passed the matching parameter below.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Time = time;
        MethodName = methodName;
    }

    public float Time { get; internal set; }

    public string MethodName { get; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;

    public override string ToString() => $"{MethodName} at {Time:0.###} s";
}
