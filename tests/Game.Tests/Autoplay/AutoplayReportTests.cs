/*
 * Covers three helpers of the autoplay run: the text line for a level's balance, the counter that
 * sorts logged errors, and the script that turns gestures into one pointer report per frame. Each
 * is tested on its own, without starting the game.
 */
using System.Numerics;
using TopClash.Engine.Diagnostics;
using TopClash.Game.autoplay;

namespace TopClash.Game.Tests.Autoplay;

public sealed class AutoplayReportTests
{
    /// <summary>
    /// Seconds are cut to one decimal, so 3.84 reads 3.8. A won level ends there; otherwise "not
    /// won" follows, and a stalled fight adds its note after that.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 56, 3.84, false, "level 1: tries 1, coins 56, fight 3.8 s")]
    [InlineData(15, 10, false, 868, 17.24, false, "level 15: tries 10, coins 868, fight 17.2 s, not won")]
    [InlineData(10, 10, false, 400, 300.0, true, "level 10: tries 10, coins 400, fight 300.0 s, not won (the last fight never ended)")]
    public void Balance_lines_read_level_tries_coins_and_fight_length(int level, int tries, bool won, int coins, double seconds, bool stalled, string line) =>
        Assert.Equal(line, new LevelBalance(level, tries, won, coins, seconds, stalled).ToString());

    [Fact]
    public void Error_counter_tells_exceptions_from_error_lines_and_groups_messages_by_shape()
    {
        var counter = new ErrorCounter();
        var log = new Log();
        log.AddSink(counter);
        log.Error("data asset 0: saving 12 failed");
        log.Error("data asset 1: saving 345 failed");
        log.Warning("not counted");
        log.Exception(new InvalidOperationException("broken"), "frame");
        // The game's routine diagnostics at the error level are counted apart.
        log.Error("53 and 3");
        log.Error("-107 and 4");
        log.Error("Unlimited Power");
        log.Error("3 & 174");
        log.Error("53 and three");

        // The four are the two saving failures, the exception and "53 and three", which misses the
        // routine pattern because its second part is not a number. An exception thus counts in
        // Errors as well as in Exceptions.
        Assert.Equal(4, counter.Errors);
        Assert.Equal(4, counter.Routine);
        Assert.Equal(1, counter.Exceptions);
        // Digits are replaced by # before grouping, so the two saving failures share one entry
        // with a count of 2, beside the exception and "# and three".
        Assert.Equal(3, counter.Distinct.Count);
        Assert.Equal(new KeyValuePair<string, int>("data asset #: saving # failed", 2), counter.Distinct[0]);
    }

    [Fact]
    public void A_tap_is_a_frame_over_the_point_one_held_and_one_released_and_a_drag_is_released_on_its_target()
    {
        var script = new PointerScript();
        var a = new Vector2(10, 20);
        var b = new Vector2(110, 220);
        script.Tap(a);
        // The leading released report puts the pointer over the point before it is pressed.
        Assert.Equal([new(a, false), new(a, true), new(a, false)], Drain(script));

        script.Drag(a, b);
        var drag = Drain(script);
        Assert.Equal(new PointerReport(a, true), drag[1]);
        // The range leaves out the first and last reports, so it covers the press and the whole
        // way to the target.
        Assert.All(drag[1..^1], r => Assert.True(r.Held));
        Assert.Equal(new PointerReport(b, false), drag[^1]);
        // With nothing queued the pointer rests, released, where the last gesture left it.
        Assert.Equal(new PointerReport(b, false), script.Next());
    }

    /// <summary>
    /// IsEmpty has to end the loop, because Next goes on returning the resting pointer once the
    /// queue has run out.
    /// </summary>
    private static PointerReport[] Drain(PointerScript script)
    {
        var list = new List<PointerReport>();
        while (!script.IsEmpty) list.Add(script.Next());
        return list.ToArray();
    }
}
