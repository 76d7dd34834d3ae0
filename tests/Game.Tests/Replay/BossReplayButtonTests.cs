using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.replay;
using TopClash.Game.Tests.Layout;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Replay;

/// <summary>
/// A won boss level ends on the upgrade panel instead of the win screen, opened in the very step that decides the
/// fight (before the fight is kept); the panel still offers the replay, clear of its other controls and texts, and a
/// click on Replay asks the window for exactly that fight.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BossReplayButtonTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_boss_panel_offers_the_replay_of_the_boss_fight(int width, int height)
    {
        using var game = new GameSceneFixture(beforeStart: host =>
        {
            host.Screen.Width = width;
            host.Screen.Height = height;
            // Every level before the sixth won: the sixth is the first boss's.
            var c = new LevelCounters(0, 0, 0, 0, ProgressKeys.FirstMonsterStage);
            for (int i = 1; i < 6; i++) c = LevelProgress.AfterWin(c, Tuning.SpinnerTiers);
            host.Prefs.SetInt(ProgressKeys.LevelNo, c.LevelNo);
            host.Prefs.SetInt(ProgressKeys.LevelNoInfinity, c.LevelNoInfinity);
            host.Prefs.SetInt(ProgressKeys.LevelProgression, c.LevelProgression);
            host.Prefs.SetInt(ProgressKeys.Monster, c.Monster);
            host.Prefs.SetInt(ProgressKeys.MonsterStage, c.MonsterStage);
        });
        ReplayRequest.WindowPlaysReplays = true;
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.coinCount = 400;
        gm.SpawnChar(false);
        game.Test.Step();
        gm.StartFight();
        gm.enemies.Clear();
        game.Test.StepSeconds(2);

        var panel = gm.UpgradeSpinnerPanel!;
        Assert.True(panel.ActiveInHierarchy, "the boss panel is not up");
        Assert.False(gm.winPanel!.ActiveSelf);
        var replay = FindReplay(panel);
        Assert.True(replay.ActiveInHierarchy, "the boss panel shows no Replay");

        var faults = LayoutProbe.Faults(game.Host);
        faults.AddRange(TextProbe.Faults(game.Host));
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));

        game.Test.ClickOn(replay);
        game.Test.Step();
        Assert.True(ReplayRequest.Take(out string path), "the click asked for no replay");
        Assert.Equal(ReplayStore.LastPath(game.Host.DataDir!), path);
        Assert.True(File.Exists(path));
    }

    private static Engine.GameObject FindReplay(Engine.GameObject panel)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GameObject.Name == "Replay") return button.GameObject;
        throw new InvalidOperationException("the boss panel has no Replay button");
    }
}
