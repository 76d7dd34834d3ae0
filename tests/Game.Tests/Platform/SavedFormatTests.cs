/*
 * Checks the on-disk formats against fixture files, in both directions where the game also writes
 * them. Data assets are decoded from their binary string message to JSON, loaded, and encoded
 * again for comparison; the window place and reminders are read from the fixtures and written to a
 * temporary folder. Separate tests pin down individual values, because a round trip alone would
 * not notice two fields swapped in both reading and writing. The event log has no fixture, so its
 * fresh lines are matched against patterns.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Game.challenges;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.platform.desktop;

namespace TopClash.Game.Tests.Platform;

/// <summary>
/// Files exactly as an earlier version of the game wrote them (Fixtures/SavedFormats): each must read back to the
/// same values, and what the game writes from those values must be the same bytes, so a player's folder survives
/// every change to how the game reads and writes its files.
/// </summary>
public sealed class SavedFormatTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "SavedFormats");
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topclash-formats-");

    public void Dispose()
    {
        // A temporary folder that cannot be removed must not turn a passed test into a failed one,
        // so an IOException is dropped here.
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private static string AssetJson(string file)
    {
        // The decoder reports failure by its return value; passing its error as the assertion
        // message makes a bad fixture show its reason.
        Assert.True(NrbfStringMessage.TryDecode(File.ReadAllBytes(Path.Combine(Fixtures, file)), out string json, out string error), error);
        return json;
    }

    /// <summary>
    /// Each row carries a factory rather than an asset, so the test fills a newly made object and
    /// no values can leak in from another run.
    /// </summary>
    public static TheoryData<string, Func<DataAsset>> Assets => new()
    {
        { "Challenges_0.pso", () => new Challenge() },
        { "Challenges_1.pso", () => new MissionLedger() },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void A_saved_data_asset_is_written_back_byte_for_byte(string file, Func<DataAsset> create)
    {
        var asset = create();
        asset.OverwriteFromJson(AssetJson(file));
        // The text is compared before the bytes: a failure here points to the JSON fields, their
        // order or number format, while a failure only on the next line points to the binary
        // envelope.
        Assert.Equal(AssetJson(file), asset.ToJson());
        Assert.Equal(File.ReadAllBytes(Path.Combine(Fixtures, file)), NrbfStringMessage.Encode(asset.ToJson()));
    }

    [Fact]
    public void The_saved_challenge_list_reads_its_values()
    {
        var asset = new Challenge();
        asset.OverwriteFromJson(AssetJson("Challenges_0.pso"));
        Assert.Equal(10, asset.Challenges.Count);
        var first = asset.Challenges[0];
        Assert.Equal(("Merge", ChallengeType.Merge, 3, "Merge 3 Spinners", 60, 7), (first.ChallengeIcon, first.Type, first.Quantity, first.MissionDescription, first.Prize, first.ProgressQuantity));
        Assert.Equal((false, false, false), (first.Lock, first.Playing, first.Played));
        var last = asset.Challenges[9];
        Assert.Equal(("KillBoss", ChallengeType.KillBoss, 1, 150, true), (last.ChallengeIcon, last.Type, last.Quantity, last.Prize, last.Lock));
    }

    [Fact]
    public void The_saved_mission_progress_reads_its_values()
    {
        var ledger = new MissionLedger();
        ledger.OverwriteFromJson(AssetJson("Challenges_1.pso"));
        Assert.Equal(["FirstSteps", "MergeRookie", "TurretCrew", "Climber", "ArmyBuilder", "Heavyweight", "MergeMaster"], ledger.Missions.Select(m => m.Mission));
        // Missions are picked by position in the list checked above: index 4 is ArmyBuilder with
        // three counters, index 2 is TurretCrew with one of two goals done.
        Assert.Equal([9, 4, 0], ledger.Missions[4].Counts);
        Assert.Equal([true, false], ledger.Missions[2].Done);
    }

    [Fact]
    public void The_saved_window_place_reads_and_writes_the_same()
    {
        Assert.Equal(new WindowPlacement(540, 960, 690, 60, false), WindowPlacement.Read(Fixtures));
        // Writing goes to the temporary folder, so the fixture stays as it is and can serve as the
        // expected bytes.
        Assert.True(WindowPlacement.Read(Fixtures).TryWrite(_dir.FullName));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Fixtures, WindowPlacement.FileName)), File.ReadAllBytes(Path.Combine(_dir.FullName, WindowPlacement.FileName)));
    }

    [Fact]
    public void The_saved_reminder_schedule_reads_and_writes_the_same()
    {
        var reminders = ReminderSchedule.Read(Fixtures);
        // The order is part of the check: sorted as plain text, the id ending in -10 would come
        // before those ending in -8 and -9.
        Assert.Equal(["20270104204227-8", "20270104204227-9", "20270104204227-10"], reminders.Select(r => r.Id));
        var first = reminders[0];
        Assert.Equal(("topclash-reminder-eae75eaf-20270104204227-8", "Your tops are restless!", "game.notifications", "icon_0", "icon_1", false),
            (first.Unit, first.Title, first.Group, first.SmallIcon, first.LargeIcon, first.TimerSet));
        Assert.Equal("Coins have piled up while you were away. Come back, merge and collect them.", first.Body);
        Assert.Equal(new DateTime(2027, 1, 5, 2, 42, 56, DateTimeKind.Utc), first.DeliveryUtc);
        // DateTime equality compares ticks and ignores the kind, so the line above would also pass
        // for a local or unspecified time.
        Assert.Equal(DateTimeKind.Utc, first.DeliveryUtc.Kind);

        // The status text is written into the file too, so it has to repeat the fixture's wording
        // for the whole-file comparison to hold.
        ReminderSchedule.Write(_dir.FullName, "none (no session bus (DBUS_SESSION_BUS_ADDRESS is not set))", reminders);
        // Both sides are brought to the same line endings, so a checkout that changed them does
        // not fail the test; every other character counts.
        Assert.Equal(File.ReadAllText(ReminderSchedule.PathIn(Fixtures)).ReplaceLineEndings(),
            File.ReadAllText(ReminderSchedule.PathIn(_dir.FullName)).ReplaceLineEndings());
    }

    [Fact]
    public void Tracked_events_are_written_as_one_object_a_line_as_before()
    {
        using var test = new TopClash.Testing.TestHost();
        var log = new AnalyticsLog(test.Host);
        log.Write("level", "LevelStart", 1, "", "");
        log.Write("event", "1th Daily Reward Claimed");
        // The log is read while its writer is still alive, so each Write must have reached the
        // file by the time it returns.
        var lines = File.ReadAllLines(log.Path);
        // Frame and time vary and are matched loosely, while the key order and the rest are fixed.
        // Empty parameters are still written for a level, but the plain event below has no such
        // keys at all.
        Assert.Matches("""^\{"frame":\d+,"time":[0-9.]+,"kind":"level","name":"LevelStart","level":1,"param1":"","param2":""\}$""", lines[0]);
        Assert.Matches("""^\{"frame":\d+,"time":[0-9.]+,"kind":"event","name":"1th Daily Reward Claimed"\}$""", lines[1]);
    }

    [Fact]
    public void A_settings_file_reads_its_values()
    {
        var settings = new AdSettings();
        var log = new Log();
        settings.ReadFile(Fixtures, log);
        // Without this, a setting that was rejected with a warning could go unnoticed wherever its
        // default equals the expected value.
        Assert.Equal(0, log.WarningCount);
        Assert.Equal((AdMode.Never, AdMode.Fail, true, 1.5f), (settings.Rewarded, settings.Interstitials, settings.ReviewRefuses, settings.VideoSeconds));
    }
}
