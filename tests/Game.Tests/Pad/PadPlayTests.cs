using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Pad;
using TopClash.Game.services;
using TopClash.Testing;
using Xunit.Abstractions;

namespace TopClash.Game.Tests.Pad;

/// <summary>The game played with the scripted gamepad alone, from the title to the win screen's dial.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PadPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestHost _test = new(new TestHostOptions
    {
        ResetStatics = GameSetup.ResetStatics,
        Setup = host => GameSetup.Register(host, new GameOptions
        {
            Calendar = new FixedCalendarClock(new DateOnly(2025, 6, 1)),
            Ads = new AdSettings { Rewarded = AdMode.Available, Interstitials = AdMode.Never },
        }),
    });

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_level_is_played_from_the_title_to_the_win_dial_with_the_pad_alone()
    {
        var pad = new PadPlayer(_test);
        _test.Step(2);
        _test.Input.ConnectPad();
        // The title: the focus comes to PLAY, the largest control, at the first touch of the pad.
        pad.Tap(PadButton.DPadDown);
        Assert.Equal("Play", pad.Describe());
        pad.Tap(PadButton.A);
        _test.StepUntil(() => GameManager.instance != null && GameManager.instance.enemies.Count > 0, 300, "the game screen");
        _test.StepSeconds(0.5);
        var gm = GameManager.instance!;

        // Whatever greets a new player (the daily reward, the offline earnings) is answered with the pad.
        var daily = _test.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        for (int i = 0; i < 6 && (daily.GameObject.ActiveInHierarchy && DailyShown(daily) || gm.awakePanel!.ActiveInHierarchy); i++)
        {
            output.WriteLine($"greeting: focus on {pad.Describe()}");
            pad.Tap(PadButton.A);
            _test.StepSeconds(0.6);
        }

        // Two spinners bought by pressing the buy button with the focus, then merged with the board's cursor.
        var buy = gm.Spawn!.GetComponent<Button>()!;
        pad.Press(buy);
        pad.Press(buy);
        _test.StepSeconds(0.3);
        Assert.Equal(2, gm.players.Count);
        var slots = gm.postions.Where(s => s.GetComponent<SpawnPoint>()!.charOnPoint.Exists()).ToList();
        Assert.Equal(2, slots.Count);
        int tier = (int)slots[0].GetComponent<SpawnPoint>()!.charOnPoint!.currentLevel;
        Assert.True(pad.FocusOn(slots[0], ScreenOf), $"the cursor never reached the first unit (focus on {pad.Describe()})");
        pad.Tap(PadButton.A);
        Assert.True(gm.IsPadCarrying);
        Assert.True(pad.FocusOn(slots[1], ScreenOf), "the carried unit never reached the second one");
        pad.Tap(PadButton.A);
        _test.StepSeconds(0.3);
        Assert.False(gm.IsPadCarrying);
        var merged = Assert.Single(gm.players);
        Assert.Equal(tier + 1, (int)merged.GetComponent<SpawnChar>()!.currentLevel);

        // The fight, started with the focus on FIGHT, and won.
        var fight = gm.HUD!.Transform.Find("Fight")!.GameObject.GetComponent<Button>()!;
        pad.AnswerDialogsOver(fight, output.WriteLine);
        pad.Press(fight);
        Assert.True(gm.startFight, "FIGHT pressed with A starts the fight");
        _test.StepUntil(() => gm.winPanel!.ActiveInHierarchy, 60 * 90, "the win screen");
        var arrow = gm.winPanel!.Transform.Find("Card/ArrowAnchor/Arrow")!.GameObject;
        _test.StepUntil(() => arrow.ActiveInHierarchy, 60 * 5, "the win dial's arrow");
        Assert.True(_test.Host.Input.GamepadInUse);
    }

    private static bool DailyShown(DailyRewardsInterface daily) => daily.buttonCloseWindow != null && daily.buttonCloseWindow.GameObject.ActiveInHierarchy;

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = GameManager.instance!.cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
