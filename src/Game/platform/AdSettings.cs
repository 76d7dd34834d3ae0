using System.Text.Json;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Game.platform;

/// <summary>What the simulated ad network does: serve videos, have none, or serve ones that always fail.</summary>
public enum AdMode
{
    Available,
    Never,
    Fail,
}

/// <summary>
/// Settings of the in-window ad simulator. The app fills them from its command line (--ads) and from the
/// "settings.json" file of the data folder, for example {"ads": "never", "interstitials": "available",
/// "videoSeconds": 3}.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "settings.json";

    public AdMode Rewarded { get; set; } = AdMode.Available;

    public AdMode Interstitials { get; set; } = AdMode.Available;

    /// <summary>Whether the store's review service refuses review flows ("review": "fail" in the settings file).</summary>
    public bool ReviewRefuses { get; set; }

    /// <summary>Length of a simulated video; 0 finishes it on the next frame.</summary>
    public float VideoSeconds { get; set; } = 3f;

    public static bool TryParseMode(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "available": mode = AdMode.Available; return true;
            case "never": mode = AdMode.Never; return true;
            case "fail": mode = AdMode.Fail; return true;
            default: mode = AdMode.Available; return false;
        }
    }

    /// <summary>Reads the settings file of <paramref name="dataDir"/> over these values; a bad file is logged and ignored.</summary>
    public void ReadFile(string dataDir, Log log)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!SafeFile.TryReadAll(path, dataDir, SafeFile.Limits.SmallJson, out var bytes, out string problem))
        {
            if (problem.Length == 0) return;
            log.Warning($"ads: {path} could not be read ({problem}); it is kept aside and the defaults are used");
            SafeFile.SetAside(path, problem);
            return;
        }
        try
        {
            var file = JsonSerializer.Deserialize(bytes, GameFilesJson.Default.SettingsFile);
            if (file == null) return;
            if (TryParseMode(file.Ads, out var rewarded)) Rewarded = rewarded;
            if (TryParseMode(file.Interstitials, out var interstitials)) Interstitials = interstitials;
            if (file.Review != null) ReviewRefuses = file.Review == "fail";
            if (file.VideoSeconds is float s && s >= 0f && float.IsFinite(s)) VideoSeconds = s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"ads: {path} could not be read ({e.Message}); using the defaults");
        }
    }
}
