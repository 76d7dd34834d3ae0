/*
 * Checks how BoardSnapshot writes the units on the board to a PrefsStore and reads them back, and
 * how UnitNames handles the slot number in a unit's name. A tier has a counter such as
 * Top1_Spinner and numbered records such as Top1_1 that hold unit names, and the slot is parsed
 * from the name on loading. The store lives in a temporary directory created for each test and
 * deleted in Dispose.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public sealed class BoardSnapshotTests : IDisposable
{
    private const int Spinners = 20;
    private const int Turrets = 10;
    /// <summary>
    /// A unit with this turret level belongs to no gun line, so only its spinner level decides
    /// where it is saved.
    /// </summary>
    private const int NoTurretLevel = -1;
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-board-").FullName;
    private readonly CaptureLogSink _logSink = new();
    private readonly Log _log = new();
    private readonly PrefsStore _prefs;

    public BoardSnapshotTests()
    {
        // The sink is attached before the log is handed to the store, so that warnings from the
        // store and from Load are both captured.
        _log.AddSink(_logSink);
        _prefs = new PrefsStore(_dir, _log);
    }

    public void Dispose()
    {
        // The store is closed first, while its directory still exists.
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Levels count from zero but tiers in the keys and in RestoredSpinner count from one, so level
    /// 0 is saved under Top1.
    /// </summary>
    private static BoardUnit Spinner(int level, int slot) => new("Spinner_" + slot, level, NoTurretLevel);

    [Fact]
    public void Board_is_saved_per_tier_in_list_order_and_comes_back_on_its_slots()
    {
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [Spinner(0, 0), Spinner(1, 1), Spinner(0, 3)]);

        // Level 0 occurs twice, in slots 0 and 3, so Top1 counts 2 and numbers its records from 1
        // in list order.
        Assert.Equal(2, _prefs.GetInt("Top1_Spinner"));
        Assert.Equal("Spinner_0", _prefs.GetString("Top1_1"));
        Assert.Equal("Spinner_3", _prefs.GetString("Top1_2"));
        Assert.Equal(1, _prefs.GetInt("Top2_Spinner"));
        Assert.Equal("Spinner_1", _prefs.GetString("Top2_1"));

        var restored = BoardSnapshot.Load(_prefs, Spinners, spawnBlade: 0, slotCount: 12, _log);
        // Units come back tier by tier rather than in the saved order, so the level 1 unit from
        // the middle of the list is now last.
        Assert.Equal([new(1, 0), new(1, 3), new(2, 1)], restored);
    }

    [Fact]
    public void Smaller_save_leaves_old_records_unread()
    {
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [Spinner(0, 0), Spinner(0, 1), Spinner(0, 2)]);
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [Spinner(0, 5)]);

        Assert.Equal(1, _prefs.GetInt("Top1_Spinner"));
        // The second save lowers the counter to 1 but leaves this record behind. Load goes by the
        // counter, so the stale name does no harm.
        Assert.Equal("Spinner_1", _prefs.GetString("Top1_2"));
        Assert.Equal([new RestoredSpinner(1, 5)], BoardSnapshot.Load(_prefs, Spinners, 0, 12, _log));
    }

    [Fact]
    public void Tiers_that_purchases_already_create_are_not_restored()
    {
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [Spinner(0, 0), Spinner(1, 1), Spinner(2, 2)]);

        // With spawnBlade 2, tiers 1 and 2 are left out and only the level 2 unit, which is tier
        // 3, is restored.
        Assert.Equal([new RestoredSpinner(3, 2)], BoardSnapshot.Load(_prefs, Spinners, spawnBlade: 2, slotCount: 12, _log));
    }

    [Fact]
    public void Unit_in_range_of_both_lines_is_saved_once_per_line()
    {
        // Spinner level 0 fits Top1 and turret level 2 fits Top3Gun, so the same name is written
        // under both.
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [new BoardUnit("Turret_4", 0, 2)]);

        Assert.Equal("Turret_4", _prefs.GetString("Top1_1"));
        Assert.Equal(1, _prefs.GetInt("Top3Gun_Spinner"));
        Assert.Equal("Turret_4", _prefs.GetString("Top3Gun_1"));
    }

    [Fact]
    public void Counter_of_the_top_tier_is_never_cleared()
    {
        BoardUnit top = new("Spinner_0", BoardRecordKeys.LastSpinnerLevel, NoTurretLevel);
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [top]);
        // Saving the same single unit again takes the counter from 1 to 2, because this tier's
        // counter is added to without being reset.
        BoardSnapshot.Save(_prefs, Spinners, Turrets, [top]);

        Assert.Equal(2, _prefs.GetInt("Top100_Spinner"));
    }

    /// <summary>
    /// The first record has no underscore, and the other three give a slot that is too high,
    /// negative or not a number. Twelve slots run from 0 to 11, so 12 is already outside.
    /// </summary>
    [Theory]
    [InlineData("Unique Spinner(Clone) 1.5")]
    [InlineData("Spinner_12")]
    [InlineData("Spinner_-1")]
    [InlineData("Spinner_x")]
    public void Record_that_names_no_slot_of_the_board_is_skipped_with_a_warning(string record)
    {
        // A count of 2 makes Load read both records, which shows that a bad one is passed over
        // without losing the one after it.
        _prefs.SetInt("Top1_Spinner", 2);
        _prefs.SetString("Top1_1", record);
        _prefs.SetString("Top1_2", "Spinner_4");

        Assert.Equal([new RestoredSpinner(1, 4)], BoardSnapshot.Load(_prefs, Spinners, 0, slotCount: 12, _log));
        Assert.Single(_logSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("Spinner_3", 3)]
    [InlineData("Spinner_3_extra", 3)]
    [InlineData("_7", 7)]
    public void Slot_is_read_between_the_first_and_second_underscore(string record, int slot)
    {
        Assert.True(UnitNames.TryParseSlot(record, out int parsed));
        Assert.Equal(slot, parsed);
    }

    /// <summary>
    /// A slot already in the name is replaced, not added to: Spinner_2 on slot 7 becomes Spinner_7.
    /// </summary>
    [Theory]
    [InlineData("Spinner(Clone)", "5", "Spinner(Clone)_5")]
    [InlineData("Spinner_2", "7", "Spinner_7")]
    public void Unit_names_keep_the_base_and_take_the_slot(string name, string slot, string renamed) =>
        Assert.Equal(renamed, UnitNames.OnSlot(name, slot));
}
