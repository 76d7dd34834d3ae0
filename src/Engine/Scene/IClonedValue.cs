namespace TopClash.Engine;

/// <summary>
/// A value a component holds that every clone must own a copy of (an event's listener list, say), where the
/// cloner would otherwise share the one instance between a template and all its clones.
/// </summary>
public interface IClonedValue
{
    /// <summary>A copy for a new clone.</summary>
    object CloneValue();
}
