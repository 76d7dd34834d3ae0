/*
 * Checks that a PersistableSO component writes its listed asset to a file in the test's data
 * folder and reads it back when the game starts again. The single Progress asset belongs to the
 * test class and is added to the component's list whenever the "Game" scene is set up. StartHost
 * restarts the host on the same folder, so a test that overwrites the asset's fields first can
 * tell that later values came from the file.
 */
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.missions;
using TopClash.Testing;

namespace TopClash.Game.Tests.Missions;

[Collection(GameStateCollection.Name)]
public sealed class PersistableSOTests : IDisposable
{
    private sealed class Progress : DataAsset
    {
        public int Played;
        public bool Lock = true;

        protected override void AddFields(List<DataField> fields)
        {
            base.AddFields(fields);
            // Fields are written in the order they are added here. The save test compares the
            // exact JSON text, so swapping these two lines would break it.
            fields.Add(DataField.Of<Progress, int>(nameof(Played), static a => a.Played, static (a, v) => a.Played = v, DataAssetJson.Default.Int32));
            fields.Add(DataField.Of<Progress, bool>(nameof(Lock), static a => a.Lock, static (a, v) => a.Lock = v, DataAssetJson.Default.Boolean));
        }
    }

    private readonly TestHost _test;
    /// <summary>
    /// The same instance lives through each restart and keeps its values in memory, so a test must
    /// change them before restarting to prove anything was read back.
    /// </summary>
    private readonly Progress _asset = new();

    public PersistableSOTests()
    {
        _test = new TestHost(new TestHostOptions
        {
            ResetStatics = GameSetup.ResetStatics,
            Setup = host => host.Scenes.Register("Game", scene =>
            {
                var persister = scene.CreateObject("Persister").AddComponent<PersistableSO>();
                persister.persisterName = "Challenges";
                persister.objectsToPersist.Add(_asset);
            }),
        });
    }

    public void Dispose() => _test.Dispose();

    /// <summary>Starts the game again on the same data folder, as a new process would, and loads the scene.</summary>
    private GameHost StartHost()
    {
        _test.Restart();
        _test.Host.Scenes.LoadScene("Game");
        _test.Step();
        return _test.Host;
    }

    [Fact]
    public void Assets_are_written_on_scene_change_and_restored_in_a_new_process()
    {
        var host = StartHost();
        string file = Path.Combine(_test.DataDir, "Challenges_0.pso");
        // Loading the scene alone must not write, so the file found later can only come from the
        // reload.
        Assert.False(File.Exists(file));

        _asset.Played = 5;
        _asset.Lock = false;
        host.Scenes.ReloadActive();
        _test.Step();
        Assert.True(File.Exists(file));

        // A new process starts from the authored values and reads the file back.
        host.Dispose();
        _asset.Played = 0;
        _asset.Lock = true;
        StartHost();
        Assert.Equal(5, _asset.Played);
        Assert.False(_asset.Lock);
    }

    [Fact]
    public void Damaged_file_is_set_aside_and_the_asset_keeps_its_values()
    {
        // The bad file has to be in place before StartHost, because loading the scene is what
        // reads it. The value 7 differs from the field's default 0, so a reset would show.
        File.WriteAllBytes(Path.Combine(_test.DataDir, "Challenges_0.pso"), [0, 1, 2, 3]);
        _asset.Played = 7;

        StartHost();

        Assert.Equal(7, _asset.Played);
        Assert.Contains(_test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Challenges_0.pso"));
        Assert.Contains(Directory.GetFiles(_test.DataDir), f => f.Contains("Challenges_0.pso.damaged-"));
    }

    [Fact]
    public void Save_on_request_writes_every_listed_asset()
    {
        var host = StartHost();
        _asset.Played = 2;
        PersistableSO.instance!.SaveData();

        byte[] bytes = File.ReadAllBytes(Path.Combine(_test.DataDir, "Challenges_0.pso"));
        // The file holds the JSON inside a binary message, so it is decoded before the text is
        // compared.
        Assert.True(NrbfStringMessage.TryDecode(bytes, out string json, out _));
        Assert.Equal("{\"Played\":2,\"Lock\":true}", json);
        Assert.Same(host, PersistableSO.instance.Host);
    }
}
