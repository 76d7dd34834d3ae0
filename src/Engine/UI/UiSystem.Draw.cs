/*
 * Walks the live UI tree once per call and turns it into a flat, back-to-front command list.
 * BuildDrawList starts DrawNode at each active root canvas with full alpha and the whole screen as
 * clip; DrawNode then recurses, handing down the accumulated alpha and the narrowed clip. Layout
 * is brought up to date during the same walk, so a parent must be finished before its children are
 * visited. Exceptions from component callbacks are logged, and the walk goes on.
 */
using System.Numerics;

namespace TopClash.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The UI's draw commands for this frame in window pixels (top-left origin): canvases in sort order, each
    /// element after its parent and earlier siblings, masked subtrees between a clip push and pop. The list is
    /// reused, so it is only valid until the next call.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        _drawList.Clear();
        SortCanvases();
        int w = Math.Max(1, _host.Screen.Width), h = Math.Max(1, _host.Screen.Height);
        var screen = new UiRect(0f, 0f, w, h);
        float now = _host.Clock.UnscaledTime;
        var measurer = TextMeasurer;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            DrawNode(canvas.GameObject, canvas.RectTransform, null, 1f, screen, h, now, measurer);
        }
        return _drawList;
    }

    private void DrawNode(GameObject obj, RectTransform rt, RectTransform? parent, float alpha, UiRect clip, int screenHeight,
        float now, ITextMeasurer measurer)
    {
        var components = obj.ComponentList;
        // Control looks first: a pressed button's scale is part of this frame's layout.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiRefresh refresh && components[i] is Behaviour { Enabled: true, IsDestroyed: false })
            {
                try { refresh.Refresh(now); }
                catch (Exception e) { _host.Log.Exception(e, components[i].ToString()); }
            }
        }
        // Must follow the refreshes and precede the draw context, which copies the cached rect and
        // transform.
        Validate(rt, parent);

        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25. Layout groups run here so that
            // children are arranged before the recursion validates them.
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
                case LayoutGroup { Enabled: true } layout:
                    ApplyGroup(layout);
                    break;
            }
        }
        // Skips the whole subtree, including its refreshes and layout; no clip has been pushed
        // yet, so none needs popping.
        if (alpha <= 0f) return;

        // Uses the incoming clip, so an element's own mask cuts its children and overlays but not
        // its own graphics.
        var ctx = new UiDrawContext(rt, alpha, screenHeight, clip, measurer, now);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
            try { graphic.Draw(_drawList, ctx); }
            catch (Exception e) { _host.Log.Exception(e, graphic.ToString()); }
        }

        var childClip = clip;
        if (masked)
        {
            childClip = rt.CachedRect.TransformBounds(rt.CachedToScreen).Intersect(clip);
            // Returning before the push keeps pushes and pops paired.
            if (childClip.IsEmpty) return;
            ref var push = ref _drawList.Add(UiDrawKind.PushClip);
            // Flips y to a top-left origin: on a 1080-pixel-high screen, a clip with Y 100 and
            // height 200 starts at 1080 - 300 = 780.
            push.Rect = new Vector4(childClip.X, screenHeight - childClip.YMax, childClip.Width, childClip.Height);
        }

        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // ActiveSelf is enough, since the walk never descends into an inactive parent.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            DrawNode(child, RectTransform.Of(child), rt, alpha, childClip, screenHeight, now, measurer);
        }

        // Overlays come after the children to paint over them, yet before the pop so the mask
        // still cuts them.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IUiOverlay overlay || components[i] is not Behaviour { Enabled: true, IsDestroyed: false }) continue;
            var overlayCtx = new UiDrawContext(rt, alpha, screenHeight, childClip, measurer, now);
            try { overlay.DrawOverlay(_drawList, overlayCtx); }
            catch (Exception e) { _host.Log.Exception(e, components[i].ToString()); }
        }

        if (masked) _drawList.Add(UiDrawKind.PopClip);
    }
}
