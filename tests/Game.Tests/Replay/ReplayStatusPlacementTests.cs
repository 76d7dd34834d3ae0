/*
 * Plays one level headless to get a replay file, runs that replay until it stops, then compares
 * the screen rectangle of the status text with those of three level bar parts. The replay lives in
 * a temporary directory of its own, so LastPath points at the fight just played, and the directory
 * is deleted even when an assertion fails.
 */
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.autoplay;
using TopClash.Game.replay;

namespace TopClash.Game.Tests.Replay;

[Collection(GameStateCollection.Name)]
public sealed class ReplayStatusPlacementTests
{
    // "The fight is over" (and "Paused") stood across the level bar and its two level circles under the replay's
    // band; it belongs in the free space below them.
    [Fact]
    public void The_replay_status_line_stays_clear_of_the_level_bar()
    {
        string dir = Directory.CreateTempSubdirectory("topclash-replay-status-test-").FullName;
        try
        {
            // This game is disposed at the end of the statement, before the playback opens the
            // file it left.
            using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 3, DataDir = dir })) Assert.True(game.PlayLevels(1));
            using var playback = ReplayPlayback.Open(ReplayStore.LastPath(dir), new NullRenderer(), null, []);
            // Runs on while the replay is skipping or moving. The step limit guards against one
            // that never stops, which the speed check below reports.
            for (int i = 0; i < 40_000 && (playback.Skipping || playback.Speed > 0); i++) playback.Step(draw: true);
            Assert.Equal(0, playback.Speed);

            var status = playback.Host.Find("ReplayCanvas/Status")!.GetComponent<Engine.UI.Text>()!;
            Assert.Equal("The fight is over", status.Value);
            var statusRect = RectTransform.Of(status.GameObject).ScreenRect;
            int checkedParts = 0;
            foreach (string part in new[] { "MainCanvas/LevelBarBack", "MainCanvas/CurrentLevelBadge", "MainCanvas/NextLevelBadge" })
            {
                var bar = playback.Host.Find(part);
                // A missing or hidden part is passed over here, but the count of 3 after the loop
                // turns that into a failure.
                if (bar == null || !bar.ActiveInHierarchy) continue;
                checkedParts++;
                var barRect = RectTransform.Of(bar).ScreenRect;
                Assert.False(statusRect.Overlaps(barRect), $"the status {statusRect} runs over {part} {barRect}");
            }
            Assert.Equal(3, checkedParts);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
