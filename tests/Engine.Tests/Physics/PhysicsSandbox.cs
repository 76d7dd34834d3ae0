/*
 * Provides the shared test bed for the physics tests: a host that advances in fixed steps,
 * builders for common objects, and a behaviour that records contact messages. A test creates the
 * sandbox, builds objects in its scene, advances time with the run methods and then inspects
 * poses, velocities or logs. The sandbox owns the host, so tests dispose it when they finish.
 */
using System.Numerics;
using TopClash.Engine.Physics;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Physics;

/// <summary>A headless host with one empty scene, stepped one fixed step per frame.</summary>
internal sealed class PhysicsSandbox : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsSandbox(IInputSource? input = null)
    {
        // The frame length equals the step, so a run of 50 is one simulated second. Expected
        // values throughout the tests rely on this.
        _test = new TestHost(new TestHostOptions { Input = input, FrameSeconds = Step });
        Host.Scenes.Register("physics", _ => { });
        Host.Scenes.LoadScene("physics");
        // The zero-length frame lets the host handle the requested load before ActiveScene is
        // read, without passing simulated time.
        Host.RunFrame(0);
        Scene = Host.ActiveScene!;
    }

    private readonly TestHost _test;

    public GameHost Host => _test.Host;

    public Scene Scene { get; }

    public PhysicsWorld Physics => Host.Physics;

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) Host.RunFrame(Step);
    }

    /// <summary>Runs until the condition holds; fails the test after <paramref name="maxSteps"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxSteps = 500)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            // Tested before each step, so a condition that already holds passes no time.
            if (condition()) return;
            Host.RunFrame(Step);
        }
        Assert.Fail($"condition not met within {maxSteps} steps");
    }

    public GameObject Create(string name, Vector3 position, string tag = "Untagged", Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Tag = tag;
        // The position is in world space for a root object and relative to the parent for a child.
        if (parent == null) obj.Transform.Position = position;
        else obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A static 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public GameObject Floor(string tag = "Floor")
    {
        // A height of 1 centred at -0.5 puts the surface at 0. It is static because no Rigidbody
        // is added.
        var floor = Create("Floor", new Vector3(0, -0.5f, 0), tag);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return floor;
    }

    /// <summary>A dynamic upright cylinder (radius 0.5, height 1) centred at <paramref name="position"/>.</summary>
    public GameObject Top(string name, Vector3 position, string tag = "Untagged", float mass = 1f, bool kinematic = false)
    {
        var top = Create(name, position, tag);
        var body = top.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        top.AddComponent<CylinderCollider>();
        return top;
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Writes down every contact message its object receives, as "Kind:OtherName".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries keep the order of delivery, and tests compare whole lists, so a new kind of message
    /// recorded here can break exact comparisons elsewhere.
    /// </summary>
    public readonly List<string> Entries = new();
    /// <summary>
    /// Filled on collision enters that carry at least one contact, so an index here need not match
    /// one in Entries.
    /// </summary>
    public readonly List<Vector3> FirstContactPoints = new();
    public readonly List<Vector3> FirstContactNormals = new();
    /// <summary>
    /// Grows on 3D collision and trigger enters, not on exits or 2D messages.
    /// </summary>
    public readonly List<string> OtherTags = new();

    /// <summary>
    /// Matches the full text, prefix included, such as "TriggerEnter:Floor".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Entries.Add("CollisionEnter:" + collision.GameObject.Name);
        OtherTags.Add(collision.GameObject.Tag);
        if (collision.ContactCount > 0)
        {
            FirstContactPoints.Add(collision.GetContact(0).Point);
            FirstContactNormals.Add(collision.GetContact(0).Normal);
        }
    }

    protected internal override void OnCollisionExit(Collision collision) => Entries.Add("CollisionExit:" + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entries.Add("TriggerEnter:" + other.GameObject.Name);
        OtherTags.Add(other.Tag);
    }

    protected internal override void OnTriggerExit(Collider other) => Entries.Add("TriggerExit:" + other.GameObject.Name);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Entries.Add("TriggerEnter2D:" + other.GameObject.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Entries.Add("TriggerExit2D:" + other.GameObject.Name);
}
