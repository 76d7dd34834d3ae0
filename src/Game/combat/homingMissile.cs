using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

#pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
/// <summary>A 2D missile that keeps turning its nose (its right side) toward an enemy and flies nose first.</summary>
public class homingMissile : Behaviour
#pragma warning restore IDE1006
{
    public const float DestroyDelay = 0.02f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float speed = 5f;
    public float rotatingSpeed = 200f;
    [NonSerialized] public GameObject? target;
    [NonSerialized] public Rigidbody2D? rb;
    #pragma warning restore IDE1006

    protected override void Start()
    {
        target = LiveHost.FindWithTag(CombatTags.Enemy);
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        // A missile whose enemy is gone, or that never had one, has nowhere to fly.
        if (!target.Exists())
        {
            Destroy(GameObject);
            return;
        }
        var right = Transform.Right;
        var r = new Vector2(right.X, right.Y);
        var from = target.Transform.Position;
        var at = Transform.Position;
        var d = new Vector2(at.X - from.X, at.Y - from.Y);
        if (d.LengthSquared() > 0f) d = Vector2.Normalize(d);
        rb.AngularVelocity = SteeringRate(d, r) * rotatingSpeed;
        rb.Velocity = r * speed;
    }

    /// <summary>The turn that brings the nose onto the target: zero when it already points straight at it.</summary>
    public static float SteeringRate(Vector2 fromTargetToMissile, Vector2 nose) =>
        fromTargetToMissile.X * nose.Y - fromTargetToMissile.Y * nose.X;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(CombatTags.Deadly)) Destroy(GameObject, DestroyDelay);
    }
}
