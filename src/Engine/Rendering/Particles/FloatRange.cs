namespace TopClash.Engine.Rendering.Particles;

/// <summary>A constant, or a value drawn uniformly between two bounds each time one is needed.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public static FloatRange Between(float a, float b) => new(a, b);

    public bool IsConstant => Min == Max;

    /// <summary>Draws a value; a constant costs no draw, so turning a range into a constant keeps other draws.</summary>
    public float Pick(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour, or a blend between two colours drawn at random for each particle.</summary>
public readonly record struct ColorRange(Color32 A, Color32 B)
{
    public static implicit operator ColorRange(Color32 constant) => new(constant, constant);

    public static ColorRange Between(Color32 a, Color32 b) => new(a, b);

    public Color32 Pick(EngineRandom random) => A == B ? A : ColorMath.Lerp(A, B, random.Value);
}
