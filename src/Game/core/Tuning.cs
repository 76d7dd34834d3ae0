using TopClash.Engine.Rendering;
using TopClash.Game.platform;
using TopClash.Game.scene.Arena;
using TopClash.Game.scene.Combat;

namespace TopClash.Game.core;

/// <summary>One tier of a unit line: how it looks and how it fights.</summary>
public readonly record struct TierStats(float Size, Color32 Body, Color32 Rim, float Health, float Damage, float Speed);

/// <summary>
/// The game's balance in one place: unit tiers, enemies, bosses, enemies per level and the daily rewards.
/// Health and damage double per tier, so a merge keeps the worth of the two units it takes, as two units of the
/// tier below cost.
/// </summary>
public static class Tuning
{
    public const int SpinnerTiers = 20;
    public const int TurretTiers = 10;
    public const int EnemySpinnerTemplates = 25;
    public const int EnemyTurretTemplates = 11;
    public const int BossTemplates = 6;
    public const int BoardSlots = 12;
    public const int EnemySlots = 12;

    /// <summary>The first freeze of a scene lasts this long; later ones 6 s.</summary>
    public const float FirstFreezeSeconds = 6f;

    /// <summary>
    /// Kill-bar step of a boss level, which keeps this value: the largest boss stages field three bosses, so each
    /// kill fills a third and a smaller stage still shows its kills.
    /// </summary>
    public const float BossKillBarStep = 1f / 3f;

    /// <summary>Turret spinner price in every scene after the first run.</summary>
    public const int TurretPrice = 15;

    /// <summary>Enemies per level, indexed by "LevelNo" (one entry per spinner tier).</summary>
    public static readonly int[] LevelsNo = [4, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 9, 9, 9, 10, 10];

    /// <summary>
    /// The levels (by "LevelNo") whose arena holds a damage zone, and where. Behind the enemy rows it catches the
    /// enemies the player's hits knock back; along the side walls it catches knocked fighters of both sides. No zone
    /// lies on a slot, a custom point or the straight way from the board to the enemies.
    /// </summary>
    public static readonly (int Level, HazardLayout Layout)[] HazardLevels =
    [
        (3, HazardLayout.Back), (7, HazardLayout.Sides), (9, HazardLayout.Back), (11, HazardLayout.Back),
        (13, HazardLayout.Sides), (16, HazardLayout.Back), (19, HazardLayout.Sides),
    ];

    /// <summary>Every fifth spinner tier is an octopus: its tentacle ring turns back when it strikes.</summary>
    public const int OctopusTierEvery = 5;

    private static readonly Color32[] Palette =
    [
        new(236, 87, 79), new(248, 160, 64), new(246, 211, 72), new(126, 206, 90), new(64, 190, 170),
        new(70, 150, 235), new(110, 100, 230), new(175, 95, 220), new(232, 90, 170), new(160, 160, 170),
    ];

    private static readonly Color32[] Rims =
    [
        new(200, 200, 210), new(205, 160, 70), new(240, 210, 90), new(90, 220, 255), new(255, 120, 230),
    ];

    // Health and damage are counted in hundredths of a coin: a hit pays a hundred times its damage, so a level pays
    // about the summed health of its enemies. Three first-tier enemies pay about fifty coins, the price of a couple
    // of units on the first levels; the pay grows with the tiers the player reaches, as the prices grow with the
    // level. Tops double per tier: with any less a greedy merge throws worth away while the enemies, which follow the
    // best tier reached, keep growing, and a player who merges falls further behind with every level.
    private const float Growth = 2f;

    // Enemies grow a little faster per template than the player's tops per tier, so the levels that field the higher
    // tiers ask for a stronger board than the first ones.
    private const float EnemyGrowth = 2.03f;

    // A top carries little health for the damage it deals: a boss takes its health from the player's best spinner
    // and drains a third of it per beam tick, so only a hard-hitting board wears down two full-health casters
    // before they burn it away. An enemy spinner outlasts a player's top of its tier by far and hits it softly.
    private const float SpinnerHealth = 0.07f * Toughness, TurretHealth = 0.084f * Toughness;

    // How long the player's units last against what hits them. Their health and every enemy's damage grow by it
    // together, so an ordinary fight keeps its outcome, while a boss, whose health is the best spinner's, takes that
    // many times more hits and stands as the peak of its stage instead of falling in the first seconds.
    private const float Toughness = 2.4f;

    /// <summary>Health of the first enemy spinner, the yardstick of every health in the game.</summary>
    public const float FirstEnemyHealth = 0.17f;

    /// <summary>
    /// One point of health on the scale the game's reward rules are written in, where the first enemy spinner holds
    /// 100 points: the unique spinner's "enemy health + 50" is half as much again as that enemy, not a few hundred
    /// times a top. The fight itself runs on the small numbers, because a hit pays a hundred times its damage in
    /// coins and the shop's prices are what they are; the rules convert through this point.
    /// </summary>
    public const float HealthPerPoint = FirstEnemyHealth / 100f;

    /// <summary>What a hit of a tier-i top pays, in whole coins, so the floating labels read "3k", not "3.2768k".</summary>
    private static float HitDamage(float firstTierCoins, int i) => MathF.Round(firstTierCoins * MathF.Pow(Growth, i)) / 100f;

    /// <summary>Player spinner tier i (0-based): bigger, tougher and brighter up the line.</summary>
    public static TierStats Spinner(int i) => new(
        Size: 0.55f + 0.025f * i,
        Body: Palette[i % Palette.Length],
        Rim: Rims[i / 4 % Rims.Length],
        Health: SpinnerHealth * MathF.Pow(Growth, i),
        Damage: HitDamage(1.6f, i),
        Speed: 4f + 0.1f * i);

    /// <summary>Turret spinner tier i: it stays put and lobs a shell a second, so each shell hits harder.</summary>
    public static TierStats Turret(int i) => new(
        Size: 0.55f + 0.03f * i,
        Body: Palette[(i * 3 + 5) % Palette.Length],
        Rim: Rims[i / 2 % Rims.Length],
        Health: TurretHealth * MathF.Pow(Growth, i),
        // A shell hits as hard as two spinner blows: turrets stand off the bosses' shoves and fists, and the late
        // boss stages, two and three casters at once, are won or lost on what the board lands from afar.
        Damage: HitDamage(3.2f, i),
        Speed: 0f);

    /// <summary>
    /// Enemy spinner template i: it takes about ten hits of the player's tier i and deals a twenty-fifth of that
    /// top's health per contact, so a player who merged one tier ahead wins an even-sized fight, while a level's
    /// crowd still wears down a lone unit.
    /// </summary>
    public static TierStats EnemySpinner(int i) => new(
        Size: 0.55f + 0.025f * Math.Min(i, SpinnerTiers),
        Body: ColorUtil.Scale(Palette[(i + 4) % Palette.Length], 0.7f),
        Rim: new Color32(60, 60, 70),
        Health: FirstEnemyHealth * MathF.Pow(EnemyGrowth, i),
        Damage: 0.0028f * Toughness * MathF.Pow(EnemyGrowth, i),
        Speed: 3.5f + 0.1f * i);

    /// <summary>
    /// Enemy turret template i: it shells the board from behind the crowd, and no shell of the player's stops its
    /// rounds on the way, so the levels that field many of them would outgun the board. It falls to about five
    /// shells of the player's turret of its tier instead, well short of an enemy spinner of its template.
    /// </summary>
    public static TierStats EnemyTurret(int i) => new(
        Size: 0.55f + 0.03f * i,
        Body: ColorUtil.Scale(Palette[(i + 7) % Palette.Length], 0.6f),
        Rim: new Color32(50, 50, 60),
        Health: 0.10f * MathF.Pow(EnemyGrowth, i),
        Damage: 0.0042f * Toughness * MathF.Pow(EnemyGrowth, i),
        Speed: 0f);

    /// <summary>
    /// Boss i. Its health comes from the player's best spinner when it first runs; this is the stand-in health of
    /// the template and the base damage of its beam and lightning ticks, which add a third of that reference health.
    /// </summary>
    public static TierStats BossTier(int i) => new(
        Size: 1.5f + 0.15f * i,
        Body: new Color32((byte)(120 + 20 * i), 40, (byte)(90 + 25 * i)),
        Rim: new Color32(255, 190, 60),
        Health: 1.2f * MathF.Pow(1.5f, i),
        Damage: 0.01f * MathF.Pow(1.4f, i),
        Speed: 2.5f);

    /// <summary>
    /// Seconds between two ticks of a casting boss's beam or lightning. Each tick takes a third of the best spinner's
    /// health from its target. A lost boss level is played again at the same stage, so the last stage's three
    /// casters meet the player on every retry: at a tick every 2.5 or 7 s they walled that level (ten fights lost
    /// on some seeds) once the tops' toughness let the bosses stand long enough to pay as much as their neighbours.
    /// </summary>
    public const float BossMagicSeconds = 10f;

    /// <summary>The daily reward's unique spinner: about a tier-3 spinner, for the day it is won.</summary>
    public static readonly TierStats UniqueSpinner = new(0.9f, new Color32(255, 200, 40), new Color32(255, 255, 255), 0.56f * Toughness, 0.13f, 5f);

    /// <summary>
    /// The seven daily rewards: the coin prizes rise day by day towards the legendary top of day 7. A player who
    /// comes back every day for fifteen levels earns about 30k in the fights of the first day and a million a day
    /// from the fourth on; each day's coins are a few percent of that, so coming back is felt without carrying the
    /// ramp.
    /// </summary>
    public static List<DailyReward> DailyRewards() =>
    [
        new("K", 1000), new("K", 8000), new("Upgrade", 1), new("M", 60), new("M", 120), new("M", 200), new("Legendary", 1),
    ];
}
