using System.Globalization;
using TopClash.Game.platform;

namespace TopClash.App;

/// <summary>
/// Sets the process's cultures before anything reads them. Left to itself the runtime takes its culture from
/// LC_ALL / LANG, and a value it cannot resolve ("x.UTF-8", "a b", an emoji) makes its lookup fail while it looks up
/// the message for that very failure, which aborts the process before the game can say a word. So the display
/// culture (the runtime's own messages) is the invariant one from the start, and the number culture is the
/// desktop's locale where the runtime knows it, else the invariant one, with a line saying which value was refused.
/// </summary>
internal static class StartupCulture
{
    /// <summary>The locale that could not be used, for the log, or null when there was none.</summary>
    public static string? Problem { get; private set; }

    public static void Apply(Func<string, string?> environment)
    {
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Problem = null;
        foreach (string variable in (ReadOnlySpan<string>)["LC_ALL", "LC_NUMERIC", "LANG"])
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var culture = PlayerLocale.FromPosix(value);
            if (culture != null)
            {
                CultureInfo.DefaultThreadCurrentCulture = culture;
                CultureInfo.CurrentCulture = culture;
            }
            else if (!IsPlainC(value))
            {
                Problem = $"the locale {variable}='{Printable(value)}' is not one this system knows; numbers use the invariant culture";
            }
            return;
        }
    }

    private static bool IsPlainC(string value)
    {
        string name = value.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        return name is "" or "C" or "POSIX";
    }

    private static string Printable(string value)
    {
        var text = value.Length > 40 ? value[..40] + "…" : value;
        return string.Create(text.Length, text, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
