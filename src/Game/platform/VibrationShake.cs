using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.platform;

/// <summary>
/// Stands in for the vibration motor: each pop shakes this object (the camera's rig) for a moment. It sits on
/// the camera's parent, so the game moving the camera itself is never disturbed.
/// </summary>
public class VibrationShake : Behaviour
{
    public float Duration = 0.12f;
    public float Amplitude = 0.05f;

    [NonSerialized] private float _left;
    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private Action? _onPop;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _onPop = OnPop;
    }

    protected override void OnEnable() => Vibration.Popped += _onPop;

    protected override void OnDisable()
    {
        Vibration.Popped -= _onPop;
        _left = 0f;
        Transform.LocalPosition = _rest;
    }

    private void OnPop()
    {
        // A pad in hand feels the pop; the screen shakes only when the player keeps shaking on.
        Input.Rumble(0.45f, Duration * 2f);
        if (services.settings.PlayerSettings.Current.ShakesScreen) _left = Duration;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Transform.LocalPosition = _rest;
            return;
        }
        float strength = Amplitude * (_left / Duration);
        Transform.LocalPosition = _rest + new Vector3(Random.Range(-strength, strength), Random.Range(-strength, strength), 0f);
    }
}
