using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// How far the player's UI scale may grow a canvas: as far as its own layout holds together (the HUD's two shapes,
/// <see cref="Parts.HudMinimum"/> and <see cref="Parts.HudWide"/>) and every dialog open on it still shows whole.
/// A small dialog therefore grows by the whole scale where a tall one grows only as far as the window's height allows.
/// </summary>
public sealed class CanvasRoom : Behaviour
{
    /// <summary>Canvas units kept free round a dialog, so a grown card never touches the window's edge.</summary>
    public const float DialogMargin = 24f;

    /// <summary>A need that shrinks by less than this keeps the canvas as it is, so a bobbing part never makes the scale flicker.</summary>
    private const float Settle = 32f;

    /// <summary>The shapes the canvas's own (non-dialog) layout holds together in.</summary>
    public Vector2 Minimum, Wide;

    [NonSerialized] private readonly List<Modal> _open = new(4);
    [NonSerialized] private Vector2 _applied = new(-1f);

    /// <summary>The room the open dialogs take now (canvas units), zero with none open.</summary>
    public Vector2 DialogNeed { get; private set; }

    internal void Opened(Modal modal)
    {
        if (!_open.Contains(modal)) _open.Add(modal);
        Refresh(force: true);
    }

    internal void Closed(Modal modal)
    {
        _open.Remove(modal);
        Refresh(force: true);
    }

    // A dialog's parts can change while it is open (a list filled in, a prize shown): its room is measured again,
    // from the places this frame's layout gave them.
    protected override void LateUpdate()
    {
        if (_open.Count > 0) Refresh(force: false);
    }

    private void Refresh(bool force)
    {
        var need = Vector2.Zero;
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var modal = _open[i];
            if (!modal.Exists() || !modal.GameObject.ActiveInHierarchy)
            {
                _open.RemoveAt(i);
                continue;
            }
            need = Vector2.Max(need, modal.Room(laidOut: !force));
        }
        if (!force && need.X <= _applied.X && need.Y <= _applied.Y && need.X > _applied.X - Settle && need.Y > _applied.Y - Settle) return;
        _applied = need;
        DialogNeed = need;
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.MinimumSize = Grown(Minimum, need);
        canvas.WideMinimumSize = IsSet(Wide) ? Grown(Wide, need) : Vector2.Zero;
    }

    private static Vector2 Grown(Vector2 shape, Vector2 need) => IsSet(need) ? Vector2.Max(shape, need) : shape;

    private static bool IsSet(Vector2 size) => size.X > 0f && size.Y > 0f;
}
