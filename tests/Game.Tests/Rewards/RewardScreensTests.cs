/*
 * Opens the reward screens in the real game scene and checks what they show and store. Each test
 * builds its own fixture, puts the progress keys in place, then opens a panel directly or wins a
 * fight by clearing the enemies. Time moves only when the test steps it, so the waits are chosen
 * against the length of the count-ups and animations. The win panel tests share WinPanel, which
 * returns once the earnings have been counted up.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.autoplay;
using TopClash.Game.collection;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.rewards;
using TopClash.Game.scene.Screens;
using TopClash.Game.Tests.Scenes;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.Tests.Rewards;

/// <summary>The level-end, stage, collection and unlock screens on the real game scene.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RewardScreensTests
{
    /// <summary>
    /// Gives the products 50, 75 and 100 for the multipliers 2, 3 and 4, which the preview checks
    /// rely on.
    /// </summary>
    private const int Earned = 25;

    /// <summary>
    /// The caller owns the fixture and must dispose it. The ad mode decides how a request for a
    /// rewarded video ends.
    /// </summary>
    private static GameSceneFixture Game(AdMode ads = AdMode.Available)
    {
        var game = new GameSceneFixture(ads);
        game.CloseDailyWindow();
        return game;
    }

    /// <summary>
    /// Money is added after StartFight so it belongs to this fight. The 1.3 seconds outlast the
    /// count-up, which is shown below to be complete after 1.25.
    /// </summary>
    private static (GameManager Gm, CashMultiplier Cash) WinPanel(GameSceneFixture game)
    {
        var gm = game.Game;
        gm.StartFight();
        gm.AddMoney(Earned);
        gm.enemies.Clear();
        game.Test.StepUntil(() => gm.winPanel!.ActiveSelf, 90, "the win panel");
        game.Test.StepSeconds(1.3);
        return (gm, gm.winPanel!.GetComponent<CashMultiplier>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_panel_counts_the_fight_earnings_up_after_a_tenth_of_a_second(bool rival)
    {
        using var game = Game();
        var gm = game.Game;
        gm.isMultiplayer = rival;
        gm.StartFight();
        gm.AddMoney(Earned);
        gm.enemies.Clear();
        var panel = rival ? gm.leaderBoard! : gm.winPanel!;
        game.Test.StepUntil(() => panel.ActiveSelf, 90, "the win panel");
        CoinCountUp countUp = rival ? panel.GetComponent<MultiplayerWinScript>()! : panel.GetComponent<WinScript>()!;
        // Stays null for a rival match, and the checks below read null as an arrow that is not
        // showing.
        var arrow = rival ? null : ((WinScript)countUp).Arrow;

        // Opened: the figure as it stood, the earnings left for the multiplier, no arrow yet.
        Assert.Equal("0", countUp.CoinCounter!.Value);
        Assert.Equal(Earned, game.Int(ProgressKeys.Temp));
        Assert.False(arrow?.ActiveSelf ?? false);
        game.Test.StepSeconds(0.05);
        // Only 0.05 seconds have passed, half the delay before counting starts, so the figure must
        // not have moved.
        Assert.Equal(0, gm.CurrentLvlcoinCount);

        game.Test.StepSeconds(1.2);
        Assert.Equal(Earned, gm.CurrentLvlcoinCount);
        Assert.Equal(CashFormat.FormatCash(Earned), countUp.CoinCounter.Value);
        // Only the single-player panel has an arrow to reveal.
        Assert.Equal(!rival, arrow?.ActiveSelf ?? false);
    }

    [Fact]
    public void A_new_zone_cuts_the_preview_short_and_starts_from_the_old_product()
    {
        using var game = Game();
        var (_, cash) = WinPanel(game);
        var arrow = cash.arrowAnchor!;
        // Stops the swing, so the arrow moves only through Aim and the zone cannot change between
        // steps.
        arrow.DOKill();
        int Preview() => int.Parse(cash.lcGetRewardCashTxt!.Value.TrimEnd('k'), System.Globalization.CultureInfo.InvariantCulture);

        // Enter ×3 from wherever the swing left it, and let the preview settle.
        Aim(cash, 0f);
        game.Test.StepSeconds(0.3);
        Assert.Equal(3, cash.scoreMultiplier);
        Assert.Equal(" X3", cash.lcGetRewardTxt!.Value);
        Assert.Equal(75, Preview());

        // Into ×2: the preview runs down from 75 to 50; half-way, coming back into ×2 changes nothing.
        Aim(cash, 60f);
        game.Test.StepSeconds(0.1);
        int halfway = Preview();
        // Both ends, 75 and 50, are left out, which proves the preview is caught in motion.
        Assert.InRange(halfway, 51, 74);
        Aim(cash, 70f);
        game.Test.Step();
        // The figure is on its way down to 50, so a value above the halfway one would mean it had
        // begun again.
        Assert.True(Preview() <= halfway, "re-entering the zone restarted the preview");

        // Into ×4 while it still runs: the new preview starts from 2 × 25, not from the figure on screen.
        Aim(cash, -20f);
        game.Test.Step();
        Assert.Equal(4, cash.scoreMultiplier);
        // One step has run since the start at 50 on the way to 100; the range allows for that
        // step's progress.
        Assert.InRange(Preview(), 50, 60);
        game.Test.StepSeconds(0.3);
        Assert.Equal(100, Preview());

        // On the far border the multiplier stays what it was.
        Aim(cash, -80f);
        game.Test.Step();
        // MultiplierZones.At gives 0 at −80, and that 0 must not replace the 4 already held.
        Assert.Equal(4, cash.scoreMultiplier);
    }

    /// <summary>
    /// Calls ZoneCheck itself, so the multiplier is up to date as soon as the arrow is turned, with
    /// no frame in between.
    /// </summary>
    private static void Aim(CashMultiplier cash, float degrees)
    {
        cash.arrowAnchor!.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        cash.ZoneCheck();
    }

    [Theory]
    [InlineData(AdMode.Never)]
    [InlineData(AdMode.Fail)]
    public void Without_a_watched_video_the_claim_grants_nothing(AdMode ads)
    {
        using var game = Game(ads);
        var (gm, cash) = WinPanel(game);
        var claim = gm.winPanel!.GetComponent<Modal>()!.Offer!;
        game.Test.ClickOn(claim);
        game.Test.StepSeconds(1.5);

        Assert.False(cash.Granted);
        // The same manager means the scene was not left, so the player can still choose on this
        // panel.
        Assert.Same(gm, GameManager.instance);
        Assert.Equal(Earned, gm.CurrentLvlcoinCount);
        Assert.True(claim.GetComponent<Image>()!.RaycastTarget);
        // No video at all: the arrow keeps swinging. A failed one: it stays where it stopped, and a new claim asks again.
        Assert.Equal(ads == AdMode.Never, game.Host.Tweens.IsTweening(cash.arrowAnchor!));
        if (ads == AdMode.Fail)
        {
            game.Test.ClickOn(claim);
            // The second claim has to schedule the video request again, which shows that a failure
            // does not use up the button.
            Assert.True(cash.IsInvoking(nameof(CashMultiplier.ShowRewardedVideo)));
        }
    }

    /// <summary>
    /// A playing value of −1 matches no index, so no stage is marked as being played once the
    /// progression has passed the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(5, 1, -1, 1)]
    // The monster list has been run through: the key goes back to 0.
    [InlineData(0, 6, 0, 0)]
    [InlineData(9, -3, -1, 0)]
    public void The_stage_bar_marks_the_stage_and_shows_its_monster(int progression, int monster, int playing, int monsterShown)
    {
        using var game = Game();
        game.Host.Prefs.SetInt(ProgressKeys.LevelProgression, progression);
        game.Host.Prefs.SetInt(ProgressKeys.Monster, monster);
        game.Host.Scenes.ReloadActive();
        game.Test.StepSeconds(0.2);
        var bar = game.Host.FindObjectOfType<LevelProgressionUI>()!;

        // The last image holds the monster and is not a stage, so the completed count stops one
        // short of the array length.
        int completed = Math.Min(progression, bar.Images.Length - 1);
        for (int i = 0; i < bar.Images.Length - 1; i++)
        {
            var expected = i < completed ? bar.Completed : i == playing ? bar.Playing : bar.Unplayed;
            Assert.Same(expected, bar.Images[i].Texture);
        }
        Assert.Same(bar.Monsters[monsterShown], bar.Images[^1].Texture);
        // An index outside the list, such as 6 or −3, is also stored back as 0, not just drawn as
        // the first monster.
        Assert.Equal(monster >= bar.Monsters.Length || monster < 0 ? 0 : monster, game.Int(ProgressKeys.Monster));
    }

    /// <summary>
    /// A counter of n opens n + 1 designs: 0 opens one and 19 opens all 20. Higher counters stay at
    /// 20, and −2 opens none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(19, 20)]
    [InlineData(25, 20)]
    [InlineData(-2, 0)]
    public void The_collection_unlocks_designs_up_to_the_count(int spinner, int unlocked)
    {
        using var game = Game();
        game.Host.Prefs.SetInt(ProgressKeys.Spinner, spinner);
        // The screen starts inactive, so the search must include inactive objects. The counter is
        // stored before the screen is activated.
        var screen = game.Host.FindObjectOfType<CollectionScript>(includeInactive: true)!;
        screen.GameObject.SetActive(true);
        game.Test.Step(3);

        Assert.Equal(20, screen.SpinnerInfo.Length);
        for (int i = 0; i < screen.SpinnerInfo.Length; i++)
        {
            bool open = i < unlocked;
            Assert.Equal(open, screen.SpinnerInfo[i].ActiveSelf);
            Assert.Equal(!open, screen.SpinnerInfoLocked[i].ActiveSelf);
            Assert.Same(open ? screen.UnlockedImg : screen.LockedImg, screen.SpinnerInfoLocked[i].Transform.Parent!.GetComponent<Image>()!.Texture);
        }
    }

    /// <summary>
    /// A shown value of −1 means the counter has run past the pictures, so every one of them must
    /// stay hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 18, 18)]
    [InlineData(false, 19, -1)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 9, -1)]
    public void An_unlock_panel_shows_the_one_picture_of_the_unlock(bool turret, int counter, int shown)
    {
        using var game = Game();
        game.Host.Prefs.SetInt(turret ? ProgressKeys.TurretSpinner : ProgressKeys.Spinner, counter);
        var panel = turret ? game.Game.TurretsBlades! : game.Game.Blades!;
        panel.SetActive(true);
        game.Test.StepSeconds(0.6);

        UnlockPanelScript script = turret ? panel.GetComponent<UnlockGunScript>()! : panel.GetComponent<UnlockBladeScript>()!;
        for (int i = 0; i < script.NewBlades.Length; i++)
            Assert.Equal(i == shown, script.NewBlades[i].ActiveSelf);
        if (shown >= 0)
        {
            // Revealed: the picture in its colours, the silhouette and lock gone.
            var card = script.NewBlades[shown].Transform;
            // The children are found by position, so reordering them within the card breaks these
            // checks.
            Assert.True(card.GetChild(0).GameObject.ActiveSelf);
            Assert.False(card.GetChild(1).GameObject.ActiveSelf);
            Assert.False(card.GetChild(2).GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The shown number is the tier plus one: tier 7 reads 8 now and 9 next. Tier 19 reads 20 with
    /// nothing after it, and 40 is held at the same end.
    /// </summary>
    [Theory]
    [InlineData(0, "关卡 1", "关卡 2")]
    [InlineData(7, "关卡 8", "关卡 9")]
    [InlineData(19, "关卡 20", null)]
    [InlineData(40, "关卡 20", null)]
    public void The_upgrade_panel_names_the_current_and_next_spinner(int spawnBlade, string current, string? next)
    {
        using var game = Game();
        game.Host.Prefs.SetInt(ProgressKeys.SpawnBlade, spawnBlade);
        var panel = game.Game.UpgradeSpinnerPanel!;
        panel.SetActive(true);
        game.Test.Step(2);

        var blades = panel.GetComponentInChildren<UpgradeBlades>()!;
        Assert.Equal(current, blades.CurrentSpinnerText!.Value);
        Assert.Equal(next != null, blades.NextSpinner!.GameObject.ActiveSelf);
        if (next != null) Assert.Equal(next, blades.NextSpinnerText!.Value);
        var view = panel.GetComponent<SpawnUpgradeView>()!;
        // With no next spinner there is nothing to buy, so the offer has to disappear together
        // with the next picture.
        Assert.Equal(next != null, view.Offer!.ActiveSelf);
    }

    [Fact]
    public void A_coin_burst_lands_every_coin_on_the_counter()
    {
        using var game = Game();
        var (gm, _) = WinPanel(game);
        var burst = game.Host.FindObjectOfType<CoinBurst>()!;
        game.Test.StepUntil(() => burst.InFlight == 0, 300, "the coins to land");
        // InFlight is also 0 when no coin was launched, so the collected total is what proves the
        // burst took place.
        Assert.Equal(WinPanelLook.CountUpCoins, burst.Collector!.Coins);
        Assert.Same(gm, GameManager.instance);
    }
}
