/*
 * Puts a FIFO, a link, a folder or a huge file where the game expects one of its own files, then
 * runs the code that reads it. Cases pairs readers with shapes, Make creates the entry, and Read
 * calls the matching reader and checks the defaults it falls back on. The test then checks the
 * three effects on disk: the file outside is unchanged, the odd entry was moved aside, and its
 * path is now free or holds a regular file. Data and outside folders are siblings under one
 * temporary root, so a link can leave the data folder and still be cleaned up.
 */
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;
using TopClash.Game.challenges;
using TopClash.Game.combat;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.platform.desktop;
using TopClash.Testing;

namespace TopClash.Game.Tests.Platform;

/// <summary>
/// Every reader of the data folder against what can stand in place of its file: each returns at once with its
/// defaults, sets the entry aside, and never reads or writes what a link points to outside the folder.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NonRegularFileReaderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("topclash-special-");
    private readonly string _data;
    private readonly string _outside;

    public NonRegularFileReaderTests()
    {
        _data = Directory.CreateDirectory(Path.Combine(_root.FullName, "data")).FullName;
        _outside = Directory.CreateDirectory(Path.Combine(_root.FullName, "elsewhere")).FullName;
    }

    /// <summary>
    /// A recursive delete removes links themselves and does not follow them, so /dev/zero is not
    /// touched.
    /// </summary>
    public void Dispose() => _root.Delete(recursive: true);

    public static readonly string[] Readers = ["window.json", "settings.json", "reminders.json", "Challenges_0.pso", "topclash.log", "prefs.db.bak", "savedImage.png", "analytics.jsonl"];

    public static readonly string[] Shapes = ["FIFO", "link to /dev/zero", "link out of the folder", "folder", "oversized file"];

    /// <summary>
    /// Eight readers times five shapes, less the two oversized cases left out below, give 38 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string reader in Readers)
        {
            foreach (string shape in Shapes)
            {
                // A log or an event file that grew large is rolled over or appended to, not damage.
                if (shape == "oversized file" && reader is "topclash.log" or "analytics.jsonl") continue;
                data.Add(reader, shape);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_reader_sets_aside_what_is_no_file_of_the_folder_and_goes_on(string reader, string shape)
    {
        string path = Path.Combine(_data, reader);
        string precious = Path.Combine(_outside, "precious");
        File.WriteAllText(precious, "not the game's");
        Make(path, shape, precious);

        // Read runs on another thread so that a blocked open fails the test by timeout instead of
        // hanging it. The timeout only ends the waiting; a reader that is stuck stays stuck.
        var read = Task.Run(() => Read(reader));
        // A FIFO opened for reading waits for a writer for ever: the reader must not even try.
        await read.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("not the game's", File.ReadAllText(precious));
        Assert.True(SetAside(path));
        // Missing and Regular are both right: some readers only move the entry away, others then
        // write a new file in its place.
        Assert.True(SafeFile.Inspect(path, _data) is EntryKind.Missing or EntryKind.Regular);
    }

    private void Make(string path, string shape, string precious)
    {
        switch (shape)
        {
            case "FIFO":
                Assert.Equal(0, NonRegularEntries.MakeFifo(path));
                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, so a reader that loads the whole file
                // would not come back.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link out of the folder":
                File.CreateSymbolicLink(path, precious);
                break;
            case "folder":
                // The inner folder makes this one non-empty, so a plain delete that is not
                // recursive cannot clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "oversized file":
                // CreateNew throws if the path is already taken, so the case cannot run on a
                // leftover file by mistake.
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.SetLength(128L * 1024 * 1024); // sparse: costs no disk
                }
                break;
        }
    }

    private void Read(string reader)
    {
        var log = new Log();
        switch (reader)
        {
            case "window.json":
                Assert.Equal(WindowPlacement.Default, WindowPlacement.Read(_data));
                break;
            case "settings.json":
                var ads = new AdSettings();
                ads.ReadFile(_data, log);
                // Compared with a fresh instance, so the check holds whatever the default is.
                Assert.Equal(new AdSettings().Rewarded, ads.Rewarded);
                break;
            case "reminders.json":
                Assert.Empty(ReminderSchedule.Read(_data));
                break;
            case "Challenges_0.pso":
                ReadAsset();
                break;
            case "topclash.log":
                // The sink is disposed before the entry is inspected, so its file is closed by
                // then.
                using (var sink = new FileLogSink(_data))
                {
                    log.AddSink(sink);
                    log.Info("a line");
                }
                break;
            case "prefs.db.bak":
                // A one-byte database gives the store a reason to turn to its backup, which is the
                // entry under test. It must still end up persistent although neither file is
                // usable.
                File.WriteAllBytes(Path.Combine(_data, PrefsStore.DatabaseFileName), [1]);
                using (var prefs = new PrefsStore(_data, log))
                {
                    Assert.True(prefs.IsPersistent);
                }
                break;
            case "savedImage.png":
                Assert.False(PaintPicture.TryLoad(Path.Combine(_data, reader), new Texture("paint", 64, 64), log));
                break;
            case "analytics.jsonl":
                using (var test = new TestHost(new TestHostOptions { DataDir = _data }))
                {
                    new AnalyticsLog(test.Host).Write("event", "name");
                }
                break;
        }
    }

    /// <summary>
    /// Loads a Challenge through a PersistableSO component, which needs a running scene to live in.
    /// The name Challenges and the asset's place as first in the list lead to the file
    /// Challenges_0.pso. An empty Challenges list afterwards shows that nothing was taken from the
    /// bad entry.
    /// </summary>
    private void ReadAsset()
    {
        using var test = new TestHost(new TestHostOptions { DataDir = _data });
        var asset = new Challenge();
        PersistableSO? loader = null;
        test.Host.Scenes.Register("Assets", s => loader = s.CreateObject("Persister").AddComponent<PersistableSO>());
        test.Host.Scenes.LoadScene("Assets");
        test.Step();
        loader!.persisterName = "Challenges";
        loader.objectsToPersist.Add(asset);
        loader.LoadData();
        Assert.Empty(asset.Challenges);
        // Emptied so that the loader no longer holds the asset when the host is disposed.
        loader.objectsToPersist.Clear();
    }

    /// <summary>What the readers moved aside: numbered copies, or the picture's one ".damaged" file.</summary>
    private static bool SetAside(string path) =>
        AtomicFile.DamagedCopies(path).Count > 0 || File.Exists(path + ".damaged") || Directory.Exists(path + ".damaged") ||
        new FileInfo(path + ".damaged").LinkTarget != null;
}
