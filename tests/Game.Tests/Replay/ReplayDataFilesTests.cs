using TopClash.Game.autoplay;
using TopClash.Game.replay;

namespace TopClash.Game.Tests.Replay;

[Collection(GameStateCollection.Name)]
public sealed class ReplayDataFilesTests
{
    // The replay copies the data files as each level begins; a data file that is a link to a device must neither
    // stop the level from loading nor reach the replay.
    [Fact]
    public void A_data_file_linked_to_a_device_is_left_out_of_the_replay_and_the_level_still_plays()
    {
        string dir = Directory.CreateTempSubdirectory("topclash-replay-files-test-").FullName;
        try
        {
            using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 3, DataDir = dir })) Assert.True(game.PlayLevels(1));
            string asset = Path.Combine(dir, "Challenges_1.pso");
            Assert.True(File.Exists(asset));
            File.Delete(asset);
            File.CreateSymbolicLink(asset, "/dev/zero");

            using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 3, DataDir = dir }))
            {
                var kept = new List<FightRecord>();
                GameSetup.Recorder!.Kept += kept.Add;
                Assert.True(game.PlayLevels(1), game.Bot.Strategy.Describe());
                for (int i = 0; i < 3; i++) game.Step();
                Assert.Equal(0, game.Counter.Exceptions);
                var record = Assert.Single(kept);
                Assert.DoesNotContain(record.Files, f => f.Item1 == "Challenges_1.pso");
                Assert.Contains(record.Files, f => f.Item1 == "Challenges_0.pso");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
