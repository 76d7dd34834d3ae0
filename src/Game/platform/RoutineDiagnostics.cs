namespace TopClash.Game.platform;

/// <summary>
/// The game's own plain diagnostics that it writes at the error level as a matter of course: the coins booked at a
/// level end ("58 and 3"), a refused merge of the top tier ("Unlimited Power"), an octopus hit ("O YUP"). They say
/// nothing went wrong, so the soak counts them apart from real errors.
/// </summary>
public static class RoutineDiagnostics
{
    public static bool IsRoutine(string message) =>
        message is "Unlimited Power" or "O YUP" || IsCoinBooking(message);

    /// <summary>"&lt;level coins&gt; and &lt;coins at the fight start&gt;", both whole numbers.</summary>
    private static bool IsCoinBooking(string message)
    {
        int and = message.IndexOf(" and ", StringComparison.Ordinal);
        return and > 0 && IsWhole(message.AsSpan(0, and)) && IsWhole(message.AsSpan(and + 5));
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
