/*
 * Moves its object with the pointer between mouse press and release, using the depth and grip
 * offset recorded at the press, so OnMouseDown has to run before OnMouseDrag.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.core;

/// <summary>A stand-alone drag: the object follows the pointer over the board area at height 0.</summary>
public class DragObj : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public Vector3 mOffset;
    [NonSerialized] public float mZCoord;
    [NonSerialized] public bool isPicked;
    #pragma warning restore IDE1006

    protected override void OnMouseDown()
    {
        var cam = Camera.Main(LiveHost);
        if (cam == null) return;
        isPicked = true;
        // The depth is set first because PointerWorld reads it; the offset then keeps an object
        // grabbed off-centre from jumping to the pointer.
        mZCoord = cam.WorldToScreenPoint(Transform.Position).Z;
        mOffset = Transform.Position - PointerWorld(cam);
    }

    protected override void OnMouseDrag()
    {
        var cam = Camera.Main(LiveHost);
        if (cam == null) return;
        var p = PointerWorld(cam);
        // A pointer at x 4.2 with an offset of -0.5 gives 3.7, which is held at 3.
        Transform.Position = new Vector3(Math.Clamp(p.X + mOffset.X, -3f, 3f), 0f, Math.Clamp(p.Z + mOffset.Z, 0f, 4f));
    }

    protected override void OnMouseUp() => isPicked = false;

    protected override void OnMouseOver()
    {
        if (isPicked) Log.Info("Has");
    }

    private Vector3 PointerWorld(Camera cam) => cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, mZCoord));
}
