namespace TopClash.Game.platform;

/// <summary>
/// The game's own plain diagnostics that it writes at the error level as a matter of course: the coins booked at a
/// level end ("58 and 3"), the cash multiplier's grant ("3 & 174"), a refused merge of the top tier ("Unlimited
/// Power"), an octopus hit ("O YUP"). They say nothing went wrong, so the soak counts them apart from real errors.
/// </summary>
public static class RoutineDiagnostics
{
    public static bool IsRoutine(string message) =>
        message is "Unlimited Power" or "O YUP" || IsPair(message, " and ") || IsPair(message, " & ");

    /// <summary>Two whole numbers joined by <paramref name="joint"/>.</summary>
    private static bool IsPair(string message, string joint)
    {
        int at = message.IndexOf(joint, StringComparison.Ordinal);
        return at > 0 && IsWhole(message.AsSpan(0, at)) && IsWhole(message.AsSpan(at + joint.Length));
    }

    private static bool IsWhole(ReadOnlySpan<char> text)
    {
        if (text.Length > 0 && text[0] == '-') text = text[1..];
        if (text.Length == 0) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }
}
