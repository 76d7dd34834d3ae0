/*
 * Covers 2D bodies in the same sandbox as the 3D tests: gravity scale, trigger messages, forces,
 * kinematic motion and removal. The coins are built by one helper at y = 10, and expected values
 * follow from the fixed step of 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class Physics2DTests
{
    private static GameObject Coin(PhysicsSandbox s, string name, float x, float gravityScale)
    {
        var coin = s.Create(name, new Vector3(x, 10, 0), "Coin");
        coin.AddComponent<Rigidbody2D>().GravityScale = gravityScale;
        coin.AddComponent<CircleCollider2D>().Radius = 0.25f;
        return coin;
    }

    [Fact]
    public void A_coin_under_gravity_scale_one_and_a_half_falls_one_and_a_half_times_as_fast()
    {
        using var s = new PhysicsSandbox();
        var plain = Coin(s, "Plain", 0, 1f);
        var heavy = Coin(s, "Heavy", 5, 1.5f);

        s.Run(50);

        float vPlain = plain.GetComponent<Rigidbody2D>()!.Velocity.Y;
        float vHeavy = heavy.GetComponent<Rigidbody2D>()!.Velocity.Y;
        // One second of gravity gives about 9.81 m/s downwards; the range allows for the
        // integration method and a little damping.
        Assert.InRange(vPlain, -9.9f, -9.6f);
        Assert.Equal(1.5f, vHeavy / vPlain, 3);
        Assert.Equal(1.5f, (10f - heavy.Transform.Position.Y) / (10f - plain.Transform.Position.Y), 2);
    }

    [Fact]
    public void A_coin_falling_through_a_trigger_area_enters_and_leaves_it_once()
    {
        using var s = new PhysicsSandbox();
        var zone = s.Create("Zone", new Vector3(0, 5, 0), "Player");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var coin = Coin(s, "Coin", 0, 1f);
        var coinLog = coin.AddComponent<ContactLog>();

        // Waiting for y < 2 takes the coin from above the zone at y = 5 to well below it, so both
        // messages have been sent.
        s.RunUntil(() => coin.Transform.Position.Y < 2f);

        Assert.Equal(["TriggerEnter2D:Coin", "TriggerExit2D:Coin"], zoneLog.Entries);
        Assert.Equal(["TriggerEnter2D:Zone", "TriggerExit2D:Zone"], coinLog.Entries);
    }

    [Fact]
    public void Force_impulse_kinematic_motion_and_removal_behave_like_the_reference()
    {
        using var s = new PhysicsSandbox();
        var coin = Coin(s, "Coin", 0, 0f);
        var body = coin.GetComponent<Rigidbody2D>()!;
        body.Mass = 2f;
        s.Run(1);

        // An impulse acts at once: 4 / 2 kg = 2 m/s, with no step in between.
        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, body.Velocity.Y, 3);
        // The default mode is a continuous force, seen after the step: 100 / 2 kg × 0.02 s = 1
        // m/s.
        body.AddForce(new Vector2(100, 0));
        s.Run(1);
        Assert.Equal(1f, body.Velocity.X, 2);

        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        // Angular velocity is in degrees per second here, so one second turns the coin by 90
        // degrees about Z.
        body.AngularVelocity = 90f;
        float x = coin.Transform.Position.X;
        s.Run(50);
        Assert.Equal(x + 1f, coin.Transform.Position.X, 2);
        Assert.Equal(90f, Engine.Rotation.ToEuler(coin.Transform.Rotation).Z, 0);

        // The coin is the sole 2D body, so the count must reach zero after the next step.
        coin.SetActive(false);
        s.Run(1);
        Assert.Equal(0, s.Host.Physics2D.BodyCount);
    }
}
