using System.Globalization;
using System.Text.Json;
using TopClash.Engine;
using TopClash.Engine.Storage;

namespace TopClash.Game.missions;

/// <summary>
/// Keeps a list of data assets in files of the data folder: restores them when the scene's objects are enabled
/// and writes them back when it is disabled (scene change, quit) or asked to. The file of the asset at list
/// position i is "/{persisterName}_{i}.pso", one MS-NRBF string holding the asset's JSON text.
/// </summary>
public class PersistableSO : Behaviour
{
    public const string FileNameFormat = "/{0}_{1}.pso";
    private const string DiagnosticLine = "PersistableSO: data assets";

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static PersistableSO? instance;

    public string persisterName = "";
    public List<DataAsset> objectsToPersist = new();
    #pragma warning restore IDE1006

    // What this scene last wrote to each file. A save that would write the same bytes again skips that file: the
    // challenge list is saved after every report, and most reports leave the other assets (or the list) unchanged.
    [NonSerialized] private byte[]?[] _written = [];

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnEnable() => LoadData();

    protected override void OnDisable() => SaveData();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public string PathOf(int index) =>
        LiveHost.DataDir + string.Format(CultureInfo.InvariantCulture, FileNameFormat, persisterName, index);

    public void LoadData()
    {
        var host = LiveHost;
        host.Log.Info(DiagnosticLine);
        for (int i = 0; i < objectsToPersist.Count; i++)
        {
            string path = PathOf(i);
            // Half-written copies of a save a killed game never renamed into place; this game holds the folder.
            AtomicFile.DeleteLeftoverTemps(path);
            var asset = objectsToPersist[i];
            if (!SafeFile.TryReadAll(path, host.DataDir, SafeFile.Limits.DataAsset, out var bytes, out string unreadable))
            {
                if (unreadable.Length == 0) continue;
                host.Log.Warning($"data asset {i}: {path} could not be read ({unreadable}); keeping its values");
                SafeFile.SetAside(path, unreadable);
                continue;
            }
            string? problem = Restore(asset, bytes);
            if (problem != null)
            {
                host.Log.Warning($"data asset {i}: {path} is damaged ({problem}); keeping its values");
                // Set aside so the next save cannot destroy the evidence and the next load does not trip again.
                AtomicFile.KeepAside(path, problem);
            }
        }
    }

    /// <summary>
    /// Overwrites <paramref name="asset"/> from the bytes of its file. Null when that worked; otherwise why the file
    /// is no good, and the asset is left exactly as it was.
    /// </summary>
    public static string? Restore(DataAsset asset, byte[] bytes)
    {
        if (!NrbfStringMessage.TryDecode(bytes, out string json, out string error)) return error;
        try
        {
            asset.OverwriteFromJson(json);
            return null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }
    }

    public void SaveData()
    {
        var host = Host;
        if (host == null) return;
        host.Log.Info(DiagnosticLine);
        if (_written.Length < objectsToPersist.Count) Array.Resize(ref _written, objectsToPersist.Count);
        for (int i = 0; i < objectsToPersist.Count; i++)
        {
            string path = PathOf(i);
            try
            {
                var bytes = NrbfStringMessage.Encode(objectsToPersist[i].ToJson());
                if (_written[i] is { } last && last.AsSpan().SequenceEqual(bytes) && File.Exists(path)) continue;
                AtomicFile.WriteAllBytes(path, bytes);
                _written[i] = bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
            {
                host.Log.Error($"data asset {i}: saving {path} failed: {e.Message}");
            }
        }
    }
}
