/*
 * Tests the replay file from its bytes up to the folder that stores it. A sample record is written
 * and read back, then damaged in two ways: from outside, where the envelope's checks must notice,
 * and inside a body that is wrapped again with a matching hash, where the reader's own bounds
 * must. Refusals come back as false with a reason, never as an exception. The last tests go
 * through the store, which loads files by path and keeps a limited number of fights.
 */
using TopClash.Engine;
using TopClash.Engine.Storage;
using TopClash.Game.replay;

namespace TopClash.Game.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds a new record on each call with the same values, so a test can alter its copy and
    /// still compare with an untouched one. The frames are consistent: recording starts at 750, and
    /// the fight runs from 900 to 1500.
    /// </summary>
    private static FightRecord Sample()
    {
        var r = new FightRecord
        {
            Seed = 7,
            Random = new RandomState(7, 1, 2, 3, 4),
            Clock = new ClockState(12.5, 12.5, 12.48, 12.5, 750, 1f),
            ScreenWidth = 540,
            ScreenHeight = 960,
            WallTime = new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.FromHours(1)),
            Today = new DateOnly(2026, 3, 1),
            Level = 4,
            StartFrame = 750,
            FightStartFrame = 900,
            FightEndFrame = 1500,
            Outcome = FightOutcome.Won,
        };
        r.Stored.Add(new StoredPref("LevelNo", StoredPrefKind.Int, 3, null));
        r.Stored.Add(new StoredPref("Board", StoredPrefKind.String, 0, "1,2,3"));
        r.Files.Add(("Missions_0.pso", [1, 2, 3]));
        // The three inputs are in frame order and each sets other change flags, so window, pointer
        // with buttons, and key data all pass through the format.
        r.Inputs.Add(new RecordedInput { Frame = 751, Changes = InputChange.Window, WindowWidth = 540, WindowHeight = 960 });
        r.Inputs.Add(new RecordedInput { Frame = 800, Changes = InputChange.Pointer | InputChange.Buttons, PointerX = 10.5f, PointerY = 20.25f, Buttons = 9 });
        r.Inputs.Add(new RecordedInput { Frame = 950, Changes = InputChange.Keys, Keys = [((byte)KeyCode.Alpha1, 3)] });
        // Gives eleven checksums, one per 60 frames with both ends included. The cast keeps the
        // low 32 bits of the product, so the values are spread out: frame 900 gives 990368324.
        for (long f = 900; f <= 1500; f += 60) r.Checksums.Add(new FightChecksum(f, (uint)(f * 2654435761)));
        return r;
    }

    [Fact]
    public void A_record_comes_back_as_it_was_written_and_stays_small()
    {
        var bytes = ReplayFile.Write(Sample());
        // The limit guards the compact encoding; a change that stores frames or inputs more
        // wastefully fails here even though the record still reads back.
        Assert.True(bytes.Length < 400, $"{bytes.Length} bytes");
        Assert.True(ReplayFile.TryRead(bytes, out var r, out string problem), problem);
        var s = Sample();
        Assert.Equal(s.Random, r.Random);
        Assert.Equal(s.Clock, r.Clock);
        Assert.Equal(s.WallTime, r.WallTime);
        Assert.Equal(s.Stored, r.Stored);
        // An array inside a tuple is equal only to itself under the tuple's own equality, so the
        // bytes are compared directly.
        Assert.Equal(s.Files[0].Bytes, r.Files[0].Bytes);
        Assert.Equal(s.Checksums, r.Checksums);
        Assert.Equal(s.Inputs.Count, r.Inputs.Count);
        Assert.Equal(10.5f, r.Inputs[1].PointerX);
        Assert.Equal(9, r.Inputs[1].Buttons);
        Assert.Equal(((byte)KeyCode.Alpha1, (byte)3), r.Inputs[2].Keys![0]);
        Assert.Equal((s.Level, s.Outcome, s.FightEndFrame), (r.Level, r.Outcome, r.FightEndFrame));
    }

    /// <summary>
    /// Each row has a label, a change made to a valid file and a phrase the refusal must contain.
    /// Byte 4 holds the format number. Extra bytes are reported like missing ones, since either way
    /// the length is wrong; a flipped bit leaves the length right, so it is reported as damage
    /// instead.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "not a TopClash replay" },
        { "other file", _ => "PNG\r\n\u001a\nxxxxxxxxxxxxxxxxxxxx"u8.ToArray(), "not a TopClash replay" },
        { "other version", b => { var c = (byte[])b.Clone(); c[4] = 2; return c; }, "format 2" },
        { "cut short", b => b[..^5], "cut short" },
        { "bytes added", b => [.. b, 0], "cut short" },
        { "one bit flipped", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x10; return c; }, "damaged" },
        { "header only", b => b[..18], "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var bytes = damage(ReplayFile.Write(Sample()));
        // The label is the failure message, so a file that is wrongly accepted names its row.
        Assert.False(ReplayFile.TryRead(bytes, out _, out string problem), what);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_body_that_checks_out_but_holds_nonsense_is_refused_not_thrown()
    {
        // A well-formed envelope around a body with an impossible count: the hash matches, the bounds catch it.
        var bad = Sample();
        // Write does not check the record, so the impossible width ends up in a file whose hash is
        // correct.
        bad.ScreenWidth = 0;
        Assert.False(ReplayFile.TryRead(ReplayFile.Write(bad), out _, out string problem));
        Assert.Contains("screen width", problem);
        var endless = Sample();
        // One frame past the limit, counted from the start of recording and not from the start of
        // the fight.
        endless.FightEndFrame = endless.StartFrame + ReplaySession.MaxFrames + 1;
        Assert.False(ReplayFile.TryRead(ReplayFile.Write(endless), out _, out problem));
        Assert.Contains("longer than any level", problem);
        // Bodies damaged before they are checked and wrapped: every one is read or refused, none throws.
        var random = new Random(11);
        // The raw body is taken before wrapping, and the fixed seed repeats the same 2000 damaged
        // copies on each run, so a failure can be reproduced.
        var body = ReplayFile.BodyOf(Sample());
        int refused = 0;
        for (int i = 0; i < 2000; i++)
        {
            var copy = (byte[])body.Clone();
            // Overwrites one to three bytes, as the upper bound of Next is exclusive. About one
            // copy in four is then also cut, possibly down to nothing.
            for (int k = random.Next(1, 4); k > 0; k--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
            if (random.Next(4) == 0) copy = copy[..random.Next(copy.Length)];
            // Wrap makes a fitting envelope for the damaged body, so the checks on the contents
            // are reached. A copy that still reads is fine, because some changes give another
            // valid value.
            if (!ReplayFile.TryRead(ReplayFile.Wrap(copy), out _, out string why))
            {
                refused++;
                Assert.StartsWith("the replay is damaged", why);
            }
        }
        // Guards the test itself: if no copy were refused, the loop would have shown nothing about
        // refusals.
        Assert.True(refused > 0);
    }

    /// <summary>
    /// A name needs the .pso ending, something before it and no path separator, so that it stays a
    /// single file in the data folder. The third row has the right ending but climbs out of the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("Missions_0.pso", true)]
    [InlineData("a-b_C9.pso", true)]
    [InlineData("../prefs.db.pso", false)]
    [InlineData("x/y.pso", false)]
    [InlineData(".pso", false)]
    [InlineData("notes.txt", false)]
    public void Only_plain_data_file_names_are_taken_from_a_replay(string name, bool taken) =>
        Assert.Equal(taken, ReplayFile.IsDataAssetName(name));

    [Fact]
    public void Loading_refuses_folders_missing_and_empty_files()
    {
        var dir = Directory.CreateTempSubdirectory("topclash-replay-test-").FullName;
        try
        {
            // Each kind of bad path needs its own reason, since a folder, a missing file and an
            // empty one call for different messages. The good file at the end shows that the same
            // folder can be loaded from.
            Assert.False(ReplayStore.TryLoad(dir, out _, out string p1));
            Assert.Contains("folder", p1);
            Assert.False(ReplayStore.TryLoad(Path.Combine(dir, "none.replay"), out _, out string p2));
            Assert.Contains("no replay file", p2);
            string empty = Path.Combine(dir, "empty.replay");
            File.WriteAllBytes(empty, []);
            Assert.False(ReplayStore.TryLoad(empty, out _, out string p3));
            Assert.Contains("empty", p3);
            string good = Path.Combine(dir, "good.replay");
            File.WriteAllBytes(good, ReplayFile.Write(Sample()));
            Assert.True(ReplayStore.TryLoad(good, out var r, out string p4), p4);
            Assert.Equal(4, r.Level);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_folder_keeps_the_last_ten_fights()
    {
        var dir = Directory.CreateTempSubdirectory("topclash-replay-test-").FullName;
        try
        {
            var log = new Engine.Diagnostics.Log();
            // Level numbers 0 to 13 mark the saves. All records share one wall time, so their
            // order cannot come from that.
            for (int i = 0; i < 14; i++)
            {
                var r = Sample();
                r.Level = i;
                Assert.True(ReplayStore.Save(dir, ReplayFile.Write(r), log));
            }
            var older = ReplayStore.Older(ReplayStore.Folder(dir));
            // The last fight has its own path and is not in this list, hence one less than Kept.
            // With 13 as the last, the nine older ones are 4 to 12, and the list starts with the
            // oldest.
            Assert.Equal(ReplayStore.Kept - 1, older.Count);
            Assert.True(ReplayStore.TryLoad(ReplayStore.LastPath(dir), out var last, out _));
            Assert.Equal(13, last.Level);
            Assert.True(ReplayStore.TryLoad(older[0].Path, out var oldest, out _));
            Assert.Equal(4, oldest.Level);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
