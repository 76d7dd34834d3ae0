/*
 * Gives UI tests a ready canvas and tolerant comparisons. UiFixture starts a test host, sizes its
 * screen, loads an empty scene and puts a canvas in it; tests then add elements under Root, step
 * frames or click, and read rectangles or draw commands. It owns the test host, so each test must
 * dispose it. UiAssert supplies the matching checks for floats, vectors and rectangles.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Testing;

namespace TopClash.Engine.Tests.UI;

/// <summary>A headless host with an empty scene and one canvas, driven through the scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The default screen is half the 1080 × 1920 reference, so one canvas unit is 0.5 px. The size
    /// is set before the canvas is created, which lets the canvas start out at that scale.
    /// </summary>
    public UiFixture(int width = 540, int height = 960)
    {
        Test = new TestHost();
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Scene = Test.LoadScene("ui", _ => { });
        Canvas = UiFactory.Canvas(Scene);
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public UiSystem Ui => Host.Ui;
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>A plain image with a fixed size at an anchored position.</summary>
    public Image Box(Transform parent, string name, Vector2 position, Vector2 size, UiAnchor anchor = UiAnchor.Center)
    {
        var rt = RectTransform.Of(new GameObject(name, parent)).Place(anchor, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// The centre is read at the moment of the call, so an element that is still moving may have
    /// left the point.
    /// </summary>
    public void Click(RectTransform target) => Test.Click(target.ScreenCenter);

    public void Click(Vector2 screen) => Test.Click(screen);

    public void Frame(int frames = 1) => Test.Step(frames);

    /// <summary>Commands of one kind from a fresh draw list, copied out.</summary>
    public List<UiDrawCommand> Draw(UiDrawKind? kind = null)
    {
        // Building the list here also brings the layout up to date, so no frame is needed after a
        // change. Order is kept, and a null kind lets each command through.
        var list = Ui.BuildDrawList();
        var result = new List<UiDrawCommand>();
        for (int i = 0; i < list.Count; i++)
            if (kind == null || list[i].Kind == kind) result.Add(list[i]);
        return result;
    }

    public void Dispose() => Test.Dispose();
}

internal static class UiAssert
{
    /// <summary>
    /// A NaN fails the check, because comparing it with the tolerance yields false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Corner and size are compared separately, each within the tolerance as a distance.
    /// </summary>
    public static void Near(UiRect expected, UiRect actual, float tolerance = 1e-3f)
    {
        Near(expected.Min, actual.Min, tolerance);
        Near(expected.Size, actual.Size, tolerance);
    }

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static Color32 Tinted(Color32 color, Color32 tint) => ColorUtil.Multiply(color, tint);
}
