using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

/// <summary>
/// Every stored key at the extremes a damaged or hand-edited save can hold: whatever the value, the game starts and
/// the main screen can be played within 30 frames. The keys come from <see cref="StoredValueBounds"/>, so a key a
/// feature adds there is covered here too.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StoredExtremesTests
{
    public enum Extreme
    {
        Missing,
        IntMin,
        IntMax,
        MinusOne,
        Zero,
        Huge,
        WrongKind,
        NotANumber,
        HugeText,
    }

    private const int FramesToPlayable = 30;

    /// <summary>Board records are read only while their tier's count says so: the rows set the count to the board's size.</summary>
    private static readonly (string Record, string Count)[] BoardRecords =
    [
        (BoardRecordKeys.SpinnerRecord(2, 1), BoardRecordKeys.SpinnerCount(2)),
        (BoardRecordKeys.SpinnerRecord(5, 12), BoardRecordKeys.SpinnerCount(5)),
    ];

    private static IEnumerable<StoredBound> Keys()
    {
        foreach (var bound in StoredValueBounds.All) yield return bound;
        foreach (var bound in StoredValueBounds.BoardCounts())
        {
            // A few tiers stand for all: the spinner counts the load reads, the top tier and the turret counts.
            if (bound.Key is "Top1_Spinner" or "Top3_Spinner" or "Top100_Spinner" or "Top1Gun_Spinner") yield return bound;
        }
        foreach (var (record, _) in BoardRecords) yield return StoredBound.Text(record, StoredValueBounds.MaxBoardRecordLength);
    }

    public static TheoryData<string, StoredKind, Extreme> Cases()
    {
        var data = new TheoryData<string, StoredKind, Extreme>();
        foreach (var bound in Keys())
        {
            foreach (var extreme in Enum.GetValues<Extreme>())
            {
                bool fits = extreme switch
                {
                    Extreme.NotANumber => bound.Kind == StoredKind.Float,
                    Extreme.HugeText => bound.Kind == StoredKind.Text,
                    _ => true,
                };
                if (fits) data.Add(bound.Key, bound.Kind, extreme);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Main_screen_is_playable_whatever_the_key_holds(string key, StoredKind kind, Extreme extreme)
    {
        using var game = new GameSceneFixture(beforeStart: host => Store(host, key, kind, extreme));
        game.CloseDailyWindow();
        game.Test.StepSeconds(0.15);
        Assert.InRange(game.Host.Clock.FrameCount, 1, FramesToPlayable);

        var gm = game.Game;
        Assert.True(gm.spawnCost >= 1 && gm.RoboticSpawnCost >= 1, $"prices {gm.spawnCost} and {gm.RoboticSpawnCost}");
        Assert.NotEmpty(gm.enemies);
        Assert.False(string.IsNullOrEmpty(gm.coinTMP!.Value));
        Assert.StartsWith("关卡 ", gm.LevelTxt!.Value);
        if (gm.coinCount >= gm.spawnCost && gm.players.Count < gm.postions.Length)
        {
            int before = gm.players.Count, coins = gm.coinCount;
            gm.SpawnChar(false);
            Assert.Equal(before + 1, gm.players.Count);
            Assert.True(gm.coinCount < coins, "a purchase must cost something");
        }
        else
        {
            Assert.True(gm.SpawnRV!.ActiveSelf, "with too few coins the video purchase is offered");
        }

        var log = game.Test.Logs.Entries;
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal));
        Assert.DoesNotContain(log, e => e.Message.Length > LogText.MaxMessageChars + 100);
    }

    private static void Store(GameHost host, string key, StoredKind kind, Extreme extreme)
    {
        var prefs = host.Prefs;
        foreach (var (record, count) in BoardRecords)
        {
            if (record == key) prefs.SetInt(count, 12);
        }
        // A game that has run before, so the price and board keys are read rather than set afresh.
        prefs.SetInt(ProgressKeys.SpawnCostFirst, 1);
        prefs.SetInt(ProgressKeys.SpawnCost, 15);
        if (extreme == Extreme.Missing)
        {
            prefs.DeleteKey(key);
            return;
        }
        if (extreme == Extreme.WrongKind)
        {
            if (kind == StoredKind.Text) prefs.SetInt(key, 7);
            else prefs.SetString(key, "7");
            return;
        }
        switch (kind)
        {
            case StoredKind.Int:
                prefs.SetInt(key, Number(extreme));
                break;
            case StoredKind.Float:
                prefs.SetFloat(key, extreme == Extreme.NotANumber ? float.NaN : Number(extreme));
                break;
            default:
                prefs.SetString(key, extreme == Extreme.HugeText ? new string('9', 5_000_000) : Number(extreme).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private static int Number(Extreme extreme) => extreme switch
    {
        Extreme.IntMin => int.MinValue,
        Extreme.IntMax => int.MaxValue,
        Extreme.MinusOne => -1,
        Extreme.Huge => 1_000_000_000,
        _ => 0,
    };
}
