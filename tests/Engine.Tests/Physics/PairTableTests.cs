/*
 * Exercises the pair table as a sequence of rounds: each round touches the current pairs, then
 * commits, and the commit reports what began and ended against the round before. The helper turns
 * both lists into text, so the asserts cover order as well as content.
 */
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class PairTableTests
{
    private static (string Began, string Ended) Commit(PairTable<int> table, params (int A, int B)[] touching)
    {
        // PairKey.Of puts the smaller id first, so (5, 2) shows as 2-5, and (2, 1) with (1, 2)
        // make one pair.
        foreach (var (a, b) in touching) table.Touch(PairKey.Of(a, b), out _) = a * 10 + b;
        var began = new List<KeyValuePair<PairKey, int>>();
        var ended = new List<KeyValuePair<PairKey, int>>();
        table.Commit(began, ended);
        static string Show(List<KeyValuePair<PairKey, int>> l) => string.Join(" ", l.Select(p => $"{p.Key.A}-{p.Key.B}"));
        return (Show(began), Show(ended));
    }

    [Fact]
    public void Pairs_begin_and_end_once_in_key_order_whichever_side_reports_them()
    {
        var table = new PairTable<int>();

        Assert.Equal(("1-2 1-3 2-5", ""), Commit(table, (5, 2), (1, 3), (2, 1), (1, 2)));
        Assert.Equal(("", ""), Commit(table, (1, 2), (3, 1), (2, 5)));
        Assert.Equal(("", "1-3 2-5"), Commit(table, (2, 1)));
        Assert.Equal(("", "1-2"), Commit(table));
    }

    [Fact]
    public void Forgetting_an_id_drops_its_pairs_without_an_end()
    {
        var table = new PairTable<int>();
        Commit(table, (1, 2), (2, 3), (3, 4));

        table.Forget(2);

        // Pairs 1-2 and 2-3 went with id 2, so the empty round ends just 3-4.
        Assert.Equal(("", "3-4"), Commit(table));
        Assert.Equal(0, table.LiveCount);
    }
}
