using System.Globalization;

namespace TopClash.Game.platform;

/// <summary>
/// The player's number locale as the desktop states it: LC_ALL, else LC_NUMERIC, else LANG (the order POSIX gives
/// them), each like "de_DE.UTF-8" or "fr_FR@euro". "C", "POSIX", an unset or an unknown locale mean the runtime's own
/// current culture, and where that is none the invariant English the displays default to.
/// </summary>
public static class PlayerLocale
{
    public static CultureInfo NumberCulture(Func<string, string?> environment, CultureInfo current)
    {
        foreach (string variable in (ReadOnlySpan<string>)["LC_ALL", "LC_NUMERIC", "LANG"])
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return FromPosix(value) ?? Fallback(current);
        }
        return Fallback(current);
    }

    /// <summary>The culture a POSIX locale name stands for, or null for "C", "POSIX" and names the runtime does not know.</summary>
    public static CultureInfo? FromPosix(string locale)
    {
        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        name = name.Replace('_', '-');
        try
        {
            var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            return culture.Name.Length == 0 ? null : culture;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    private static CultureInfo Fallback(CultureInfo current) => current.Name.Length == 0 ? CultureInfo.InvariantCulture : current;
}
