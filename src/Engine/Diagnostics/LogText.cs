using System.Globalization;

namespace TopClash.Engine.Diagnostics;

/// <summary>Values quoted in log lines are cut to a readable length: a damaged record must not fill the log.</summary>
public static class LogText
{
    /// <summary>Characters of a quoted value kept by <see cref="Cut"/> unless the caller says otherwise.</summary>
    public const int DefaultValueChars = 80;

    /// <summary>The longest message a log line carries; a stack trace fits, a runaway value does not.</summary>
    public const int MaxMessageChars = 16 * 1024;

    /// <summary><paramref name="value"/> itself when short, else its start and how much was left out.</summary>
    public static string Cut(string? value, int maxChars = DefaultValueChars)
    {
        value ??= string.Empty;
        if (maxChars < 1) maxChars = 1;
        if (value.Length <= maxChars) return value;
        return string.Create(CultureInfo.InvariantCulture, $"{value[..maxChars]}... ({value.Length - maxChars} more characters)");
    }
}
