/*
 * Moves a hand picture with the mouse every frame, swaps its texture while button 0 is down, and
 * reports the system cursor as hidden from Start until the object is destroyed.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.core;

/// <summary>A hand picture that stands in for the pointer (used for recorded play-throughs).</summary>
public class MoveHand : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public Canvas? parentCanvas;
    public Image? mouseCursor;
    public Texture? unpressImage, pressImage;
    public bool drag;
    #pragma warning restore IDE1006

    /// <summary>Whether the system cursor should be drawn; the window reads it.</summary>
    public static bool SystemCursorVisible { get; private set; } = true;

    protected override void Start()
    {
        SystemCursorVisible = false;
    }

    protected override void OnDestroy()
    {
        SystemCursorVisible = true;
    }

    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Texture = Input.GetMouseButton(0) ? pressImage : unpressImage;
        var canvasRect = parentCanvas?.RectTransform;
        var rect = GetComponent<RectTransform>();
        // Without a canvas, a rect of its own or a successful conversion to canvas coordinates,
        // the pictures keep their last place; the texture has already been swapped by then.
        if (canvasRect == null || rect == null || !canvasRect.TryScreenToLocal(Input.MousePosition, out var local)) return;
        var at = new Vector3(local, 0f);
        if (drag)
        {
            if (mouseCursor != null) mouseCursor.RectTransform.AnchoredPosition = local;
            rect.AnchoredPosition = local;
        }
        else
        {
            // Outside drag mode both pictures stand off from the pointer: at (0, 0) mouseCursor
            // goes to (500, -500) and the hand to (100, -100).
            if (mouseCursor != null) mouseCursor.RectTransform.AnchoredPosition = new Vector2(at.X + 500f, at.Y - 500f);
            rect.AnchoredPosition = new Vector2(at.X + 100f, at.Y - 100f);
        }
    }

    internal static void ResetStatics() => SystemCursorVisible = true;
}
