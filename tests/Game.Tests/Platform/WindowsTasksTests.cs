/*
 * Checks the text the game builds for the Windows Task Scheduler without running the scheduler, so
 * the tests do not need Windows. They cover the steps in turn: a unit name becomes a task name or
 * is refused, the tool's argument lists are built, and a timer request becomes task XML with a
 * quoted command line.
 */
using System.Xml.Linq;
using TopClash.Game.platform.desktop;

namespace TopClash.Game.Tests.Platform;

/// <summary>What the game hands the Windows Task Scheduler: names it made itself, arguments kept apart, a locale-free time.</summary>
public sealed class WindowsTasksTests
{
    /// <summary>
    /// The lookups need this namespace, since a bare element name finds nothing in a document that
    /// declares one.
    /// </summary>
    private static readonly XNamespace Ns = "http://schemas.microsoft.com/windows/2004/02/mit/task";

    /// <summary>
    /// A .timer ending is dropped and a name without it is taken as it is; both land under the
    /// TopClash folder.
    /// </summary>
    [Theory]
    [InlineData("topclash-reminder-0a1b2c3d-20270104204227-8.timer", @"TopClash\topclash-reminder-0a1b2c3d-20270104204227-8")]
    [InlineData("topclash-reminder-0a1b2c3d-1", @"TopClash\topclash-reminder-0a1b2c3d-1")]
    public void A_unit_name_becomes_a_task_in_the_games_folder(string unit, string task) => Assert.Equal(task, WindowsTasks.TaskName(unit));

    /// <summary>
    /// The refused names hold path separators, quotes, spaces or capitals, or are empty. The last
    /// is only a suffix, which leaves no name once it is removed.
    /// </summary>
    [Theory]
    [InlineData(@"..\..\Microsoft\Windows\Defrag")]
    [InlineData("x\" /TR calc")]
    [InlineData("x /F")]
    [InlineData("Upper")]
    [InlineData("")]
    [InlineData(".timer")]
    public void A_name_the_game_did_not_make_is_refused(string unit) => Assert.Throws<ArgumentException>(() => WindowsTasks.TaskName(unit));

    [Fact]
    public void The_tool_gets_each_argument_as_its_own_item()
    {
        Assert.Equal(["/Create", "/TN", @"TopClash\a-1", "/XML", @"C:\T\t.xml", "/F"], WindowsTasks.CreateArguments(@"TopClash\a-1", @"C:\T\t.xml"));
        Assert.Equal(["/Delete", "/TN", @"TopClash\a-1", "/F"], WindowsTasks.DeleteArguments(@"TopClash\a-1"));
    }

    /// <summary>
    /// A space, a quote or an empty value forces quoting. A backslash before the closing quote is
    /// doubled, since \" would be read as a literal quote: C:\dir with space\ becomes "C:\dir with
    /// space\\".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--reminder", "a-1" }, "--reminder a-1")]
    [InlineData(new[] { "--data-dir", @"C:\Users\Ann Lee\AppData\Local\TopClash" }, @"--data-dir ""C:\Users\Ann Lee\AppData\Local\TopClash""")]
    [InlineData(new[] { @"C:\dir with space\" }, @"""C:\dir with space\\""")]
    [InlineData(new[] { "say \"hi\"" }, @"""say \""hi\""""")]
    [InlineData(new[] { "" }, "\"\"")]
    public void Arguments_are_quoted_as_windows_splits_them(string[] arguments, string line) => Assert.Equal(line, WindowsTasks.CommandLine(arguments));

    [Fact]
    public void The_task_starts_the_game_once_at_the_due_time_in_utc()
    {
        var due = new DateTime(2027, 1, 5, 2, 42, 56, DateTimeKind.Utc);
        var timer = new TimerRequest("topclash-reminder-0a1b2c3d-1.timer", due, due.AddHours(-6),
            [@"C:\Games\TopClash\TopClash.exe", "--data-dir", @"C:\Users\Ann Lee\AppData\Local\TopClash", "--reminder", "1"], [], "TopClash reminder: <Come & play>");
        // The description holds <, > and &, so parsing fails unless they were escaped, and the
        // value read back below must show them plain again.
        var task = XDocument.Parse(WindowsTasks.TaskXml(timer));

        // The start is the due time, not the moment six hours earlier that the request also
        // carries; the Z marks it as UTC.
        Assert.Equal("2027-01-05T02:42:56Z", task.Descendants(Ns + "StartBoundary").Single().Value);
        Assert.Equal(@"C:\Games\TopClash\TopClash.exe", task.Descendants(Ns + "Command").Single().Value);
        // The first item of the request's command became the Command element above; only the
        // remaining items are joined here, each quoted where needed.
        Assert.Equal(@"--data-dir ""C:\Users\Ann Lee\AppData\Local\TopClash"" --reminder 1", task.Descendants(Ns + "Arguments").Single().Value);
        Assert.Equal("TopClash reminder: <Come & play>", task.Descendants(Ns + "Description").Single().Value);
        Assert.Equal("LeastPrivilege", task.Descendants(Ns + "RunLevel").Single().Value);
    }
}
