using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// The pose a transform had before the last step, and the drawing pose between the two. The drawing pose is written
/// straight into the local values without counting as a move (no version bump), and put back before the next step
/// sees the transform, so the simulation never notices it was drawn elsewhere.
/// </summary>
public sealed partial class Transform
{
    [NonSerialized] internal long SmoothingStamp = -1;
    [NonSerialized] private Vector3 _stepStartPosition;
    [NonSerialized] private Quaternion _stepStartRotation;
    [NonSerialized] private Vector3 _heldPosition;
    [NonSerialized] private Quaternion _heldRotation;

    internal void RememberStepStart(long stamp)
    {
        SmoothingStamp = stamp;
        _stepStartPosition = _localPosition;
        _stepStartRotation = _localRotation;
    }

    /// <summary>Places the transform <paramref name="blend"/> of the way from its step-start pose; false when it did not move.</summary>
    internal bool PlaceBetweenSteps(float blend, float jumpDistance)
    {
        var position = _localPosition;
        var rotation = _localRotation;
        if (position == _stepStartPosition && rotation == _stepStartRotation) return false;
        // A jump (a unit set down in a slot, an object sent back to a pool) is shown where it landed, not swept there.
        if (Vector3.DistanceSquared(position, _stepStartPosition) > jumpDistance * jumpDistance) return false;
        _heldPosition = position;
        _heldRotation = rotation;
        _localPosition = Vector3.Lerp(_stepStartPosition, position, blend);
        _localRotation = Quaternion.Slerp(_stepStartRotation, rotation, blend);
        return true;
    }

    internal void PlaceBackAfterDrawing()
    {
        _localPosition = _heldPosition;
        _localRotation = _heldRotation;
    }
}
