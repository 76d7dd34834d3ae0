/*
 * Checks what a clone of an object tree copies, shares, remaps or resets. BuildTemplate makes a
 * small tree whose Unit components refer to each other, to an outside object and to plain data,
 * and the tests instantiate it and compare the copy with its source. References into the tree must
 * lead to the clone's own objects, while those leading out stay as they are. Unit's fields cover
 * the different copying rules, so a change to a field's type or attribute changes what is being
 * tested.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.SceneGraph;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host is ready when the scene
    /// is loaded. xUnit creates a new instance per test, which keeps the tests from sharing a
    /// scene.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly TopClash.Engine.Scene _scene;

    public CloneTests() => _scene = _host.LoadScene("Main", _ => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A plain class without IClonedValue: the clone keeps pointing to the same instance as its
    /// source.
    /// </summary>
    public sealed class Settings
    {
        public int Level;
    }

    /// <summary>
    /// Implements IClonedValue, so the clone gets its own instance from CloneValue; compare
    /// Settings, which is shared.
    /// </summary>
    public sealed class Tally : IClonedValue
    {
        public int Count;

        public object CloneValue() => new Tally { Count = Count };
    }

    private sealed class Unit : Behaviour
    {
        public float Health = 10f;
        public GameObject? Self;
        public Transform? Muzzle;
        public Unit? Partner;
        public GameObject? Outside;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<Transform> Slots = new();
        public int[] Costs = Array.Empty<int>();
        public Settings? Shared;
        public Tally Owned = new();
        public string Label = "";
        public float Speed { get; set; } = 1f;

        /// <summary>
        /// NonSerialized marks runtime state: the clone starts with what the initialiser gives, not
        /// with the source's current value.
        /// </summary>
        [NonSerialized] public List<int> Hits = new();
        [NonSerialized] public float Cooldown = 2.5f;
        /// <summary>
        /// Carries no attribute, yet as a private readonly field it must also begin empty in the
        /// clone.
        /// </summary>
        private readonly Dictionary<string, int> _cache = new();
        public Action? Callback;
        /// <summary>
        /// Not copied itself, so the value read from a clone counts only that clone's own OnCloned
        /// calls.
        /// </summary>
        [NonSerialized] public int ClonedCalls;

        public Dictionary<string, int> Cache => _cache;

        protected internal override void OnCloned() => ClonedCalls++;
    }

    /// <summary>
    /// Sets fields to values that differ from their initialisers, so a copied value can be told
    /// from a fresh one: Health 42 against 10, Cooldown 0 against 2.5. The objects are made with
    /// new and belong to no scene, which makes the root a template.
    /// </summary>
    private static (GameObject Root, Unit Unit, GameObject Muzzle, GameObject Buddy) BuildTemplate(GameObject outside, Settings settings)
    {
        var root = new GameObject("Tank") { Tag = "Enemy", Layer = 9 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var muzzle = new GameObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var buddy = new GameObject("Buddy", root.Transform);
        buddy.SetActive(false);
        var unit = root.AddComponent<Unit>();
        var partner = buddy.AddComponent<Unit>();
        unit.Health = 42f;
        unit.Self = root;
        unit.Muzzle = muzzle.Transform;
        unit.Partner = partner;
        unit.Outside = outside;
        // Mixes an object of the tree with one outside it, so remapping has to be decided per
        // element and not for the array as a whole.
        unit.Parts = new[] { muzzle, outside };
        unit.Slots = new List<Transform> { muzzle.Transform, buddy.Transform };
        unit.Costs = new[] { 5, 7 };
        unit.Shared = settings;
        unit.Owned.Count = 3;
        unit.Label = "tank";
        unit.Speed = 3f;
        unit.Hits.Add(99);
        unit.Cooldown = 0f;
        unit.Cache["x"] = 1;
        unit.Callback = () => { };
        // Closes a cycle between the two units, so the cloner must cope with references in both
        // directions.
        partner.Partner = unit;
        return (root, unit, muzzle, buddy);
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTree_AndKeepsThoseOutsideIt()
    {
        var outside = _scene.CreateObject("Outside");
        var settings = new Settings();
        var (template, source, muzzle, buddy) = BuildTemplate(outside, settings);

        var clone = _scene.Instantiate(template);
        var unit = clone.GetComponent<Unit>()!;
        var cloneMuzzle = clone.Transform.Find("Muzzle")!;
        var cloneBuddy = clone.Transform.Find("Buddy")!;

        Assert.Same(clone, unit.Self);
        Assert.Same(cloneMuzzle, unit.Muzzle);
        // The partner sits on the inactive child, which must be cloned and remapped all the same.
        Assert.Same(cloneBuddy.GameObject.GetComponent<Unit>(), unit.Partner);
        Assert.Same(unit, unit.Partner!.Partner);
        Assert.Same(outside, unit.Outside);
        Assert.Same(settings, unit.Shared);
        Assert.Equal(new[] { cloneMuzzle.GameObject, outside }, unit.Parts);
        // Equal contents are not enough: a shared array would let a change in the clone reach the
        // template.
        Assert.NotSame(source.Parts, unit.Parts);
        Assert.Equal(new[] { cloneMuzzle, cloneBuddy }, unit.Slots);
        Assert.NotSame(source.Slots, unit.Slots);
        Assert.Equal(new[] { 5, 7 }, unit.Costs);
        Assert.NotSame(source.Costs, unit.Costs);

        // The template itself is untouched.
        Assert.Same(muzzle.Transform, source.Muzzle);
        Assert.Same(buddy.GetComponent<Unit>(), source.Partner);
    }

    [Fact]
    public void Instantiate_CopiesAuthoredValues_AndStartsRuntimeStateFromItsInitialValue()
    {
        var (template, source, _, _) = BuildTemplate(_scene.CreateObject("Outside"), new Settings());

        var unit = _scene.Instantiate(template).GetComponent<Unit>()!;

        Assert.Equal(42f, unit.Health);
        Assert.Equal(3, unit.Owned.Count);
        Assert.NotSame(source.Owned, unit.Owned);
        Assert.Equal("tank", unit.Label);
        Assert.Equal(3f, unit.Speed);
        // From here on the template's changed runtime values, 99 in Hits, a Cooldown of 0, a cache
        // entry and a callback, must all be missing from the clone.
        Assert.Empty(unit.Hits);
        Assert.Equal(2.5f, unit.Cooldown);
        Assert.Empty(unit.Cache);
        Assert.Null(unit.Callback);
        // The clone is told exactly once, although its tree holds two units.
        Assert.Equal(1, unit.ClonedCalls);
    }

    [Fact]
    public void Instantiate_CopiesNamesTagsLayersPosesAndActiveFlags()
    {
        var (template, _, _, _) = BuildTemplate(_scene.CreateObject("Outside"), new Settings());

        // The given pose replaces the root's own (1, 2, 3). The muzzle keeps its local offset (0,
        // 0, 1) and so lands at (5, 0, 1).
        var clone = _scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal("Tank(Clone)", clone.Name);
        Assert.Equal("Enemy", clone.Tag);
        Assert.Equal(9, clone.Layer);
        Assert.Equal(new Vector3(5, 0, 0), clone.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 1), clone.Transform.Find("Muzzle")!.Position);
        Assert.False(clone.Transform.Find("Buddy")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.Position);
        Assert.Same(_scene, clone.Scene);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void InstantiateUnderAParent_KeepsTheLocalPose_AndJoinsTheParentsScene()
    {
        var parent = _host.Host.Scenes.Persistent.CreateObject("Holder");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var (template, _, _, _) = BuildTemplate(parent, new Settings());

        var clone = _host.Host.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        // The template's local (1, 2, 3) is read relative to the parent at (10, 0, 0), giving (11,
        // 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), clone.Transform.Position);
        Assert.Same(_host.Host.Scenes.Persistent, clone.Scene);
    }

    [Fact]
    public void InstantiateAComponent_ReturnsTheSameComponentOfTheClone()
    {
        var (template, source, _, _) = BuildTemplate(_scene.CreateObject("Outside"), new Settings());

        // Passing a component clones its whole object and returns the matching component, sparing
        // the caller a lookup.
        var unit = _host.Host.Instantiate(source);

        Assert.NotSame(source, unit);
        Assert.Equal("Tank(Clone)", unit.GameObject.Name);
        Assert.NotSame(template, unit.GameObject);
    }

    [Fact]
    public void InstantiateALiveObject_CopiesItsCurrentAuthoredState()
    {
        // The source belongs to the scene this time, so cloning does not need a template. The
        // enabled flag counts as authored state and is copied, while Hits starts empty.
        var live = _scene.CreateObject("Live").AddComponent<Unit>();
        live.Health = 3f;
        live.Enabled = false;
        live.Hits.Add(1);

        var copy = _scene.Instantiate(live.GameObject).GetComponent<Unit>()!;

        Assert.Equal(3f, copy.Health);
        Assert.False(copy.Enabled);
        Assert.Empty(copy.Hits);
    }

    [Fact]
    public void InstantiateADestroyedTemplate_Throws()
    {
        var obj = _scene.CreateObject("Gone");
        _host.Host.Destroy(obj);
        // Runs the host one step so that the destruction is done before cloning is tried; cloning
        // must then throw.
        _host.Step();

        Assert.Throws<ArgumentException>(() => _scene.Instantiate(obj));
    }
}
