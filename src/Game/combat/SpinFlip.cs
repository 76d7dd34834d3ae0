using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// Shows a reversed spin: while the <see cref="SpinChar"/> beside it has <c>spinReverse</c> set, the part turns back
/// twice as far as the spinner turns it forward, so it runs the other way at the same rate.
/// </summary>
public class SpinFlip : Behaviour
{
    [NonSerialized] private SpinChar? _spin;

    protected override void Awake() => _spin = GetComponent<SpinChar>();

    protected override void Update()
    {
        if (_spin != null && _spin.spinReverse) Transform.Rotate(0f, -2f * SpinChar.DegreesPerFrame, 0f);
    }
}
