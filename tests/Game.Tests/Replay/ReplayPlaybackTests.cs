/*
 * Plays one level without a window to leave a replay on disk, then opens that replay on the
 * playback screen and works it like a viewer. Playback first skips ahead to the fight, then obeys
 * speed and pause keys and clicks until the fight is over. Restarting and leaving are only raised
 * as requests, which the owner of the playback has to act on.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.autoplay;
using TopClash.Game.replay;

namespace TopClash.Game.Tests.Replay;

[Collection(GameStateCollection.Name)]
public sealed class ReplayPlaybackTests
{
    [Fact]
    public void The_replay_screen_runs_up_to_the_fight_then_pauses_speeds_up_ends_and_leaves()
    {
        string dir = Directory.CreateTempSubdirectory("topclash-playback-test-").FullName;
        try
        {
            using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 3, DataDir = dir })) Assert.True(game.PlayLevels(1));
            using var playback = ReplayPlayback.Open(ReplayStore.LastPath(dir), new NullRenderer(), null, []);
            Assert.True(playback.Skipping);
            // The step limit turns a playback that never reaches the fight into a failed check
            // instead of an endless loop.
            for (int i = 0; i < 20_000 && playback.Skipping; i++) playback.Step(draw: false);
            Assert.False(playback.Skipping);
            Assert.Equal(1, playback.Speed);

            playback.Key(KeyCode.Alpha4);
            Assert.Equal(4, playback.Speed);
            playback.Key(KeyCode.Space);
            Assert.Equal(0, playback.Speed);
            // A click on the pause/play control (found where the screen put it) plays on at the chosen speed.
            var control = playback.Host.Find("ReplayCanvas/ReplayBar/PlayPause")!;
            var centre = Engine.UI.RectTransform.Of(control).ScreenCenter;
            playback.Step(draw: true);
            // ScreenCenter and Press count height from opposite edges, so y is turned over. The
            // click returns to 4, which shows that pausing kept the chosen speed.
            playback.Press(new Vector2(centre.X, playback.Host.Screen.Height - centre.Y));
            Assert.Equal(4, playback.Speed);

            // Watching again is offered only once the fight is over; then the replay holds still.
            playback.Key(KeyCode.R);
            Assert.False(playback.RestartRequested);
            // Speed doubles as the end signal: no pause is pressed here, so it drops to 0 only
            // when the replay finishes.
            for (int i = 0; i < 20_000 && playback.Speed > 0; i++) playback.Step(draw: true);
            Assert.Equal(0, playback.Speed);
            Assert.True(playback.Host.Find("ReplayCanvas/Again")!.ActiveSelf);
            playback.Key(KeyCode.R);
            Assert.True(playback.RestartRequested);
            playback.Key(KeyCode.Escape);
            Assert.True(playback.LeaveRequested);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
