using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Screens;

using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene.Paint;

/// <summary>
/// The paint screen of the main screen: an easel window framed on the dim, in which the player paints with a
/// finger on a surface hanging in front of the camera; colour swatches, Clear and Save below it. The picture is
/// saved in the data folder and shown again the next time the screen opens, also after a restart.
/// </summary>
public static class PaintScreen
{
    public const int PictureSize = 256;
    public const float BrushSize = 0.05f;
    private const float Window = 880f, WindowY = 110f, Frame = 30f;
    private static readonly Color32 Wood = new(200, 140, 82);
    /// <summary>A colour swatch, the room between two swatches, and the room between the Clear and Save buttons.</summary>
    private const float Swatch = 108f, SwatchGap = 12f, ButtonGap = 60f;

    public static readonly Color32[] Colours =
    [
        new(230, 60, 80), new(248, 150, 50), new(246, 206, 60), new(96, 196, 90), new(70, 140, 235), new(150, 90, 230), new(40, 40, 60),
    ];

    /// <summary>Builds the screen (hidden) on <paramref name="modal"/> and the easel in the world; returns the screen.</summary>
    public static GameObject Build(Scene scene, Transform modal)
    {
        PaintScreenPanel? panel = null;
        var dialog = Modal.Frameless(modal, "PaintScreen", Theme.Dim, new Vector2(Window / 2f - 10, WindowY + Window / 2f + Frame + 80), () => panel!.Close());
        var screen = dialog.GameObject;
        panel = screen.AddComponent<PaintScreenPanel>();
        var c = dialog.Card;

        // The picture is drawn by the screen itself, over the game; the surface the finger paints on hangs behind it.
        var window = Parts.Picture(c, "Window", null, Centre, new Vector2(Window, Window), new Vector2(0, WindowY));
        window.RaycastTarget = false;
        FrameBars(c);

        var ribbon = Parts.Rounded(c, "Ribbon", UiArt.Button, 42, Centre, new Vector2(560, 140), new Vector2(0, WindowY + Window / 2f + Frame + 80), Theme.Gold);
        Parts.Text(ribbon.Transform, "Title", "Paint", TextStyle.OnColour(Theme.Gold, Theme.Title), Centre, new Vector2(520, 120), new Vector2(0, 8));

        var controls = Parts.Rounded(c, "Controls", UiArt.Card, Theme.CardRadius, Centre, new Vector2(960, 400), new Vector2(0, WindowY - Window / 2f - Frame - 225), Theme.CardFace);
        controls.RaycastTarget = true;
        Parts.Text(controls.Transform, "Hint", "Hold and move to paint", TextStyle.Ink(Theme.Small), Centre, new Vector2(860, 50), new Vector2(0, 150));
        Swatches(controls.Transform, panel);
        // Side by side under the swatches, ButtonGap apart (the save button a little taller: it is the one to press).
        Parts.Button(controls.Transform, "Clear", "Clear", Theme.Blue, Centre, new Vector2(300, 110), new Vector2(-(150 + ButtonGap / 2f), -110), panel.Clear);
        Parts.Button(controls.Transform, "Save", "Save", Theme.Green, Centre, new Vector2(300, 130), new Vector2(150 + ButtonGap / 2f, -110), panel.Save);

        var toast = Parts.Rounded(c, "Saved", UiArt.Rounded, 40, Centre, new Vector2(360, 100), new Vector2(0, WindowY - Window / 2f + 80), Theme.Green);
        panel.SavedCaption = Parts.Label(toast.Transform, "Caption", "Saved!", 72, Centre, new Vector2(340, 90), new Vector2(0, 2));
        toast.GameObject.SetActive(false);
        panel.SavedToast = toast.GameObject;
        panel.SavedFace = toast;

        var easel = Easel(scene, window.RectTransform, out var surface);
        window.Texture = surface.RTexture;
        panel.Easel = easel;
        panel.Surface = surface;
        screen.SetActive(false);
        return screen;
    }

    private static void FrameBars(Transform screen)
    {
        float half = Window / 2f + Frame / 2f, length = Window + 2f * Frame;
        Bar(screen, "FrameTop", new Vector2(length, Frame), new Vector2(0, WindowY + half));
        Bar(screen, "FrameBottom", new Vector2(length, Frame), new Vector2(0, WindowY - half));
        Bar(screen, "FrameLeft", new Vector2(Frame, length), new Vector2(-half, WindowY));
        Bar(screen, "FrameRight", new Vector2(Frame, length), new Vector2(half, WindowY));
    }

    private static void Bar(Transform parent, string name, Vector2 size, Vector2 offset) =>
        Parts.Rounded(parent, name, UiArt.Rounded, Frame / 2f, Centre, size, offset, Wood).RaycastTarget = true;

    private static void Swatches(Transform card, PaintScreenPanel panel)
    {
        float width = Colours.Length * Swatch + (Colours.Length - 1) * SwatchGap;
        var row = Row.Build(card, "Swatches", Centre, new Vector2(width, Swatch), new Vector2(0, 45), SwatchGap).Transform;
        for (int i = 0; i < Colours.Length; i++)
        {
            var colour = Colours[i];
            var swatch = Parts.Button(row, "Swatch" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", colour, Centre, new Vector2(Swatch, Swatch), Vector2.Zero, null);
            var ring = Parts.Picture(swatch.Transform, "Ring", TextureFactory.Ring(128, 0.12f), Centre, new Vector2(124, 124), Vector2.Zero, Theme.Ink).GameObject;
            ring.SetActive(i == 0);
            if (i == 0) panel.SelectionRing = ring;
            swatch.OnClick.AddListener(() => panel.Pick(colour, ring));
        }
    }

    /// <summary>The surface the brush lands on, kept behind the window, and its picture; away until the screen opens.</summary>
    private static GameObject Easel(Scene scene, RectTransform window, out Paintable surface)
    {
        var easel = scene.CreateObject("PaintSurface");
        var picture = new Texture("painting", PictureSize, PictureSize);
        picture.Fill(PaintScreenPanel.Paper);
        var body = easel.AddComponent<BoxCollider>();
        body.Size = new Vector3(1f, 0.02f, 1f);
        surface = easel.AddComponent<Paintable>();
        surface.Brush = Dab();
        surface.BrushSize = BrushSize;
        surface.RTexture = picture;
        surface.PaintColour = Colours[0];
        easel.AddComponent<EaselFit>().Window = window;
        easel.SetActive(false);
        return easel;
    }

    private static GameObject? s_dab;

    /// <summary>One paint stamp: a wet glint that dries into the picture a moment later.</summary>
    private static GameObject Dab()
    {
        if (s_dab != null) return s_dab;
        var dab = new GameObject("Dab");
        var mesh = dab.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Disc(0.5f, 12);
        mesh.Material = new Material { Name = "Dab", Color = new Color32(255, 255, 255, 120), Unlit = true, Transparent = true };
        dab.AddComponent<DestroyAfter>().Seconds = 0.25f;
        return s_dab = dab;
    }
}
