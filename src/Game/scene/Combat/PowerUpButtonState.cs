using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Combat;

/// <summary>
/// A power-up button shows that its power is on: a pulsing ring of the power's colour round it and an "ON"
/// badge, for as long as the fight runs with it switched on.
/// </summary>
public sealed class PowerUpButtonState : Behaviour
{
    public const string OnText = "ON";

    public PowerUp Kind;
    public GameObject? Ring;
    public GameObject? Badge;

    [NonSerialized] private bool _shown;

    public bool ShowsOn => _shown;

    protected override void LateUpdate()
    {
        bool on = PowerUpLook.IsOn(Kind, GameManager.instance);
        if (on == _shown) return;
        _shown = on;
        if (Badge != null) Badge.SetActive(on);
        if (Ring == null) return;
        Ring.SetActive(on);
        var ring = Ring.Transform;
        ring.DOKill();
        ring.LocalScale = Vector3.One;
        if (on) ring.DOScale(1.12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Adds the ring (behind the button's face) and the badge to a power-up button.</summary>
    public static PowerUpButtonState On(Button button, PowerUp kind)
    {
        var b = button.Transform;
        var state = button.GameObject.AddComponent<PowerUpButtonState>();
        state.Kind = kind;
        var glow = PowerUpLook.Glow(kind);
        var ring = Parts.Picture(b, "ActiveRing", Engine.Rendering.TextureFactory.Ring(128, 0.16f), new Vector2(0.5f, 0.5f), new Vector2(196, 196), Vector2.Zero, glow);
        ring.RaycastTarget = false;
        ring.Transform.SetAsFirstSibling();
        ring.GameObject.SetActive(false);
        state.Ring = ring.GameObject;
        var badge = Parts.Rounded(b, "OnBadge", UiArt.Rounded, 18, new Vector2(0f, 0.5f), new Vector2(70, 40), new Vector2(-34, 0), glow);
        badge.RaycastTarget = false;
        var text = Parts.Label(badge.Transform, "Text", OnText, 30, new Vector2(0.5f, 0.5f), new Vector2(66, 38), Vector2.Zero,
            new Engine.Rendering.Color32(20, 30, 50));
        text.OutlineColor = Engine.Rendering.ColorUtil.Clear;
        badge.GameObject.SetActive(false);
        state.Badge = badge.GameObject;
        return state;
    }
}
