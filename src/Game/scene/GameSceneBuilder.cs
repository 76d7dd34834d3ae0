/*
 * Assembles the playable level: Build creates the manager objects, fills the GameManager's fields
 * with templates, tuning values and scene points, then adds the camera, arena and screens. The
 * templates come from a TemplateSet that is created once, kept in a static field and reused by
 * later loads, so a scene gets its own lists over shared objects. Order matters within Build:
 * stored values are bounded before they are read, and the arena must exist before the camera fit
 * is given its slots as targets. The GameManager is the link between the steps, since BuildArena
 * leaves its results there for later ones.
 */
using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.services;
using TopClash.Game.scene.Arena;
using TopClash.Game.services.pacing;
using TopClash.Game.scene.Combat;

namespace TopClash.Game.scene;

/// <summary>
/// The game scene: the arena with the board and the enemy side, the camera, every template, and the screens.
/// Templates are built once per process and shared by every load of the scene.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Depth of the floor's collider under its face.</summary>
    public const float FloorDepth = 1f;

    /// <summary>
    /// X centres of the columns, used by both sides, 1.5 apart. The slot triggers are 1.4 wide,
    /// which leaves a gap of 0.1 between neighbours; a closer spacing would make them overlap.
    /// </summary>
    public static readonly float[] BoardColumns = [-2.25f, -0.75f, 0.75f, 2.25f];
    /// <summary>
    /// Z centres of the player's rows. The middle one, 1.75, is also the centre of the PlayerSide
    /// strip, which BuildArena writes as a literal, so moving the rows means moving the strip too.
    /// </summary>
    public static readonly float[] BoardRows = [0.25f, 1.75f, 3.25f];
    /// <summary>
    /// Z centres of the enemy rows, each 6 beyond the matching board row. The middle one, 7.75, is
    /// repeated as a literal for the EnemySide strip.
    /// </summary>
    public static readonly float[] EnemyRows = [6.25f, 7.75f, 9.25f];

    /// <summary>
    /// Null until PrepareTemplates first succeeds and again after ResetTemplates. The assignment
    /// happens only once Create has returned, so a Create that throws leaves it null and the next
    /// call starts over.
    /// </summary>
    private static TemplateSet? s_templates;

    /// <summary>Drops the shared templates (a new host is a new process).</summary>
    internal static void ResetTemplates() => s_templates = null;

    /// <summary>The shared templates, built on first use: ahead of the scene's first load (the title asks while it is up) or by it.</summary>
    public static TemplateSet PrepareTemplates() => s_templates ??= TemplateSet.Create();

    /// <summary>
    /// Expects a scene without these objects: nothing here looks for existing ones, so a second
    /// call on the same scene would create a second set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var templates = PrepareTemplates();
        var prefs = scene.Host.Prefs;
        // Has to stay ahead of the reads of stored values further down: the turret price, the
        // level number and the first-time flag.
        StoredValueBounds.Apply(prefs, scene.Host.Log);

        var managerObj = scene.CreateObject("GameManager");
        var gm = managerObj.AddComponent<GameManager>();
        // Cloned so that a write to the manager's array cannot change the tuning table that later
        // loads start from.
        gm.LevelsNo = (int[])Tuning.LevelsNo.Clone();
        // The turret price is worked out from a stored count, not stored itself; a save without
        // the key counts as 0.
        gm.RoboticSpawnCost = PriceRules.TurretPrice(prefs.GetInt(ProgressKeys.SpawnBlade, 0));
        gm.FreezeTiming = Tuning.FirstFreezeSeconds;
        gm.IncreasePerSpinner = Tuning.BossKillBarStep;
        gm.healthBarColors = [UnitTemplates.PlayerBarColor, UnitTemplates.MiddleBarColor, UnitTemplates.EnemyBarColor];
        // The lists are new for each load, so adding or removing entries leaves the shared set as
        // it was. The entries themselves are the shared templates, and changing one would show in
        // later loads.
        gm.playersPrefebs = new List<GameObject>(templates.Spinners);
        gm.playersGunPrefeb = new List<GameObject>(templates.Turrets);
        gm.UniquePlayerPrefeb = [templates.Unique];
        gm.EnemyPrefeb = new List<GameObject>(templates.Enemies);
        gm.EnemyGunPrefeb = new List<GameObject>(templates.EnemyTurrets);
        gm.Bosses = new List<GameObject>(templates.Bosses);
        gm.PlayerBladeSprite = new List<Texture>(templates.Pictures);
        gm.poofSFX = templates.Puff;
        gm.playerFlag = Effects.PlayerFlag();

        scene.CreateObject("SoundManager").Also(o =>
        {
            o.AddComponent<Engine.Audio.AudioSource>();
            var sounds = GameSounds.For(scene.Host.Audio);
            var sm = o.AddComponent<SoundManager>();
            sm.ButtonClick = sounds.ButtonClick;
            sm.CollectClick = sounds.CollectClick;
            sm.Merge = sounds.Merge;
            sm.LevelWinning = sounds.LevelWinning;
            sm.LevelLose = sounds.LevelLose;
            sm.BossFightWin = sounds.BossFightWin;
        });
        var challenges = scene.CreateObject("Challenges").AddComponent<NewChallengeHandler>();
        challenges.SO_Challenge = ChallengeContent.Asset;
        challenges.AuthoredChallenges = ChallengeContent.Authored();
        var persister = scene.CreateObject("Persister").AddComponent<PersistableSO>();
        persister.persisterName = "Challenges";
        // A file is named by its asset's place in this list: new assets go at the end.
        persister.objectsToPersist.Add(ChallengeContent.Asset);
        persister.objectsToPersist.Add(MissionAssets.Ledger);
        scene.CreateObject("EventManager").AddComponent<EventManager>();
        AdPacingObjects.Build(scene);

        // The camera fit is made first but stays without targets until BuildArena has filled the
        // manager's slot arrays.
        var fit = BuildCamera(scene, gm);
        BuildArena(scene, gm);
        // Board and enemy slots are what the camera fit receives, 12 of each; the boss point and
        // the rival layouts are not passed to it.
        fit.Targets.AddRange(gm.postions!);
        fit.Targets.AddRange(gm.Enemypostions!);
        HazardZoneBuilder.Build(scene, HazardZones.ForLevel(prefs.GetInt(ProgressKeys.LevelNo, 0)));
        gm.confettiSFX = Effects.Confetti(scene);
        var units = scene.CreateObject("Units");
        gm.parent = units.Transform;
        var nameTemplate = scene.CreateObject(UnitTemplates.SpinnerBaseName);
        // Switched off at once, as it serves as a template and not as a unit in play.
        nameTemplate.SetActive(false);
        gm.nameTemplate = nameTemplate;

        // Each builder takes what it builds on as an argument, so the order below is the only one that compiles.
        var screen = MainScreen.Build(scene, gm, firstTutorialOver: prefs.GetInt(ProgressKeys.FirstTime, 0) != 0,
            offlineCaption: OfflineGreeting.Caption(OfflineGreeting.IsFirstStartOfNewGame(prefs)));
        Screens.ChallengeScreen.Build(screen, challenges, gm);
        var powerUps = Combat.CombatScene.Build(scene, gm);
        Desktop.DesktopControls.Build(scene, screen, powerUps, gm);
        Screens.TurretNote.Build(scene, gm);
        SavingNotice.Build(scene);
    }

    /// <summary>
    /// Nests three transforms, rig, fit and camera, so the shake and the framing each move their
    /// own object and neither overwrites the other or the camera's local pose.
    /// </summary>
    private static Layout.CameraFit BuildCamera(Scene scene, GameManager gm)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.AddComponent<VibrationShake>();
        // Between the shake and the camera: the framing move that keeps the board clear of the HUD at any window shape.
        var fit = new GameObject("CameraFit", rig.Transform).AddComponent<Layout.CameraFit>();
        var camObj = new GameObject("Main Camera", fit.Transform) { Tag = Camera.MainCameraTag };
        camObj.Transform.LocalPosition = new Vector3(0f, 8.5f, -7.5f);
        // Aims from the position set just above, so the two lines must keep their order. The
        // target is 8.5 below and 11.7 ahead, a downward tilt of about 36 degrees.
        camObj.Transform.LookAt(new Vector3(0f, 0f, 4.2f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.BackgroundColor = new Color32(92, 150, 220);
        fit.Camera = cam;
        gm.cam = cam;
        return fit;
    }

    /// <summary>
    /// Besides the scenery, this fills the manager's backgrounds, grid, board slots, placement
    /// tile, enemy slots, boss point and rival layouts.
    /// </summary>
    private static void BuildArena(Scene scene, GameManager gm)
    {
        var arena = scene.CreateObject("Arena");
        var floor = new GameObject("Floor", arena.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 4.75f);
        Art.ArenaLook.Floor(floor, MeshBuilder.Box(9f, 0.1f, 13f), 9f, 13f);
        // One deep box: its top is the floor's face, and its depth keeps a top squeezed down by a boss's fist from
        // being pressed through it.
        var floorBody = floor.AddComponent<BoxCollider>();
        floorBody.Size = new Vector3(9f, FloorDepth, 13f);
        // The centre is half the depth below the face, so the top stays put whatever FloorDepth
        // is: 0.05 - 0.5 = -0.45 locally, plus half of 1 gives 0.05, which is -0.05 in the arena
        // with the floor at -0.1.
        floorBody.Center = new Vector3(0f, 0.05f - FloorDepth / 2f, 0f);
        var playerSide = new GameObject("PlayerSide", arena.Transform);
        // Thin layers are stacked to keep their top faces apart: the floor ends at -0.05, this
        // 0.01 thick strip at -0.04 and the slot markers at -0.03. Faces at equal height would
        // flicker.
        playerSide.Transform.LocalPosition = new Vector3(0f, -0.045f, 1.75f);
        Art.ArenaLook.Side(playerSide, MeshBuilder.Box(7f, 0.01f, 4.5f), player: true);
        var enemySide = new GameObject("EnemySide", arena.Transform);
        enemySide.Transform.LocalPosition = new Vector3(0f, -0.045f, 7.75f);
        Art.ArenaLook.Side(enemySide, MeshBuilder.Box(7f, 0.01f, 4.5f), player: false);

        var fall = new GameObject("Fall", arena.Transform) { Tag = "Fall" };
        fall.Transform.LocalPosition = new Vector3(0f, -6f, 4.75f);
        var fallZone = fall.AddComponent<BoxCollider>();
        // Reaches from -7 to -5 in height and far past the 9 by 13 floor, so a body leaving over
        // any edge drops into it. As a trigger it reports the body without stopping it.
        fallZone.Size = new Vector3(60f, 2f, 60f);
        fallZone.IsTrigger = true;

        // Backgrounds, one per ten levels: coloured walls behind the arena.
        var backgrounds = new List<GameObject>();
        Color32[] tones = [new(120, 170, 240), new(150, 120, 220), new(240, 150, 110), new(90, 190, 150)];
        for (int i = 0; i < tones.Length; i++)
        {
            var wall = new GameObject("Background" + Num(i), arena.Transform);
            wall.Transform.LocalPosition = new Vector3(0f, 3f, 14f);
            Mesh(wall, MeshBuilder.Box(40f, 14f, 0.2f), tones[i]);
            // The walls share one position, so they start hidden; two shown together would
            // overlap.
            wall.SetActive(false);
            backgrounds.Add(wall);
        }
        gm.BGColors = backgrounds.ToArray();

        var grid = scene.CreateObject("Grid");
        gm.grid = grid;
        var board = scene.CreateObject("Board");
        var slots = new List<Transform>();
        // Slots are numbered row by row, index = r * 4 + c, and the array keeps that order. Row 1,
        // column 2 gives slot 6 at x 0.75, z 1.75.
        for (int r = 0; r < BoardRows.Length; r++)
        {
            for (int c = 0; c < BoardColumns.Length; c++)
            {
                // Read before the slot is added, so the slot and its marker carry the same number.
                int index = slots.Count;
                var slot = new GameObject(Num(index), board.Transform) { Tag = GameManager.GridPointTag };
                slot.Transform.LocalPosition = new Vector3(BoardColumns[c], 0f, BoardRows[r]);
                slot.AddComponent<SpawnPoint>();
                var area = slot.AddComponent<BoxCollider>();
                area.Size = new Vector3(1.4f, 0.04f, 1.4f);
                area.Center = new Vector3(0f, -0.03f, 0f);
                area.IsTrigger = true;
                slots.Add(slot.Transform);

                var marker = new GameObject("Marker" + Num(index), grid.Transform);
                marker.Transform.LocalPosition = new Vector3(BoardColumns[c], -0.035f, BoardRows[r]);
                Art.ArenaLook.Slot(marker, MeshBuilder.Box(1.36f, 0.01f, 1.36f));
            }
        }
        gm.postions = slots.ToArray();

        var placement = scene.CreateObject("PlacementGrid");
        Mesh(placement, MeshBuilder.Box(1.36f, 0.02f, 1.36f), new Color32(120, 255, 140), emission: new Color32(40, 120, 50));
        // A single tile with the markers' footprint, hidden until it is needed.
        placement.SetActive(false);
        gm.placementGrid = placement.Transform;

        var enemySlots = scene.CreateObject("EnemySlots");
        var enemyPositions = new List<Transform>();
        for (int r = 0; r < EnemyRows.Length; r++)
        {
            for (int c = 0; c < BoardColumns.Length; c++)
            {
                // Enemy slots carry only a spawn point: without the grid tag or a collider, they
                // cannot be found as board slots by either.
                var slot = new GameObject("E" + Num(enemyPositions.Count), enemySlots.Transform);
                slot.Transform.LocalPosition = new Vector3(BoardColumns[c], 0f, EnemyRows[r]);
                slot.AddComponent<SpawnPoint>();
                enemyPositions.Add(slot.Transform);
            }
        }
        gm.Enemypostions = enemyPositions.ToArray();

        var bossPoint = scene.CreateObject("BossPoint");
        bossPoint.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        bossPoint.AddComponent<SpawnPoint>();
        gm.Bosspostions = bossPoint.Transform;

        // ToArray makes the lazy Select run here, so the point objects are created during the
        // build, in the order of the layouts.
        gm.CustomSpinnerPoints = RivalLayouts.All.Select(layout => Layout(scene, layout.Name, layout.Points)).ToArray();
    }

    private static SubArray Layout(Scene scene, string name, Vector2[] at)
    {
        var root = scene.CreateObject("Points" + name);
        var points = new Transform[at.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject(name + Num(i), root.Transform);
            // The layouts are flat: X stays x and Y becomes depth, so (1, 7) is placed at (1, 0,
            // 7).
            point.Transform.LocalPosition = new Vector3(at[i].X, 0f, at[i].Y);
            point.AddComponent<SpawnPoint>();
            points[i] = point.Transform;
        }
        return new SubArray { CustomPoints = points };
    }

    /// <summary>
    /// Gives each object a material of its own, so recolouring one leaves the others alone. Leaving
    /// out the emission passes the default colour value.
    /// </summary>
    internal static void Mesh(GameObject obj, Mesh mesh, Color32 color, Color32 emission = default)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = obj.Name, Color = color, Emission = emission };
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the action at once and returns the same object, which keeps the helper variables of a
    /// setup inside the lambda.
    /// </summary>
    private static GameObject Also(this GameObject obj, Action<GameObject> build)
    {
        build(obj);
        return obj;
    }
}

/// <summary>Every template of the game scene, made once.</summary>
public sealed class TemplateSet
{
    /// <summary>
    /// Shared between loads, so treat the arrays as read-only: init stops a property from being
    /// reassigned, not an element from being replaced.
    /// </summary>
    public required GameObject[] Spinners { get; init; }
    public required GameObject[] Turrets { get; init; }
    public required GameObject[] Enemies { get; init; }
    public required GameObject[] EnemyTurrets { get; init; }
    public required GameObject[] Bosses { get; init; }
    public required GameObject Unique { get; init; }
    public required GameObject Puff { get; init; }
    public required Texture[] Pictures { get; init; }

    public static TemplateSet Create()
    {
        var flag = Effects.PlayerFlag();
        var enemyFlag = Effects.EnemyFlag();
        var spinners = new GameObject[Tuning.SpinnerTiers];
        // Built from the last tier down because each spinner takes the next tier's template as an
        // argument. With three tiers, 2 is made first with null and last set, then 1 receives 2,
        // then 0 receives 1.
        for (int i = spinners.Length - 1; i >= 0; i--)
            spinners[i] = UnitTemplates.Spinner(i, flag, i + 1 < spinners.Length ? spinners[i + 1] : null, last: i == spinners.Length - 1);
        var turrets = new GameObject[Tuning.TurretTiers];
        // Same backward order as the spinners, for the same reason.
        for (int i = turrets.Length - 1; i >= 0; i--)
            turrets[i] = UnitTemplates.TurretSpinner(i, flag, i + 1 < turrets.Length ? turrets[i + 1] : null, last: i == turrets.Length - 1);
        var pictures = new Texture[Tuning.SpinnerTiers];
        // Indexed by spinner tier, so picture i belongs to spinner i.
        for (int i = 0; i < pictures.Length; i++) pictures[i] = Art.TopArt.Spinner(i);
        var set = new TemplateSet
        {
            Spinners = spinners,
            Turrets = turrets,
            Enemies = Enumerable.Range(0, Tuning.EnemySpinnerTemplates).Select(i => UnitTemplates.EnemySpinner(i, enemyFlag)).ToArray(),
            EnemyTurrets = Enumerable.Range(0, Tuning.EnemyTurretTemplates).Select(i => UnitTemplates.EnemyTurret(i, enemyFlag)).ToArray(),
            Bosses = Enumerable.Range(0, Tuning.BossTemplates).Select(UnitTemplates.BossTemplate).ToArray(),
            Unique = UnitTemplates.UniqueSpinner(flag),
            Puff = Effects.Puff(),
            Pictures = pictures,
        };
        // Works on the finished set, before PrepareTemplates can store it, so callers there never
        // receive a set that has not been equipped.
        Combat.CombatTemplates.Equip(set);
        return set;
    }
}
