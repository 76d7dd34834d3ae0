using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// A boss fight's own screen parts: the banner that announces the boss as the fight starts, and the boss's health
/// bar in the top bar, over the kill bar, for as long as a boss stands. The bar sums every boss of the level; a light
/// trail behind its fill shows the last blows before it catches up.
/// </summary>
public sealed class BossHud : Behaviour
{
    public const float BannerSeconds = 1.3f;
    /// <summary>
    /// Delay is in seconds and speed in bar widths per second, so a full trail needs about 1.1
    /// seconds to run empty once it starts to move.
    /// </summary>
    private const float TrailDelay = 0.25f, TrailSpeed = 0.9f;

    public GameObject? Bar, Banner;
    public Image? Fill, Trail, BarFace, BannerFace;
    public Texture[] Faces = [];

    /// <summary>
    /// Filled once by Begin. Fallen or destroyed bosses stay in the list, and the sum in Update
    /// skips them.
    /// </summary>
    [NonSerialized] private readonly List<Boss> _bosses = new(8);
    [NonSerialized] private bool _checked, _bannerLeaving;
    /// <summary>
    /// Fill and trail are fractions that start at 1, so the bar opens full; _most is the health sum
    /// that counts as 1.
    /// </summary>
    [NonSerialized] private float _most, _shown = 1f, _trail = 1f, _lastDrop, _bannerAt;

    /// <summary>The bar's fill, 0 to 1 (for tests).</summary>
    public float Shown => _shown;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.startFight) return;
        if (!_checked) Begin(gm);
        if (_bosses.Count == 0) return;
        Banners();

        float left = 0f;
        for (int i = 0; i < _bosses.Count; i++)
            if (_bosses[i].Exists() && _bosses[i].IsAlive) left += MathF.Max(0f, _bosses[i].health);
        // A boss sets its health when it first runs: the largest sum seen is the full bar.
        if (left > _most) _most = left;
        // With bosses of 100 and 50 health the largest sum is 150; when the smaller one falls, 100
        // / 150 leaves the bar at about 0.67. The zero check avoids dividing before any health has
        // been seen.
        float fraction = _most > 0f ? left / _most : 0f;
        // Must compare before _shown is overwritten. A further blow restarts the delay, so the
        // trail holds still through a quick series of hits.
        if (fraction < _shown) _lastDrop = Time.Time;
        _shown = fraction;
        // After the delay the trail slides down but stops at the fill: from 1 to 0.67 takes about
        // 0.37 seconds. Max also lifts it when the fill has risen above it.
        if (Time.Time - _lastDrop > TrailDelay) _trail = MathF.Max(_shown, _trail - TrailSpeed * Time.DeltaTime);
        if (Fill != null) Fill.FillAmount = _shown;
        if (Trail != null) Trail.FillAmount = _trail;
        // Waiting for the trail lets the last blow play out, and keeps the bar up if the health
        // still reads 0 in the first frames. Nothing turns the bar on again after this.
        if (left <= 0f && _trail <= 0f) Bar?.SetActive(false);
    }

    private void Begin(GameManager gm)
    {
        // Set before the search, so a level without bosses is searched once and not on every
        // frame. Bosses added to the enemies later are not counted.
        _checked = true;
        var enemies = gm.enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            // Inactive children are included, so a boss that is not switched on yet still gets its
            // place in the sum.
            var boss = enemies[i].Exists() ? enemies[i].GetComponentInChildren<Boss>(includeInactive: true) : null;
            if (boss != null) _bosses.Add(boss);
        }
        if (_bosses.Count == 0) return;
        // An empty picture list gives -1, which leaves both faces untouched instead of indexing an
        // empty array.
        int face = Faces.Length == 0 ? -1 : SafeIndex.Wrap(LiveHost.Prefs.GetInt(ProgressKeys.Monster), Faces.Length);
        if (face >= 0)
        {
            if (BarFace != null) BarFace.Texture = Faces[face];
            if (BannerFace != null) BannerFace.Texture = Faces[face];
        }
        Bar?.SetActive(true);
        if (Banner != null)
        {
            Banner.SetActive(true);
            var t = Banner.Transform;
            t.LocalScale = new Vector3(0.4f);
            t.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
            // BannerSeconds counts from the start of the pop-in, so the banner stands at full size
            // for about 0.95 of its 1.3 seconds.
            _bannerAt = Time.Time;
        }
    }

    private void Banners()
    {
        // The leaving flag keeps later frames from starting the closing tween again while the
        // banner is still active and shrinking.
        if (Banner == null || !Banner.ActiveSelf || _bannerLeaving || Time.Time - _bannerAt < BannerSeconds) return;
        _bannerLeaving = true;
        Banner.Transform.DOScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => Banner.SetActive(false));
    }

    /// <summary>Builds the hidden bar under the level caption and the hidden banner, with the boss pictures.</summary>
    public static BossHud Build(Transform screen, int bosses)
    {
        var root = new GameObject("BossHud", screen);
        Parts.Stretch(root);
        var hud = root.AddComponent<BossHud>();
        var top = Parts.Top;

        var bar = Parts.Rounded(root.Transform, "BossBar", UiArt.Rounded, 44, top, new Vector2(720, 96), new Vector2(20, -175), new Color32(30, 16, 28, 235));
        bar.RaycastTarget = false;
        var b = bar.Transform;
        Parts.Rounded(b, "Track", UiArt.Rounded, 24, Parts.Centre, new Vector2(560, 48), new Vector2(40, -6), new Color32(70, 40, 56));
        hud.Trail = Filled(b, "Trail", TrailColour);
        hud.Fill = Filled(b, "Fill", Theme.Red);
        var caption = Parts.Label(b, "Caption", "BOSS", 36, Parts.Centre, new Vector2(200, 48), new Vector2(40, -6));
        caption.OutlineWidth = 3f;
        caption.OutlineColor = new Color32(110, 20, 30);
        Parts.Picture(b, "FaceRing", TextureFactory.Circle(128), Parts.Left, new Vector2(124, 124), new Vector2(20, 0), Theme.Red);
        hud.BarFace = Parts.Picture(b, "Face", null, Parts.Left, new Vector2(108, 108), new Vector2(20, 2));
        bar.GameObject.SetActive(false);
        hud.Bar = bar.GameObject;

        var banner = new GameObject("BossBanner", root.Transform);
        Parts.Place(banner, new Vector2(0.5f, 0.74f), new Vector2(940, 300), Vector2.Zero);
        Parts.Picture(banner.Transform, "Ribbon", RewardArt.Ribbon, Parts.Centre, new Vector2(940, 200), new Vector2(0, -40), Theme.Red);
        Parts.Text(banner.Transform, "Title", "BOSS FIGHT!", TextStyle.OnColour(Theme.Red, Theme.Title), Parts.Centre, new Vector2(660, 130), new Vector2(0, -26));
        Parts.Picture(banner.Transform, "FaceRing", TextureFactory.Circle(128), Parts.Top, new Vector2(170, 170), new Vector2(0, -60), Theme.Red);
        hud.BannerFace = Parts.Picture(banner.Transform, "Face", null, Parts.Top, new Vector2(150, 150), new Vector2(0, -58));
        banner.SetActive(false);
        hud.Banner = banner;

        var faces = new Texture[bosses];
        for (int i = 0; i < bosses; i++) faces[i] = TopArt.Boss(i);
        hud.Faces = faces;
        return hud;
    }

    private static readonly Color32 TrailColour = new(255, 230, 160);

    /// <summary>Paints the bar's two fills, for a prepaint behind the title.</summary>
    internal static void PaintPictures()
    {
        FillPicture(TrailColour);
        FillPicture(Theme.Red);
    }

    private static Image Filled(Transform parent, string name, Color32 colour)
    {
        var fill = Parts.Picture(parent, name, FillPicture(colour), Parts.Centre, new Vector2(548, 38), new Vector2(40, -6));
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    // Painted at the bar's own proportions, as a filled image cuts its picture instead of slicing it.
    private static Texture FillPicture(Color32 colour) => TextureFactory.Cached($"boss:fill:{colour}", () =>
    {
        const int w = 548, h = 38;
        var t = new Texture("boss fill", w, h);
        // The darker shape is 37 high and the coloured one over it 31, so a dark edge remains
        // along one long side. The last shape adds a translucent white gloss.
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 1f, h / 2f, ColorUtil.Lerp(colour, ColorUtil.Black, 0.3f));
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 7f, h / 2f - 3f, colour);
        t.FillRoundedRect(14f, 5f, w - 28f, 7f, 3.5f, new Color32(255, 255, 255, 80));
        return UiArt.Done(t);
    });
}
