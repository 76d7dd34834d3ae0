using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>
/// The unit templates, built in code: spinning tops on a lathe profile with a rim, an emblem and their tier
/// number; turret tops with a cabin that turns; enemies in darker colours; bosses several times their size.
/// Templates live outside the scene and are only ever cloned.
/// </summary>
public static class UnitTemplates
{
    /// <summary>Base name of bought and restored spinners (no underscore: the board save splits names at "_").</summary>
    public const string SpinnerBaseName = "Spinner";
    public const int NoLevel = -1;

    /// <summary>Colours of the health bars as the templates are authored: the player's side and the enemy side.</summary>
    public static readonly Color32 PlayerBarColor = new(90, 220, 90), MiddleBarColor = new(240, 200, 60), EnemyBarColor = new(230, 70, 60);

    // Over the tier number and the flag, in the unit's own (tier-scaled) units, above a body of unit height.
    private const float BarHeight = 1.3f, BarWidth = 0.9f;

    // Height of the top's body (the profile's tip to its stem) in its own units.
    private const float BodyHeight = 0.62f;

    private static readonly Vector2[] TopProfile =
    [
        new(0.02f, 0f), new(0.18f, 0.10f), new(0.42f, 0.22f), new(0.50f, 0.30f), new(0.46f, 0.36f), new(0.20f, 0.40f),
        new(0.08f, 0.44f), new(0.08f, 0.60f), new(0f, 0.62f),
    ];

    public static GameObject Spinner(int tier, Texture flag, GameObject? upperForm, bool last)
    {
        var stats = Tuning.Spinner(tier);
        var unit = Top("Top" + Num(tier + 1), stats, emblem: Star(tier), label: Num(tier + 1), out float look, bands: TopMarkings.BandsOf(tier), markTier: tier);
        unit.Tag = GameManager.DragableTag;
        Chain(unit, upperForm, last, tier, NoLevel);
        Player(unit, stats, moveable: true, flag, look);
        if (Art.OctopusLook.IsOctopusTier(tier)) Art.OctopusLook.Dress(unit, stats, look);
        return unit;
    }

    /// <summary>
    /// A spinner of <paramref name="tier"/> as it looks, for show (the title screen): its body, markings, rim and
    /// emblem, with no bar, flag, tier number, behaviour or physics body, so a screen that only shows tops starts
    /// no physics world. The part that spins is named "Spin", as on the templates.
    /// </summary>
    public static GameObject ShowSpinner(int tier)
    {
        var stats = Tuning.Spinner(tier);
        var unit = Top("Top" + Num(tier + 1), stats, emblem: Star(tier), label: "", out float look, bands: TopMarkings.BandsOf(tier));
        if (Art.OctopusLook.IsOctopusTier(tier)) Art.OctopusLook.Dress(unit, stats, look);
        return unit;
    }

    public static GameObject TurretSpinner(int tier, Texture flag, GameObject? upperForm, bool last)
    {
        var stats = Tuning.Turret(tier);
        var unit = Top("Turret" + Num(tier + 1), stats, emblem: null, label: "T" + Num(tier + 1), out float look, bands: TopMarkings.BandsOf(tier), markTier: tier);
        unit.Tag = GameManager.DragableTag;
        AddCabin(unit, stats, look);
        Chain(unit, upperForm, last, NoLevel, tier);
        Player(unit, stats, moveable: false, flag, look);
        return unit;
    }

    public static GameObject UniqueSpinner(Texture flag)
    {
        var stats = Tuning.UniqueSpinner;
        var unit = Top("Unique", stats, emblem: Star(9), label: "★", out float look, bands: 6);
        unit.Tag = GameManager.DragableTag;
        Chain(unit, null, true, NoLevel, NoLevel);
        Player(unit, stats, moveable: true, flag, look);
        return unit;
    }

    public static GameObject EnemySpinner(int tier, Texture flag)
    {
        var stats = Tuning.EnemySpinner(tier);
        var unit = Top("Enemy" + Num(tier + 1), stats, emblem: null, label: Num(tier + 1), out float look, bands: TopMarkings.BandsOf(tier), markTier: tier);
        unit.Tag = "Enemy";
        Enemy(unit, stats, flag, look);
        return unit;
    }

    public static GameObject EnemyTurret(int tier, Texture flag)
    {
        var stats = Tuning.EnemyTurret(tier);
        var unit = Top("EnemyTurret" + Num(tier + 1), stats, emblem: null, label: "T" + Num(tier + 1), out float look, markTier: tier);
        unit.Tag = "Enemy";
        AddCabin(unit, stats, look);
        Enemy(unit, stats, flag, look);
        return unit;
    }

    public static GameObject BossTemplate(int index)
    {
        var stats = Tuning.BossTier(index);
        var boss = new GameObject("Boss" + Num(index + 1));
        var body = Top("BossBody", stats, emblem: Star(index + 3), label: "", out _, BossLook, bands: 3);
        body.Tag = "Boss";
        body.Transform.SetParent(boss.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var brain = boss.AddComponent<Boss>();
        brain.CanUseSpecialEffect = false;
        var health = boss.AddComponent<EnemyAI>();
        health.health = stats.Health;
        // On the body, in its own (size-scaled) units: the bar rides with the body wherever the boss puts it.
        HealthBar.Build(body, height: 0.95f, width: 0.8f, EnemyBarColor);
        var rb = boss.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 10f;
        var collider = boss.AddComponent<SphereCollider>();
        collider.Radius = 0.5f * stats.Size;
        collider.Center = new Vector3(0f, 0.75f + 0.3f * stats.Size, 0f);
        return boss;
    }

    // Bosses are already several slots wide; they only get a little fuller.
    private const float BossLook = 1.15f;

    /// <summary>
    /// How much bigger a top is drawn than its tier size: a first-tier top nearly fills its board slot (about two
    /// thirds of it) and bigger tiers still grow, but by less, so the top tiers do not spill into the next slot.
    /// The physics body keeps the tier size.
    /// </summary>
    public static float LookScale(float size) => size > 0f ? (0.72f + 0.45f * size) / size : 1f;

    /// <summary>
    /// Paints the pictures the templates are dressed in (emblems, markings, tier marks, flags), one job per template,
    /// for a prepaint behind the title: the same calls the templates make, so the templates find them painted.
    /// </summary>
    public static List<Action> PictureJobs()
    {
        var jobs = new List<Action> { () => Effects.PlayerFlag(), () => Effects.EnemyFlag() };
        for (int i = 0; i < Tuning.SpinnerTiers; i++)
        {
            int tier = i;
            jobs.Add(() =>
            {
                Star(tier);
                Pictures(Tuning.Spinner(tier), TopMarkings.BandsOf(tier), tier);
            });
        }
        for (int i = 0; i < Tuning.TurretTiers; i++)
        {
            int tier = i;
            jobs.Add(() => Pictures(Tuning.Turret(tier), TopMarkings.BandsOf(tier), tier));
        }
        for (int i = 0; i < Tuning.EnemySpinnerTemplates; i++)
        {
            int tier = i;
            jobs.Add(() => Pictures(Tuning.EnemySpinner(tier), TopMarkings.BandsOf(tier), tier));
        }
        for (int i = 0; i < Tuning.EnemyTurretTemplates; i++)
        {
            int tier = i;
            jobs.Add(() => Pictures(Tuning.EnemyTurret(tier), 0, tier));
        }
        for (int i = 0; i < Tuning.BossTemplates; i++)
        {
            int boss = i;
            jobs.Add(() =>
            {
                Star(boss + 3);
                Pictures(Tuning.BossTier(boss), 3, -1);
            });
        }
        jobs.Add(() =>
        {
            Star(9);
            Pictures(Tuning.UniqueSpinner, 6, -1);
        });
        return jobs;
    }

    /// <summary>Paints what <see cref="ShowSpinner"/> of <paramref name="tier"/> is dressed in.</summary>
    public static void ShowPictures(int tier)
    {
        Star(tier);
        Pictures(Tuning.Spinner(tier), TopMarkings.BandsOf(tier), -1);
    }

    // What Top dresses a unit in besides its emblem (the caller's Star).
    private static void Pictures(TierStats stats, int bands, int markTier)
    {
        if (bands > 0) TopMarkings.Picture(bands, stats.Body, stats.Rim);
        if (markTier >= 0) Art.TierMarkArt.Picture(markTier);
    }

    // ---- parts -------------------------------------------------------------------------------------------
    private static GameObject Top(string name, TierStats stats, Texture? emblem, string label, out float look, float? lookOverride = null, int bands = 0, int markTier = -1)
    {
        var root = new GameObject(name);
        root.Transform.LocalScale = new Vector3(stats.Size);
        look = lookOverride ?? LookScale(stats.Size);

        // The spinning part: the combat side turns this child, the root stays upright for the physics.
        var spin = new GameObject("Spin", root.Transform);
        spin.Transform.LocalScale = new Vector3(look);
        var bodyMesh = MeshBuilder.Cached("top-profile", () => MeshBuilder.Lathe("top", TopProfile, 28, smooth: true, capBottom: true, capTop: true));
        AddMesh(spin, bodyMesh, stats.Body);
        if (bands > 0)
        {
            var marks = new GameObject("Markings", spin.Transform);
            var renderer = marks.AddComponent<MeshRenderer>();
            renderer.Mesh = TopMarkings.Mesh;
            renderer.Material = new Material { Name = "Markings", Texture = TopMarkings.Picture(bands, stats.Body, stats.Rim) };
        }
        var rim = new GameObject("Rim", spin.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        AddMesh(rim, MeshBuilder.Torus(0.48f, 0.05f, 28, 8), stats.Rim, emission: ColorUtil.Scale(stats.Rim, 0.25f));
        var cap = new GameObject("Cap", spin.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.395f, 0f);
        AddMesh(cap, MeshBuilder.Disc(0.22f, 24), ColorUtil.Lerp(stats.Body, ColorUtil.White, 0.5f));
        if (emblem != null)
        {
            var mark = new GameObject("Emblem", spin.Transform);
            mark.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            mark.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var sprite = mark.AddComponent<SpriteRenderer>();
            sprite.Sprite = emblem;
            sprite.Size = new Vector2(0.3f, 0.3f);
            sprite.Color = stats.Rim;
        }
        if (label.Length > 0)
        {
            var number = new GameObject("Tier", root.Transform);
            // At the left end of the health bar, where the camera's slant cannot push it under the bar.
            number.Transform.LocalPosition = new Vector3(-(BarWidth * look * 0.5f + 0.2f), BarTop(look), 0f);
            var text = number.AddComponent<TextLabel>();
            text.Text = label;
            text.Size = 0.5f;
            text.OutlineColor = ColorUtil.Black;
        }
        if (markTier >= 0) AddTierMark(root, markTier, look, label);
        return root;
    }

    /// <summary>
    /// The tier's shape, facing the camera behind the tier's number at the bar's left end; unlike the number it stays
    /// through the fight, so a player who cannot tell the tier colours apart reads every top's tier at any time.
    /// </summary>
    private static void AddTierMark(GameObject root, int tier, float look, string label)
    {
        var mark = new GameObject("TierMark", root.Transform);
        mark.Transform.LocalPosition = new Vector3(-(BarWidth * look * 0.5f + 0.3f), BarTop(look), 0f);
        var sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.TierMarkArt.Picture(tier);
        sprite.Size = new Vector2(0.85f, 0.85f);
        sprite.Billboard = true;
        var number = new GameObject("Number", mark.Transform);
        // A hair up, which is towards the camera whichever way the top faces, so the figure is drawn over its shape.
        number.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var text = number.AddComponent<TextLabel>();
        text.Text = label;
        text.Size = 0.55f;
        text.OutlineColor = ColorUtil.Black;
        mark.SetActive(false);
        var marks = root.AddComponent<TierMark>();
        marks.Mark = mark;
        marks.PlainNumber = root.Transform.Find("Tier")?.GameObject.GetComponent<TextLabel>();
    }

    private static void AddCabin(GameObject unit, TierStats stats, float look)
    {
        var cabin = new GameObject("Cabin", unit.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, BodyHeight * look, 0f);
        cabin.Transform.LocalScale = new Vector3(look);
        AddMesh(cabin, MeshBuilder.Box(0.38f, 0.22f, 0.38f), ColorUtil.Lerp(stats.Body, ColorUtil.Black, 0.3f));
        var barrel = new GameObject("Barrel", cabin.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.3f);
        barrel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        AddMesh(barrel, MeshBuilder.Cylinder(0.06f, 0.35f, 12), new Color32(60, 60, 70));
    }

    private static void AddMesh(GameObject obj, Mesh mesh, Color32 color, Color32 emission = default)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = obj.Name, Color = color, Emission = emission };
    }

    private static void Chain(GameObject unit, GameObject? upperForm, bool last, int level, int turretLevel)
    {
        var chain = unit.AddComponent<SpawnChar>();
        chain.upperForm = upperForm;
        chain.maxForm = last;
        chain.currentLevel = (SpawnChar.Category)level;
        chain.currentTurretLevel = (SpawnChar.TurretCategory)turretLevel;
    }

    private static void Player(GameObject unit, TierStats stats, bool moveable, Texture flag, float look)
    {
        var ai = unit.AddComponent<PlayerAI>();
        ai.Moveable = moveable;
        ai.health = stats.Health;
        ai.flag = AddFlag(unit, flag, look);
        Bar(unit, PlayerBarColor, look);
        Body(unit);
    }

    private static void Enemy(GameObject unit, TierStats stats, Texture flag, float look)
    {
        var ai = unit.AddComponent<EnemyAI>();
        ai.health = stats.Health;
        AddFlag(unit, flag, look);
        Bar(unit, EnemyBarColor, look);
        var name = new GameObject("Name", unit.Transform);
        name.Transform.LocalPosition = new Vector3(0f, BarTop(look) + 0.45f, 0f);
        ai.TMP_Name = name.AddComponent<TextLabel>();
        // Big and edged enough to read a rival's name over the enemy side from the board.
        ai.TMP_Name.Size = 0.44f;
        ai.TMP_Name.OutlineColor = new Color32(90, 20, 30);
        ai.TMP_Name.OutlineWidth = 0.05f;
        Body(unit);
    }

    private static float BarTop(float look) => BodyHeight * look + (BarHeight - BodyHeight);

    // The bar is as wide as the drawn top and thicker than authored, so it reads at the board's distance.
    private static void Bar(GameObject unit, Color32 color, float look)
    {
        var bar = HealthBar.Build(unit, BarTop(look), BarWidth * look, color);
        bar.Transform.LocalScale = new Vector3(1f, 1.8f, 1f);
    }

    private static void Body(GameObject unit)
    {
        var rb = unit.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var collider = unit.AddComponent<SphereCollider>();
        // Above the unit's pivot, so the ray cast down from the pivot finds the slot, not the unit itself.
        collider.Radius = 0.32f;
        collider.Center = new Vector3(0f, 0.37f, 0f);
    }

    private static SpriteRenderer AddFlag(GameObject unit, Texture flag, float look)
    {
        var pole = new GameObject("Flag", unit.Transform);
        // At the right end of the health bar.
        pole.Transform.LocalPosition = new Vector3(BarWidth * look * 0.5f + 0.26f, BarTop(look), 0f);
        var sprite = pole.AddComponent<SpriteRenderer>();
        sprite.Sprite = flag;
        sprite.Size = new Vector2(0.42f, 0.28f);
        sprite.Billboard = true;
        return sprite;
    }

    private static Texture Star(int tier) => TextureFactory.Star(64, 4 + tier % 5);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
