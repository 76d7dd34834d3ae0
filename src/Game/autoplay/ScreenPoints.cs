using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.autoplay;

/// <summary>
/// Where the bot has to put the pointer to reach something it can see: the centre of a button that is on top at
/// that point, or a point on a unit that a ray from the camera really hits. Screen pixels, origin bottom left.
/// </summary>
public sealed class ScreenPoints
{
    // Tried in order until the camera's ray meets the unit: its middle, then higher and lower on its body, so a
    // unit partly hidden behind a front-row neighbour can still be picked up by the part that shows.
    private static readonly Vector3[] UnitOffsets =
    [
        Vector3.Zero, new(0f, 0.2f, 0f), new(0f, 0.35f, 0f), new(0f, -0.15f, 0f), new(0.18f, 0.1f, 0f), new(-0.18f, 0.1f, 0f),
    ];

    private readonly GameHost _host;

    public ScreenPoints(GameHost host) => _host = host;

    /// <summary>The centre of <paramref name="button"/> when a tap there would reach it: shown, interactable, not covered.</summary>
    public bool TryButton(Button? button, out Vector2 screen)
    {
        screen = default;
        if (!button.Exists() || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = button.GameObject.GetComponent<RectTransform>();
        if (rect == null) return false;
        screen = rect.ScreenCenter;
        if (!OnScreen(screen)) return false;
        var hit = _host.Ui.Raycast(screen);
        return hit != null && hit.Transform.IsChildOf(button.Transform);
    }

    /// <summary>A point on <paramref name="unit"/> where a press through <paramref name="cam"/> picks it, if any shows.</summary>
    public bool TryUnit(GameObject unit, Camera cam, out Vector2 screen)
    {
        screen = default;
        var collider = unit.GetComponent<Collider>();
        var centre = collider != null ? unit.Transform.TransformPoint(collider.Center) : unit.Transform.Position;
        for (int i = 0; i < UnitOffsets.Length; i++)
        {
            var p = cam.WorldToScreenPoint(centre + UnitOffsets[i] * unit.Transform.LocalScale.Y);
            var point = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || !OnScreen(point)) continue;
            if (_host.Ui.Raycast(point) != null) continue;
            if (RayHits(cam, point, out var hit) && hit.GameObject == unit)
            {
                screen = point;
                return true;
            }
        }
        return false;
    }

    /// <summary>Where to aim a drag that should bring a unit onto the board slot <paramref name="slot"/>.</summary>
    public Vector2 Slot(Transform slot, Camera cam)
    {
        var p = cam.WorldToScreenPoint(slot.Position + new Vector3(0f, 0.2f, 0f));
        return new Vector2(p.X, p.Y);
    }

    private bool RayHits(Camera cam, Vector2 screen, out RaycastHit hit)
    {
        // The board's own pick-up ray: from the near plane to the far plane through the pointer.
        var near = cam.ScreenToWorldPoint(new Vector3(screen, cam.NearClipPlane));
        var far = cam.ScreenToWorldPoint(new Vector3(screen, cam.FarClipPlane));
        return _host.Physics.Raycast(near, far - near, out hit);
    }

    private bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < _host.Screen.Width && p.Y < _host.Screen.Height;
}
