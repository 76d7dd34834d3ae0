using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>
/// A banner over every screen while the game cannot save: the player sees that progress will not be kept, and
/// why, for as long as it lasts. The store keeps trying; the banner goes once saving works again.
/// </summary>
public sealed class SavingNotice : Behaviour
{
    public const string Title = "Progress is not being saved";

    public GameObject? Banner;
    public Text? Reason;

    [NonSerialized] private string? _shown;

    /// <summary>Builds the banner on its own canvas above every other in <paramref name="scene"/>.</summary>
    public static SavingNotice Build(Scene scene)
    {
        var canvas = Parts.Canvas(scene, "SavingNoticeCanvas", 40);
        var notice = canvas.AddComponent<SavingNotice>();
        var top = new Vector2(0.5f, 1f);
        var banner = Parts.Rounded(canvas.Transform, "SavingNotice", UiArt.Rounded, 40, top, new Vector2(1000, 250), new Vector2(0, -345), Theme.Red).GameObject;
        var b = banner.Transform;
        var title = Parts.Label(b, "Title", Title, 72, top, new Vector2(940, 90), new Vector2(0, -60));
        title.OutlineColor = ColorUtil.Lerp(Theme.Red, ColorUtil.Black, 0.5f);
        title.OutlineWidth = 3f;
        title.BestFit = true;
        notice.Reason = Parts.Label(b, "Reason", "", 52, top, new Vector2(940, 130), new Vector2(0, -170));
        notice.Reason.Wrap = true;
        // A short landscape canvas has no free band across the top: the banner stands over the board, clear of every text.
        Layout.ShortPlace.On(banner, Parts.Centre, new Vector2(640, 230), new Vector2(250, 40));
        Layout.ShortPlace.On(title.GameObject, top, new Vector2(600, 90), new Vector2(0, -55));
        Layout.ShortPlace.On(notice.Reason.GameObject, top, new Vector2(600, 120), new Vector2(0, -160));
        notice.Banner = banner;
        banner.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        string? problem = LiveHost.Prefs.SavingProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        Banner?.SetActive(problem != null);
        if (problem != null && Reason != null) Reason.Value = ReasonText(problem);
    }

    /// <summary>What the player reads under the title: the cause in plain words, and that the game keeps trying.</summary>
    public static string ReasonText(string problem) => Plain(problem) + ". The game keeps trying to save.";

    private static string Plain(string problem)
    {
        if (Has(problem, "read-only") || Has(problem, "readonly")) return "The data folder is read-only";
        if (Has(problem, "disk is full") || Has(problem, "No space")) return "The disk is full";
        if (Has(problem, "name too long") || Has(problem, "too long")) return "The data folder's path is too long";
        if (Has(problem, "Access to the path") || Has(problem, "ermission denied")) return "The data folder may not be written";
        if (Has(problem, "unable to open database file") || Has(problem, "Is a directory")) return "The save file cannot be opened";
        return "The save file cannot be written (" + LogText.Cut(problem, 60) + ")";
    }

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);
}
