using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// What the game asks of the Windows Task Scheduler's command-line tool (schtasks.exe): a one-off task per reminder,
/// defined in the scheduler's XML form so the start time needs no locale's date format, and the program and its
/// arguments are kept apart. Every argument is passed to the tool as its own item, never through a shell.
/// </summary>
public static partial class WindowsTasks
{
    /// <summary>The scheduler folder that holds the game's tasks.</summary>
    public const string Folder = "TopClash";

    /// <summary>A task name is a timer unit name the game made: safe in a path of the scheduler and a command line.</summary>
    public static bool IsValidName(string? unit) => unit != null && UnitPattern().IsMatch(unit);

    [GeneratedRegex("^[a-z0-9-]{1,200}$")]
    private static partial Regex UnitPattern();

    /// <summary>The task's full name for a timer unit ("x.timer" or "x"); throws for a name the game did not make.</summary>
    public static string TaskName(string unit)
    {
        string name = unit.EndsWith(".timer", StringComparison.Ordinal) ? unit[..^".timer".Length] : unit;
        if (!IsValidName(name)) throw new ArgumentException($"'{unit}' is not a reminder task name", nameof(unit));
        return Folder + "\\" + name;
    }

    public static IReadOnlyList<string> CreateArguments(string taskName, string xmlPath) =>
        ["/Create", "/TN", taskName, "/XML", xmlPath, "/F"];

    public static IReadOnlyList<string> DeleteArguments(string taskName) => ["/Delete", "/TN", taskName, "/F"];

    /// <summary>
    /// The task definition: start <see cref="TimerRequest.Command"/> once at the due time (or as soon as the machine
    /// is on again within a day), as the user, for at most five minutes, and forget the task a day after.
    /// </summary>
    public static string TaskXml(TimerRequest timer)
    {
        if (timer.Command.Count == 0) throw new ArgumentException("a task needs a program", nameof(timer));
        var due = DateTime.SpecifyKind(timer.DueUtc, DateTimeKind.Utc);
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, OmitXmlDeclaration = false, Encoding = Encoding.Unicode };
        using (var xml = XmlWriter.Create(text, settings))
        {
            const string ns = "http://schemas.microsoft.com/windows/2004/02/mit/task";
            xml.WriteStartElement("Task", ns);
            xml.WriteAttributeString("version", "1.2");
            xml.WriteStartElement("RegistrationInfo", ns);
            xml.WriteElementString("Description", ns, timer.Description);
            xml.WriteEndElement();
            xml.WriteStartElement("Triggers", ns);
            xml.WriteStartElement("TimeTrigger", ns);
            xml.WriteElementString("StartBoundary", ns, Stamp(due));
            xml.WriteElementString("EndBoundary", ns, Stamp(due.AddDays(1)));
            xml.WriteElementString("Enabled", ns, "true");
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteStartElement("Principals", ns);
            xml.WriteStartElement("Principal", ns);
            xml.WriteAttributeString("id", "Author");
            xml.WriteElementString("LogonType", ns, "InteractiveToken");
            xml.WriteElementString("RunLevel", ns, "LeastPrivilege");
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteStartElement("Settings", ns);
            xml.WriteElementString("StartWhenAvailable", ns, "true");
            xml.WriteElementString("DisallowStartIfOnBatteries", ns, "false");
            xml.WriteElementString("StopIfGoingOnBatteries", ns, "false");
            xml.WriteElementString("ExecutionTimeLimit", ns, "PT5M");
            xml.WriteElementString("DeleteExpiredTaskAfter", ns, "PT1H");
            xml.WriteEndElement();
            xml.WriteStartElement("Actions", ns);
            xml.WriteAttributeString("Context", "Author");
            xml.WriteStartElement("Exec", ns);
            xml.WriteElementString("Command", ns, timer.Command[0]);
            xml.WriteElementString("Arguments", ns, CommandLine(timer.Command.Skip(1)));
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndElement();
        }
        return text.ToString();
    }

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Arguments joined the way a Windows program splits its command line again (CommandLineToArgvW's rules).</summary>
    public static string CommandLine(IEnumerable<string> arguments)
    {
        var line = new StringBuilder();
        foreach (var argument in arguments)
        {
            if (line.Length > 0) line.Append(' ');
            if (argument.Length > 0 && argument.IndexOfAny([' ', '\t', '"']) < 0)
            {
                line.Append(argument);
                continue;
            }
            line.Append('"');
            int backslashes = 0;
            foreach (char c in argument)
            {
                if (c == '\\')
                {
                    backslashes++;
                    continue;
                }
                // Backslashes count only before a quote: doubled there, and the quote itself escaped.
                line.Append('\\', c == '"' ? backslashes * 2 + 1 : backslashes);
                backslashes = 0;
                line.Append(c);
            }
            line.Append('\\', backslashes * 2);
            line.Append('"');
        }
        return line.ToString();
    }
}
