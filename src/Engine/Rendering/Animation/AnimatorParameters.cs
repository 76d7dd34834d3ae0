namespace TopClash.Engine.Rendering.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it clears when taken.</summary>
    Trigger,
}

/// <summary>A named value transitions read; animators start with <see cref="DefaultValue"/>.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger set.</summary>
    If,

    /// <summary>Bool or trigger clear.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition against a parameter and a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
