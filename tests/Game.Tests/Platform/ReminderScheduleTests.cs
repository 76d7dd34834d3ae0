/*
 * Writes schedule files by hand, valid and damaged, and checks what ReminderSchedule.Read makes of
 * them. A file that cannot be understood gives an empty list, a bad entry is dropped without its
 * neighbours, and long texts or long lists are cut to fixed limits. The last test goes through
 * Write as well, to show that a full reminder survives the round trip.
 */
using TopClash.Game.platform.desktop;

namespace TopClash.Game.Tests.Platform;

/// <summary>The schedule file read back: whatever is in it, what comes out is bounded and safe to use.</summary>
public sealed class ReminderScheduleTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("topclash-schedule-");

    public void Dispose()
    {
        // A folder that cannot be deleted only leaves litter behind and should not fail a test
        // that passed.
        try { _dir.Delete(true); } catch (IOException) { }
    }

    private List<ScheduledReminder> ReadBack(string json)
    {
        File.WriteAllText(ReminderSchedule.PathIn(_dir.FullName), json);
        return ReminderSchedule.Read(_dir.FullName);
    }

    /// <summary>
    /// Builds a file with one valid entry, so that a test changes just the field it is about. With
    /// two dollar signs only doubled braces insert a value, and single ones stay JSON.
    /// </summary>
    private static string One(string id = "a-1", string due = "2025-06-01T18:00:00Z", string title = "t") =>
        $$"""{"reminders":[{"id":"{{id}}","unit":"u","title":"{{title}}","body":"b","deliveryUtc":"{{due}}","timerSet":true}]}""";

    [Theory]
    [InlineData("not json", 0)]
    [InlineData("""{"reminders": 5}""", 0)]
    [InlineData("""{"reminders": [1, "x", null]}""", 0)]
    [InlineData("../../etc", 0)]
    [InlineData("1 ", 0)]
    [InlineData("[]", 0)]
    [InlineData("\"reminders\"", 0)]
    public void A_damaged_file_reads_as_empty(string json, int count) => Assert.Equal(count, ReadBack(json).Count);

    // Found by fuzzing: bytes that are no UTF-8 inside a string parse, then cannot be read out.
    [Fact]
    public void Bytes_that_are_no_text_inside_an_entry_drop_that_entry_only()
    {
        string two = """{"reminders":[{"id":"a-1","unit":"u","title":"ZZ","body":"b","deliveryUtc":"2025-06-01T18:00:00Z","timerSet":true},"""
            + """{"id":"a-2","unit":"u","title":"t","body":"b","deliveryUtc":"2025-06-01T18:00:00Z","timerSet":true}]}""";
        byte[] bad = System.Text.Encoding.UTF8.GetBytes(two);
        // The first Z in the text is the first of the title's ZZ, as the dates with their Z come
        // later. The two bytes put there, 0xFF and 0x80, cannot occur in that order in UTF-8,
        // while quotes and braces stay intact.
        int at = Array.IndexOf(bad, (byte)'Z');
        bad[at] = 0xFF;
        bad[at + 1] = 0x80;
        File.WriteAllBytes(ReminderSchedule.PathIn(_dir.FullName), bad);
        var left = Assert.Single(ReminderSchedule.Read(_dir.FullName));
        Assert.Equal(("a-2", "t"), (left.Id, left.Title));
    }

    [Theory]
    [InlineData("a-1", "2025-06-01T18:00:00Z", 1)]
    [InlineData("../x", "2025-06-01T18:00:00Z", 0)]
    [InlineData("A B", "2025-06-01T18:00:00Z", 0)]
    [InlineData("a-1", "tomorrow", 0)]
    [InlineData("a-1", "", 0)]
    public void Entries_with_an_unsafe_id_or_no_date_are_skipped(string id, string due, int count) =>
        Assert.Equal(count, ReadBack(One(id, due)).Count);

    [Fact]
    public void Texts_and_the_number_of_entries_are_bounded()
    {
        var longTitle = ReadBack(One(title: new string('x', 5000))).Single();
        // A title of 5000 characters is shortened and its entry kept, not dropped.
        Assert.Equal(ReminderSchedule.MaxTitleLength, longTitle.Title.Length);

        // These entries have only an id and a due time, so the other fields are shown to be
        // optional too.
        var many = string.Join(",", Enumerable.Range(0, 500).Select(i => $$"""{"id":"r-{{i}}","deliveryUtc":"2025-06-01T18:00:00Z"}"""));
        Assert.Equal(ReminderSchedule.MaxReminders, ReadBack("{\"reminders\":[" + many + "]}").Count);
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var r = new ScheduledReminder
        {
            Id = "20250601120000-3", Unit = "topclash-reminder-abcd0123-20250601120000-3", Title = "Title \"quoted\"", Body = "Line\nnext",
            Group = "game.notifications", DeliveryUtc = new DateTime(2025, 6, 2, 6, 0, 0, DateTimeKind.Utc), SmallIcon = "icon_0", LargeIcon = "icon_1",
            TimerSet = true,
        };
        ReminderSchedule.Write(_dir.FullName, "session timers", [r]);
        var back = ReminderSchedule.Read(_dir.FullName).Single();
        Assert.Equivalent(r, back);
        // Comparing DateTime values ignores their Kind, so it is checked apart; a time read back
        // as local would shift the reminder by the zone's offset.
        Assert.Equal(DateTimeKind.Utc, back.DeliveryUtc.Kind);
    }
}
