using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. Local values are stored; world
/// values are composed through the parents on demand (hierarchies in the game are shallow).
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    [NonSerialized] internal Transform? ParentTransform;
    [NonSerialized] internal readonly List<Transform> ChildList = new();

    /// <summary>Bumped on every change of this transform's local values; physics uses it to spot code moves.</summary>
    [NonSerialized] internal int Version;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Version++; } }

    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Version++; } }

    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Version++; } }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Transform? Parent
    {
        get => ParentTransform;
        set => SetParent(value, true);
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform != null) t = t.ParentTransform;
            return t;
        }
    }

    // ---- world space ---------------------------------------------------------------------------------
    // Parents are read far more often than they move (every child's world pose goes through them, many times a
    // frame), so the matrices are kept together with the exact values they were built from and rebuilt on a change.
    [NonSerialized] private MatrixCache _localCache;
    [NonSerialized] private InverseCache _inverseCache;

    public Matrix4x4 LocalMatrix => _localCache.Get(_localPosition, _localRotation, _localScale);

    /// <summary>Local-to-world matrix (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix => ParentTransform == null ? LocalMatrix : LocalMatrix * ParentTransform.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => _inverseCache.Get(LocalToWorldMatrix);

    public Vector3 Position
    {
        get => ParentTransform == null ? _localPosition : Vector3.Transform(_localPosition, ParentTransform.LocalToWorldMatrix);
        set => LocalPosition = ParentTransform == null ? value : Vector3.Transform(value, ParentTransform.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => ParentTransform == null ? _localRotation : Quaternion.Normalize(ParentTransform.Rotation * _localRotation);
        set => LocalRotation = ParentTransform == null ? value : Quaternion.Inverse(ParentTransform.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => ParentTransform == null ? _localScale : _localScale * ParentTransform.LossyScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Engine.Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles, around the object's own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Engine.Rotation.Euler(eulerDegrees);
        if (relativeToSelf) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    // ---- hierarchy -----------------------------------------------------------------------------------
    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null makes it a root). With <paramref name="keepWorld"/>
    /// the world pose stays and the local values change; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == ParentTransform) return;
        for (var p = parent; p != null; p = p.ParentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        GameObject.Reparent(parent);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Version++;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a direct child by name, or a descendant by a path like "Body/Wheel".</summary>
    public Transform? Find(string nameOrPath) => Find(nameOrPath.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        for (int i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            if (!head.SequenceEqual(child.GameObject.Name)) continue;
            if (slash < 0) return child;
            var deeper = child.Find(path[(slash + 1)..]);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.ParentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => ParentTransform?.ChildList.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetAsLastSibling()
    {
        if (ParentTransform == null) { GameObject.Scene?.MoveRootToEnd(GameObject); return; }
        ParentTransform.ChildList.Remove(this);
        ParentTransform.ChildList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (ParentTransform == null) return;
        ParentTransform.ChildList.Remove(this);
        ParentTransform.ChildList.Insert(0, this);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Version++;
    }
}
