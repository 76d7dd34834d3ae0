/*
 * Records fights the bot plays headless and checks that they repeat exactly, judged by checksums.
 * Play drives a game for a number of levels and collects one FightRecord per level through
 * GameSetup.Recorder, which is static, so a HeadlessGame must exist before it is called. Two tests
 * pass each record through AssertReplaysMatch, which writes it to bytes, reads it back and replays
 * it. The third compares two live games with the same seed, one stepped directly and one driven
 * through FixedStepLoop as a window would.
 */
using TopClash.Engine;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.replay;

namespace TopClash.Game.Tests.Replay;

[Collection(GameStateCollection.Name)]
public sealed class ReplayRoundTripTests
{
    /// <summary>Plays <paramref name="levels"/> levels and returns each level's kept replay.</summary>
    private static List<FightRecord> Play(HeadlessGame game, int levels, Action<HeadlessGame>? drive = null)
    {
        var records = new List<FightRecord>();
        // Subscribed before the first frame runs, so the first level's record is caught too.
        GameSetup.Recorder!.Kept += r => records.Add(r);
        if (drive == null) Assert.True(game.PlayLevels(levels));
        else
        {
            // The frame limit ends the loop if the bot gets stuck; the count check below then
            // fails instead of the test hanging.
            for (long i = 0; game.Bot.LevelsPlayed < levels && i < HeadlessGame.FramesPerLevel * levels; i++) drive(game);
        }
        // A fight's replay is kept over the few frames after its decision.
        for (int i = 0; i < 3; i++) game.Step();
        Assert.Equal(levels, records.Count);
        return records;
    }

    private static void AssertReplaysMatch(FightRecord record, string what)
    {
        // The record goes through its file form first, so a value lost in writing or reading shows
        // up as a checksum mismatch.
        var bytes = ReplayFile.Write(record);
        Assert.True(ReplayFile.TryRead(bytes, out var read, out string problem), problem);
        using var session = new ReplaySession(read);
        Assert.True(session.Verify(), $"{what}: {session.Compared} of {read.Checksums.Count} compared, first mismatch {session.FirstMismatch}");
    }

    [Fact]
    public void Every_level_the_bot_plays_replays_headless_checksum_for_checksum()
    {
        using var game = new HeadlessGame(new HeadlessGameOptions { Seed = 3 });
        var records = Play(game, 8);
        Assert.True(File.Exists(ReplayStore.LastPath(game.Host.DataDir)));
        for (int i = 0; i < records.Count; i++) AssertReplaysMatch(records[i], $"level {records[i].Level}");
    }

    /// <summary>Presses the power-up keys (1 beam, 2 freeze, 3 lightning) at set moments of every fight, under the bot.</summary>
    private sealed class PowerUpKeys : IInputSource
    {
        public int Pressed;
        private int _fightSteps;

        public void Poll(InputFrame frame)
        {
            // A null manager fails the pattern as well. Outside a running fight the counter
            // returns to 0, so every fight gets its presses at the same moments.
            if (GameManager.instance is not { startFight: true, once: false } game || !game.Exists())
            {
                _fightSteps = 0;
                return;
            }
            // The counter rises before the switch, so the 20th poll of a fight presses key 1. A
            // fight of 130 polls or more gets four presses.
            KeyCode key = ++_fightSteps switch { 20 => KeyCode.Alpha1, 50 => KeyCode.Alpha2, 90 => KeyCode.Alpha1, 130 => KeyCode.Alpha3, _ => KeyCode.None };
            if (key == KeyCode.None) return;
            frame.KeysPressed[(int)key] = true;
            Pressed++;
        }
    }

    [Fact]
    public void A_fight_with_power_ups_replays_headless_checksum_for_checksum()
    {
        var keys = new PowerUpKeys();
        using var game = new HeadlessGame(new HeadlessGameOptions { Seed = 5, Device = keys });
        var records = Play(game, 2);
        // Half of the eight presses two long fights would give, which leaves room for fights that
        // end early.
        Assert.True(keys.Pressed >= 4);
        // The keys did spend charges (or fetched the refill first): the power-ups were used, not just pressed.
        var prefs = game.Host.Prefs;
        Assert.True(prefs.GetInt(ProgressKeys.BeamCount) is > 0 and < GameManager.PowerUpRefill, $"beam {prefs.GetInt(ProgressKeys.BeamCount)}");
        Assert.True(prefs.GetInt(ProgressKeys.FreezeCount) is > 0 and < GameManager.PowerUpRefill, $"freeze {prefs.GetInt(ProgressKeys.FreezeCount)}");
        foreach (var record in records)
        {
            // Without a recorded key change, a matching replay would say nothing about power-ups.
            Assert.Contains(record.Inputs, i => (i.Changes & InputChange.Keys) != 0);
            AssertReplaysMatch(record, $"level {record.Level} with power-ups");
        }
    }

    [Fact]
    public void The_window_path_plays_the_same_fights_as_headless()
    {
        // Joins the levels' checksums in order, so one differing value or a different total fails
        // the comparison.
        List<uint> Checksums(List<FightRecord> records)
        {
            var all = new List<uint>();
            foreach (var r in records) foreach (var c in r.Checksums) all.Add(c.Value);
            return all;
        }

        List<uint> headless;
        using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 2 })) headless = Checksums(Play(game, 4));

        // The window's way: the device read once per presented frame, frames of uneven length (fast, slow, very
        // slow), several steps or none per frame, and moving things drawn between steps.
        var device = new SteppedInput(new NullInputSource());
        var pace = new FixedStepLoop();
        double[] frameSeconds = [0.004, 0.016, 0.033, 0.011, 0.09, 0.002, 0.017, 0.25];
        int at = 0;
        List<uint> window;
        using (var game = new HeadlessGame(new HeadlessGameOptions { Seed = 2, Device = device }))
        {
            game.Host.Smoothing.Enabled = true;
            window = Checksums(Play(game, 4, g =>
            {
                // Read before Advance, so the steps run for this frame work from this frame's
                // reading. It must be the same object the game was given as its Device.
                device.ReadDevice();
                // The index carries on across calls and wraps after eight frames, so the uneven
                // lengths repeat for the whole run.
                pace.Advance(g.Host, frameSeconds[at++ % frameSeconds.Length], static (h, draw) => h.RunStep(FixedStepLoop.StepSeconds, draw));
            }));
        }
        // Two empty lists would count as equal.
        Assert.NotEmpty(headless);
        Assert.Equal(headless, window);
    }
}
