using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.Tests.Layout;

/// <summary>
/// Looks at whatever every canvas shows right now, at the host's window size, and lists what a player would call
/// broken: a shown element reaching past the window, two controls the pointer can reach lying over each other,
/// and points of the 3D view (the board's slots) that sit under a control.
/// </summary>
internal static class LayoutProbe
{
    /// <summary>Pixels an element may stick out (rounding of the layout).</summary>
    private const float Slack = 1.5f;

    public static List<string> Faults(GameHost host, IEnumerable<Vector2>? viewPoints = null)
    {
        var faults = new List<string>();
        float w = host.Screen.Width, h = host.Screen.Height;
        var controls = new List<(Button Button, UiRect Rect)>();
        foreach (var canvas in host.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Walk(canvas.GameObject, 1f, faults, controls, w, h);
        }
        // A control under an open dialog's shade is out of play; one that another control covers is a fault: the
        // player sees a button that the pointer can never press.
        for (int i = controls.Count - 1; i >= 0; i--)
        {
            var (button, rect) = controls[i];
            var hit = host.Ui.Raycast(rect.Center);
            if (hit != null && (hit.GameObject == button.GameObject || IsUnder(hit.Transform, button.Transform))) continue;
            if (ControlOf(hit) is { } cover && !IsUnder(button.Transform, cover.Transform) && !OnShade(cover.Transform))
                faults.Add($"'{Path(button.GameObject)}' is covered by '{Path(cover.GameObject)}'");
            controls.RemoveAt(i);
        }
        for (int i = 0; i < controls.Count; i++)
        {
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                if (IsUnder(a.Transform, b.Transform) || IsUnder(b.Transform, a.Transform)) continue;
                var common = ra.Intersect(rb);
                if (common.Width > Slack && common.Height > Slack) faults.Add($"'{Path(a.GameObject)}' overlaps '{Path(b.GameObject)}'");
            }
        }
        foreach (var p in viewPoints ?? [])
        {
            if (p.X < 0f || p.Y < 0f || p.X > w || p.Y > h) faults.Add($"view point {p} is off the window");
            foreach (var (button, rect) in controls)
                if (rect.Contains(p)) faults.Add($"view point {p} is under '{Path(button.GameObject)}'");
        }
        return faults;
    }

    private static void Walk(GameObject obj, float alpha, List<string> faults, List<(Button, UiRect)> controls, float w, float h)
    {
        if (!obj.ActiveSelf) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        var rect = RectTransform.Of(obj).ScreenRect;
        bool shown = false;
        foreach (var g in obj.GetComponents<Graphic>())
            shown |= g.Enabled && g.Color.A > 3 && !(g is Engine.UI.Text t && string.IsNullOrWhiteSpace(t.Value));
        // Pieces made at run time that take no pointer (coins bursting out, sparks) are effects, free to fly past the edge.
        bool effect = obj.Name.EndsWith("(Clone)", StringComparison.Ordinal) && obj.GetComponent<Graphic>() is { RaycastTarget: false };
        if (shown && !effect && (rect.XMin < -Slack || rect.YMin < -Slack || rect.XMax > w + Slack || rect.YMax > h + Slack))
            faults.Add($"'{Path(obj)}' leaves the {w}x{h} window: {rect}");
        var button = obj.GetComponent<Button>();
        if (button is { Enabled: true } && button.IsInteractable()) controls.Add((button, rect));
        // What a mask clips cannot leave the window through it; the mask itself was checked above.
        if (obj.GetComponent<RectMask>() is { Enabled: true }) return;
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject, alpha, faults, controls, w, h);
    }

    /// <summary>Whether the control sits on a dialog's shade, which shuts out everything under it anyway.</summary>
    private static bool OnShade(Transform control)
    {
        for (var t = control.Parent; t != null; t = t.Parent)
        {
            var rect = RectTransform.Of(t.GameObject);
            if (rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && t.GameObject.GetComponent<Image>() is { RaycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>The pressable button a pointer hit lands on, if the hit is a button or a piece of one.</summary>
    private static Button? ControlOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { Enabled: true } b && b.IsInteractable()) return b;
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static string Path(GameObject obj) => obj.Transform.Parent is { } p ? Path(p.GameObject) + "/" + obj.Name : obj.Name;
}
