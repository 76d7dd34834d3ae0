/*
 * Plants stray temporary files in a test host's data folder, loads two assets through a
 * PersistableSO, and checks that the files named after its saves are gone while an unrelated .tmp
 * file stays.
 */
using TopClash.Game.challenges;
using TopClash.Game.missions;
using TopClash.Testing;

namespace TopClash.Game.Tests.Missions;

[Collection(GameStateCollection.Name)]
public sealed class LeftoverTempTests
{
    [Fact]
    public void Copies_a_killed_save_left_behind_are_removed_when_the_assets_load()
    {
        using var test = new TestHost();
        string[] leftovers = ["Challenges_0.pso.4242-1.tmp", "Challenges_0.pso.17-3.tmp", "Challenges_1.pso.9-12.tmp"];
        foreach (string name in leftovers) File.WriteAllText(Path.Combine(test.DataDir, name), "half a save");
        File.WriteAllText(Path.Combine(test.DataDir, "notes.tmp"), "not ours");

        PersistableSO? loader = null;
        test.Host.Scenes.Register("Assets", s => loader = s.CreateObject("Persister").AddComponent<PersistableSO>());
        test.Host.Scenes.LoadScene("Assets");
        test.Step();
        // LoadData runs after the name and both assets are set: two assets under "Challenges" go
        // with the _0 and _1 in the planted names, and two leftovers share _0 so that more than
        // one per asset is covered.
        loader!.persisterName = "Challenges";
        loader.objectsToPersist.Add(new Challenge());
        loader.objectsToPersist.Add(new MissionLedger());
        loader.LoadData();
        loader.objectsToPersist.Clear();

        foreach (string name in leftovers) Assert.False(File.Exists(Path.Combine(test.DataDir, name)), name);
        Assert.True(File.Exists(Path.Combine(test.DataDir, "notes.tmp")));
    }
}
