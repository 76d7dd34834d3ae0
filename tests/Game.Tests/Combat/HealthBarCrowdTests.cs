using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class HealthBarCrowdTests
{
    private static UiRect Bar(float x, float y) => new(x, y, 40f, 6f);

    public static TheoryData<UiRect[], int[]> Piles => new()
    {
        { [Bar(0, 0), Bar(100, 0)], [0, 0] },                          // apart: nothing moves
        { [Bar(0, 0), Bar(10, 2)], [0, 1] },                           // the higher of two overlapping bars climbs
        { [Bar(10, 2), Bar(0, 0)], [1, 0] },                           // whatever order they come in
        { [Bar(0, 0), Bar(0, 0), Bar(0, 0)], [0, 1, 2] },              // a pile becomes a stack
        { [Bar(0, 0), Bar(0, 0), Bar(0, 0), Bar(0, 0), Bar(0, 0), Bar(0, 0)], [0, 1, 2, 3, 4, 4] }, // up to the top step
        { [Bar(0, 0), Bar(0, 8), Bar(0, 0)], [0, 1, 1] },              // the nearer pile goes first; the bar above climbs over it
        { [Bar(0, 0), default, Bar(0, 0)], [0, 0, 1] },                // a bar not on screen takes no place
    };

    [Theory]
    [MemberData(nameof(Piles))]
    public void Bars_of_a_pile_stack_until_they_are_clear(UiRect[] rects, int[] expected)
    {
        var order = new int[rects.Length];
        var steps = new int[rects.Length];
        BarStacking.Place(rects, order, steps, step: 8f, maxSteps: 4);
        Assert.Equal(expected, steps);
    }

    // A late fight piles the fighters in the middle; their bars still read one by one.
    [Fact]
    public void In_a_clumped_fight_no_two_health_bars_cover_each_other()
    {
        using var game = new GameSceneFixture();
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.coinCount = 100000;
        for (int i = 0; i < 4; i++) gm.SpawnChar(false);
        gm.StartFight();
        game.Test.Step(3);
        game.Host.Clock.TimeScale = 0f;
        var units = gm.players.Concat(gm.enemies).Take(HealthBarCrowd.MaxSteps + 1).ToList();
        Assert.True(units.Count >= 4);
        for (int i = 0; i < units.Count; i++) units[i].Transform.Position = new Vector3(0.1f * i, 0f, 4f);
        game.Test.StepSeconds(1);

        var rects = units.Select(u =>
        {
            var bar = u.GetComponentInChildren<HealthBar>()!;
            var back = bar.Back!;
            float half = back.Size.X * bar.Transform.Parent!.LossyScale.X / 2f;
            var left = game.ScreenOf(bar.Transform.Position - new Vector3(half, 0f, 0f));
            var right = game.ScreenOf(bar.Transform.Position + new Vector3(half, 0f, 0f));
            var up = game.ScreenOf(bar.Transform.Position + new Vector3(0f, back.Size.Y * bar.Transform.Parent!.LossyScale.Y, 0f));
            float h = Math.Abs(up.Y - left.Y);
            return new UiRect(Math.Min(left.X, right.X), left.Y - h / 2f, Math.Abs(right.X - left.X), h);
        }).ToList();
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].Overlaps(rects[b]), $"the bars of {units[a].Name} and {units[b].Name} cover each other");
        // Own bars and the enemies' keep their own colours in the stack.
        var own = gm.players[0].GetComponentInChildren<HealthBar>()!.Fill!.Color;
        var theirs = gm.enemies[0].GetComponentInChildren<HealthBar>()!.Fill!.Color;
        Assert.NotEqual(own, theirs);
    }
}
