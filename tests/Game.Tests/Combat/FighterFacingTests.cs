/*
 * Checks that a fighter turns only its spinning part while its body keeps the rotation it was
 * placed with. The first class tests FighterFacing on bare objects, comparing the spinning part
 * with a reference twin whose whole body is turned by LookAt. The second class runs a fight in the
 * game scene and compares the body rotations before and during the chase.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;
using TopClash.Testing;

namespace TopClash.Game.Tests.Combat;

public sealed class FighterFacingTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]      // player side, straight ahead
    [InlineData(180f, 3f, 0f, -2f)]   // an enemy, placed facing the player's side, turning off to one side
    [InlineData(90f, -1f, 5f, -1f)]   // height is ignored
    [InlineData(45f, 0f, 0f, -1f)]    // a full half-turn
    public void The_spinning_part_ends_up_as_if_the_whole_fighter_had_turned(float placedYaw, float dx, float dy, float dz)
    {
        using var test = new TestHost();
        GameObject? root = null, spin = null, reference = null, referenceSpin = null;
        test.LoadScene("facing", scene =>
        {
            root = scene.CreateObject("Fighter");
            root.Transform.Rotation = Engine.Rotation.Euler(0f, placedYaw, 0f);
            spin = new GameObject("Spin", root.Transform);
            // The yaw of 37 degrees sets the part at an angle to its body, so code that simply
            // pointed the part along the new direction would fail the comparison.
            spin.Transform.LocalRotation = Engine.Rotation.Euler(0f, 37f, 0f);
            reference = scene.CreateObject("Reference");
            reference.Transform.Rotation = root.Transform.Rotation;
            referenceSpin = new GameObject("Spin", reference.Transform);
            referenceSpin.Transform.LocalRotation = spin.Transform.LocalRotation;
        });
        var facing = new FighterFacing(root!.Transform, spin!.Transform);
        Assert.True(Vector3.Distance(root.Transform.Forward, facing.Forward) < 1e-5f);

        var direction = new Vector3(dx, dy, dz);
        facing.Face(direction);
        // The height is dropped so that the twin turns about the vertical axis only: for (-1, 5,
        // -1) it looks along (-1, 0, -1).
        reference!.Transform.LookAt(reference.Transform.Position + new Vector3(dx, 0f, dz));

        // For (3, 0, -2) the length is about 3.606, which gives roughly (0.83, 0, -0.55).
        var expected = Vector3.Normalize(new Vector3(dx, 0f, dz));
        Assert.True(Vector3.Distance(expected, facing.Forward) < 1e-5f, $"forward {facing.Forward}");
        Assert.True(Engine.Rotation.Angle(Engine.Rotation.Euler(0f, placedYaw, 0f), root.Transform.Rotation) < 0.01f, "the fighter itself turned");
        // World rotations are compared, because the twin's part was carried round by its parent
        // while the tested part had to turn under a parent that stood still.
        float apart = Engine.Rotation.Angle(referenceSpin!.Transform.Rotation, spin.Transform.Rotation);
        Assert.True(apart < 0.01f, $"the spinning part is {apart} degrees off");
    }

    [Fact]
    public void No_direction_keeps_the_facing()
    {
        using var test = new TestHost();
        GameObject? root = null;
        test.LoadScene("facing", scene => root = scene.CreateObject("Fighter"));
        var facing = new FighterFacing(root!.Transform, null);
        // Without its height this direction has length zero and cannot be normalised, so the
        // facing stays at +Z, the forward of an unrotated object. The null passed above also
        // covers a fighter that has no spinning part.
        facing.Face(new Vector3(0f, 3f, 0f));
        Assert.Equal(Vector3.UnitZ, facing.Forward);
    }
}

/// <summary>In a fight the fighters' bodies never turn while they chase.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FighterBodiesStayUprightTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public FighterBodiesStayUprightTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_chasing_spinner_keeps_its_placed_rotation_while_its_top_turns_and_spins()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000));
        gm.SpawnChar(false);
        _game.Test.Step();
        var unit = gm.players[0].Transform;
        var enemy = gm.enemies[0].Transform;
        // Both rotations are read before the fight starts, as the baseline for the checks after
        // one second of fighting.
        var placed = unit.Rotation;
        var enemyPlaced = enemy.Rotation;
        gm.StartFight();
        _game.Test.StepSeconds(1.0);
        Assert.True(Engine.Rotation.Angle(placed, unit.Rotation) < 0.01f);
        Assert.True(Engine.Rotation.Angle(enemyPlaced, enemy.Rotation) < 0.01f);
        // Movement is measured over a further half second, since an unchanged rotation would prove
        // little about a fighter that stood still.
        var start = unit.Position;
        _game.Test.StepSeconds(0.5);
        Assert.True(Vector3.Distance(start, unit.Position) > 0.05f, "the spinner should be moving");
    }
}
