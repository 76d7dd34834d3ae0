/*
 * Checks in the running game scene what a player sees of a fight: tags and bars on the units,
 * labels for hit rewards, the boss bar and the flash of the last blow. Each test reloads the scene
 * with stored progress, buys units, and either starts the fight or calls EarnRewardOnHit directly
 * to make labels without one. The labels hang under an object named HitLabels, which the helpers
 * at the end search for live labels or for the whole stock.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Screens;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

/// <summary>What the fight shows on and over the units: slim bars only, merged hit labels, the boss bar, the last blow.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FightClarityTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public FightClarityTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// False when the part is missing as well as when it or a parent is switched off, so a hidden
    /// part and a removed one count alike.
    /// </summary>
    private static bool Shown(GameObject unit, string part) => unit.Transform.Find(part) is { } t && t.GameObject.ActiveInHierarchy;

    [Fact]
    public void Board_units_show_tier_and_flag_and_the_fight_leaves_each_unit_one_slim_bar()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2));
        gm.SpawnChar(false);
        gm.SpawnChar(true);
        _game.Test.Step();
        // Collects both sides before the start, so the check after it covers the same units even
        // if the manager's lists change.
        var units = new List<GameObject>(gm.players);
        units.AddRange(gm.enemies);
        Assert.All(gm.players, u => Assert.True(Shown(u, "Tier") && Shown(u, "Flag")));

        gm.StartFight();
        _game.Test.Step(2);

        Assert.All(units, u =>
        {
            Assert.False(Shown(u, "Tier") || Shown(u, "Flag") || Shown(u, "Name"));
            var bar = u.GetComponentInChildren<HealthBar>()!;
            Assert.True(bar.GameObject.ActiveInHierarchy);
            Assert.Equal(FightClarity.SlimBar, bar.Transform.LocalScale.Y);
        });
    }

    [Fact]
    public void Hits_on_one_target_merge_into_one_label_and_the_ring_never_grows_past_its_capacity()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2));
        gm.SpawnChar(false);
        _game.Test.Step();
        var ai = gm.players[0].GetComponent<PlayerAI>()!;
        var scene = gm.GameObject.Scene!;
        var target = gm.enemies[0];

        for (int i = 0; i < 5; i++) ai.EarnRewardOnHit(target);
        var labels = HitLabels.Of(scene)!;
        Assert.Equal(1, labels.LiveCount);
        var text = LiveTexts(scene);
        Assert.Single(text);
        // Five equal hits add up to five times one reward. The text is compared in the thousands
        // it shows, not multiplied back.
        Assert.Equal(HitReward.For(ai.damage).Amount * 5f, ParseThousands(text[0]), 2);

        // Many targets at once: the ring folds the extra hits in instead of making more labels.
        for (int i = 0; i < 3 * HitLabels.Capacity; i++)
        {
            // A separate name for each dummy makes every hit land on a new target, and lets Find
            // return the one just added.
            var other = new GameObject("Dummy" + i);
            scene.Add(other).Transform.Position = new Vector3(i, 0f, 5f);
            ai.EarnRewardOnHit(scene.Find("Dummy" + i)!);
        }
        // Three times the capacity in targets has been hit, so a ring that grew would show more
        // than Capacity here.
        Assert.Equal(HitLabels.Capacity, labels.LiveCount);
        // Counts hidden labels too. The same number after the labels have expired and new hits
        // have come shows that old labels are reused.
        int objects = CountLabels(scene);
        _game.Test.StepSeconds(HitLabels.LifeSeconds + 0.1);
        Assert.Equal(0, labels.LiveCount);
        for (int i = 0; i < 3; i++) ai.EarnRewardOnHit(target);
        Assert.Equal(objects, CountLabels(scene));
    }

    // Targets standing side by side: their labels would run into each other, so the later one starts higher.
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(0.5f, true)]
    [InlineData(2.5f, false)]
    public void Labels_of_targets_side_by_side_stack_instead_of_touching(float apart, bool stacked)
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2));
        gm.SpawnChar(false);
        _game.Test.Step();
        var ai = gm.players[0].GetComponent<PlayerAI>()!;
        var scene = gm.GameObject.Scene!;
        var left = scene.Add(new GameObject("Left"));
        left.Transform.Position = new Vector3(0f, 0f, 5f);
        var right = scene.Add(new GameObject("Right"));
        right.Transform.Position = new Vector3(apart, 0f, 5f);
        // Both hits fall before the same step, so the labels are equally old, and a height
        // difference between them comes from stacking and not from one having risen longer.
        ai.EarnRewardOnHit(left);
        ai.EarnRewardOnHit(right);
        _game.Test.Step();

        // Sorted from left to right, so live[1] belongs to the right target, which was hit later
        // and is the one that must start higher.
        var live = scene.Find("HitLabels")!.GetComponentsInChildren<Engine.Rendering.TextLabel>()
            .OrderBy(l => l.Transform.Position.X).ToList();
        Assert.Equal(2, live.Count);
        float rise = live[1].Transform.Position.Y - live[0].Transform.Position.Y;
        Assert.Equal(stacked, rise > 0.3f);
    }

    [Fact]
    public void A_boss_fight_fills_the_top_bar_and_hides_the_bosses_own_bar()
    {
        // Level 5 with progression 5 puts a boss among the enemies.
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5));
        for (int i = 0; i < 4; i++) gm.SpawnChar(false);
        _game.Test.Step();
        // The search includes inactive objects so that a HUD not yet shown is found as well.
        var hud = _game.Host.FindObjectOfType<BossHud>(includeInactive: true)!;
        Assert.False(hud.Bar!.ActiveSelf);
        var boss = gm.enemies.Find(e => e.GetComponentInChildren<Boss>(includeInactive: true) != null)!;

        gm.StartFight();
        _game.Test.Step(3);

        Assert.True(hud.Bar.ActiveSelf && hud.Banner!.ActiveSelf);
        Assert.False(boss.GetComponentInChildren<HealthBar>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        var brain = boss.GetComponentInChildren<Boss>()!;
        float full = brain.health;
        // A quarter of the health must show as 0.25 on the bar after one frame; two decimals leave
        // room for small changes during that frame.
        brain.health = full / 4f;
        _game.Test.Step();
        Assert.Equal(0.25f, hud.Shown, 2);
        // Half a second beyond the banner's time, to be clear of the frame on which it goes.
        _game.Test.StepSeconds(BossHud.BannerSeconds + 0.5);
        Assert.False(hud.Banner.ActiveSelf);
    }

    [Fact]
    public void The_last_blow_flashes_once_and_leaves_game_time_alone()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2));
        gm.SpawnChar(false);
        _game.Test.Step();
        gm.StartFight();
        _game.Test.Step();
        var clarity = _game.Host.FindObjectOfType<FightClarity>()!;
        Assert.Equal(0f, clarity.Flash!.Alpha);
        // Writing zero does not kill by itself; the deaths are handled in the frames that
        // StepUntil runs next. The array copy keeps the loop independent of changes to the list.
        foreach (var enemy in gm.enemies.ToArray()) enemy.GetComponent<EnemyAI>()!.health = 0f;
        _game.Test.StepUntil(() => clarity.FinalBlowShown, 120, "the last blow");

        // Read on the very frame the blow is reported, before the flash has had time to fade.
        Assert.True(clarity.Flash.Alpha > 0.3f);
        // The flash must not come with slow motion: the clock still runs at normal speed.
        Assert.Equal(1f, _game.Host.Clock.TimeScale);
        _game.Test.StepSeconds(FightClarity.FlashSeconds + 0.1);
        Assert.Equal(0f, clarity.Flash.Alpha, 2);
        Assert.True(gm.once);
    }

    /// <summary>
    /// Without includeInactive the search returns active labels only, so these are the texts on
    /// screen at this moment.
    /// </summary>
    private static List<string> LiveTexts(Scene scene)
    {
        var texts = new List<string>();
        foreach (var label in scene.Find("HitLabels")!.GetComponentsInChildren<Engine.Rendering.TextLabel>())
            texts.Add(label.Text);
        return texts;
    }

    /// <summary>
    /// Includes labels that are switched off, which makes this the size of the stock and not the
    /// number shown.
    /// </summary>
    private static int CountLabels(Scene scene) =>
        scene.Find("HitLabels")!.GetComponentsInChildren<Engine.Rendering.TextLabel>(includeInactive: true).Length;

    /// <summary>
    /// Drops the trailing "k" and leaves the number in thousands: "1.5k" gives 1.5. The invariant
    /// culture keeps the point a decimal point on any machine.
    /// </summary>
    private static float ParseThousands(string text) =>
        float.Parse(text.TrimEnd('k'), System.Globalization.CultureInfo.InvariantCulture);
}
