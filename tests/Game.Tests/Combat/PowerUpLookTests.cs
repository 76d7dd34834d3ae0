/*
 * Checks when a power counts as switched on, first as a plain rule over flags and then in a
 * running game scene. The scene test places units, stores charges, starts the fight, calls one
 * effect and then reads the buttons and the marks on the units. The shared xUnit collection keeps
 * it from running in parallel with other tests of that collection.
 */
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Combat;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class PowerUpLookTests
{
    /// <summary>
    /// The answer needs the fight and the power's own flag together: Beam with just the lightning
    /// flag set is off, and so is Freeze while the other two run.
    /// </summary>
    [Theory]
    [InlineData(PowerUp.Beam, true, true, false, false, true)]
    [InlineData(PowerUp.Beam, false, true, false, false, false)]     // switched on before the fight: nothing to show yet
    [InlineData(PowerUp.Beam, true, false, true, false, false)]
    [InlineData(PowerUp.Lightning, true, false, true, false, true)]
    [InlineData(PowerUp.Freeze, true, false, false, true, true)]
    [InlineData(PowerUp.Freeze, true, true, true, false, false)]
    public void A_power_shows_as_on_only_while_the_fight_runs_with_it(PowerUp kind, bool fighting, bool beam, bool lightning, bool freeze, bool on) =>
        Assert.Equal(on, PowerUpLook.IsOn(kind, fighting, beam, lightning, freeze));

    // Once switched on, a power is unmistakable on every unit it reaches and on its own button.
    [Theory]
    [InlineData(PowerUp.Beam)]
    [InlineData(PowerUp.Lightning)]
    [InlineData(PowerUp.Freeze)]
    public void A_power_switched_on_marks_every_unit_it_affects_and_its_button(PowerUp kind)
    {
        using var game = new GameSceneFixture();
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.coinCount = 100000;
        for (int i = 0; i < 3; i++) gm.SpawnChar(false);
        var prefs = game.Host.Prefs;
        prefs.SetInt(ProgressKeys.BeamCount, 3);
        prefs.SetInt(ProgressKeys.LightningCount, 3);
        prefs.SetInt(ProgressKeys.FreezeCount, 3);
        gm.StartFight();
        game.Test.Step(2);
        var buttons = new List<PowerUpButtonState>();
        game.Host.ActiveScene!.FindObjectsOfType(buttons);
        Assert.Equal(3, buttons.Count);
        // The fight already runs here, so a button that shows on later owes it to the effect
        // called below.
        Assert.All(buttons, b => Assert.False(b.ShowsOn));

        switch (kind)
        {
            case PowerUp.Beam: gm.BeamEffect(); break;
            case PowerUp.Lightning: gm.LightningEffect(); break;
            default: gm.FreezeEffect(); break;
        }
        game.Test.Step(2);

        Assert.True(buttons.Single(b => b.Kind == kind).ShowsOn);
        Assert.All(buttons.Where(b => b.Kind != kind), b => Assert.False(b.ShowsOn));
        if (kind == PowerUp.Freeze)
        {
            // An empty list would let the loop pass without checking anything.
            Assert.NotEmpty(gm.enemies);
            foreach (var enemy in gm.enemies)
            {
                // The search includes inactive objects, so a hidden effect fails on the assertion
                // below instead of on a null lookup.
                var ice = enemy.GetComponentInChildren<EnemyAI>(includeInactive: true)!.SnowEffect!;
                Assert.True(ice.ActiveInHierarchy);
                Assert.True(ice.Transform.Find("FrostRing")!.GameObject.ActiveInHierarchy);
            }
        }
        else
        {
            Assert.NotEmpty(gm.players);
            foreach (var unit in gm.players)
            {
                var aura = unit.GetComponent<PowerUpAura>()!;
                // Both rings are compared on each unit, so Beam must light its own ring and leave
                // the lightning ring dark.
                Assert.Equal(kind == PowerUp.Beam, aura.BeamRing!.ActiveSelf);
                Assert.Equal(kind == PowerUp.Lightning, aura.LightningRing!.ActiveSelf);
            }
        }
    }
}
