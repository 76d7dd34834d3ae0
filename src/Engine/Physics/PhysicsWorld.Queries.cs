/*
 * Answers ray and sphere queries against the library's bounding-box tree. Each query first calls
 * Refresh, so objects added since the last step are found. The single ray lets the tree do the
 * whole search through the filter delegates, while RaycastAll and OverlapSphere gather candidates
 * by box and then test each shape exactly. They share scratch lists and fields without a lock, so
 * two queries must not run at the same time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// Ray and overlap queries. As in the reference rules, rays hit triggers unless told not to, and a collider that
/// contains the ray's origin is not hit. The filter delegates are made once; the query's mask lives in fields.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<RaycastHit> _hitScratch = new(8);
    /// <summary>
    /// Created by the first overlap query and then reused, so the radius has to be set again on
    /// each call.
    /// </summary>
    private SphereShape? _querySphere;
    /// <summary>
    /// Raycast sets the mask and the trigger flag just before it calls the tree, and AcceptsProxy
    /// reads them from there; the other queries pass theirs straight to Accepts.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        Refresh();
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances, while infinity passes. Because the direction is made unit length, lambda is a
        // distance in world units: direction (0,0,2) towards a surface 6 away gives 6, not 3.
        if (_world == null || !(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return false;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        if (!_world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit { Collider = shape.Owner, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        bool hitTriggers = true) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        bool hitTriggers = true) => Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        results.Clear();
        Refresh();
        if (_world == null || !(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return 0;
        _candidates.Clear();
        JVector o = origin, d = dir;
        // The tree query takes no length limit and compares boxes only, so the exact ray test and
        // the distance limit follow per shape.
        _world.DynamicTree.Query(_candidates, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Owner, layerMask, hitTriggers)) continue;
            // Dropping lambda at or below 0 is the same rule as in AcceptsRayResult. A hit at
            // exactly maxDistance is kept.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            results.Add(new RaycastHit { Collider = shape.Owner, Point = origin + dir * lambda, Normal = normal, Distance = lambda });
        }
        _candidates.Clear();
        // The sort is not stable, so hits at equal distance come in no promised order.
        results.Sort(NearestFirst.Instance);
        return results.Count;
    }

    /// <summary>Allocating form of <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, bool)"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, hitTriggers);
        var array = _hitScratch.ToArray();
        _hitScratch.Clear();
        return array;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        Refresh();
        if (_world == null || !(radius > 0f)) return 0;
        var sphere = _querySphere ??= new SphereShape(radius);
        sphere.Radius = radius;
        JVector c = center;
        // The box around the sphere, for the coarse search: centre (1,0,0) with radius 2 spans
        // (-1,-2,-2) to (3,2,2). Its corners reach outside the sphere, hence the exact overlap
        // test below.
        var box = new JBoundingBox(c - new JVector(radius, radius, radius), c + new JVector(radius, radius, radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Owner, layerMask, hitTriggers)) continue;
            var rb = shape.RigidBody;
            // Tested per shape, so a body with several colliders can add more than one entry.
            if (NarrowPhase.Overlap(sphere, shape, identity, rb.Orientation, c, rb.Position)) results.Add(shape.Owner);
        }
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Shifts the layer's bit down to the lowest place: with mask 5 (binary 101), layer 2 passes
    /// and layer 1 does not. An int shift uses just the low five bits of its count, so layers must
    /// lie within 0 to 31. The layer comes from LayerCache, which is renewed by Register and
    /// OnLayerChanged.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        ((layerMask >> c.LayerCache) & 1) != 0 && (hitTriggers || !c.IsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accepts(s.Owner, _queryMask, _queryTriggers);

    // A zero distance means the origin lies inside (or on) the collider, which rays ignore.
    private static bool AcceptsRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        // The negated test also catches NaN. An infinite length is refused because dividing by it
        // would not give a unit vector; finite components can cause it too, as 1e20 squared
        // overflows a float.
        if (!(length > 1e-12f) || float.IsInfinity(length))
        {
            unit = default;
            return false;
        }
        unit = v / length;
        return true;
    }

    private sealed class NearestFirst : IComparer<RaycastHit>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
