/*
 * Keeps an entity's local pose and its place in the hierarchy, and works out world values from
 * them on demand. Local setters check and store a value, while world setters first convert it
 * through the parent; both end in Changed, which raises the version and marks the cached matrices
 * of the subtree stale. LocalToWorldMatrix rebuilds a stale matrix on the next read, asking the
 * parent for its own first. SetParent also keeps the child lists and the World's root list in
 * step, then lets the World enable or disable what the move affected.
 */
using System.Numerics;

namespace Busline.Engine.Core;

public enum Space { Self, World }

/// <summary>Position, rotation and scale of an entity, relative to its parent.</summary>
public sealed class Transform
{
    Vector3 _localPosition;
    /// <summary>
    /// A default quaternion is all zeros, which is no rotation, so the identity has to be set
    /// explicitly; the same goes for a scale of one.
    /// </summary>
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order. Code that runs component callbacks while walking it takes a
    /// copy first, since a callback may re-parent or destroy children.
    /// </summary>
    internal readonly List<Transform> ChildList = new();
    Matrix4x4 _localToWorld;
    bool _dirty = true;
    long _version;

    internal Transform(Entity entity) { Entity = entity; }

    public Entity Entity { get; }

    /// <summary>Counts changes to this transform or any parent; a changed value means the world pose may have moved.</summary>
    public long Version => _version + (_parent?.Version ?? 0);

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root => _parent == null ? this : _parent.Root;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public ListView<Transform> Children => new(ChildList);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // A refused value leaves the old one in place; a single NaN stored here would spread into
        // the matrix of every descendant.
        set { if (!Vec.IsFinite(value)) { Reject("local position"); return; } _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!IsFinite(value)) { Reject("local rotation"); return; } _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Vec.IsFinite(value)) { Reject("local scale"); return; } _localScale = value; Changed(); }
    }

    public Vector3 Position
    {
        // Runs through the parent's full matrix, so its scale counts too: local (1,0,0) under an
        // unrotated parent at (10,0,0) with scale 2 gives (12,0,0).
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set
        {
            if (!Vec.IsFinite(value)) { Reject("position"); return; }
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first, so the local rotation is followed by the
        // parent's. Normalizing stops rounding from building up along a deep chain.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (!IsFinite(value)) { Reject("rotation"); return; }
            var q = Quaternion.Normalize(value);
            // Solves parent * local = q for local, which is why the inverse stands on the left.
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            Changed();
        }
    }

    /// <summary>The product of the scales of this transform and its parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec.Forward, Rotation);
        set => Rotation = Rot.LookRotation(value, Vec.Up);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec.Right, Rotation);
        // Builds the whole rotation from the axis alone, so any earlier roll about that axis is
        // lost.
        set => Rotation = Rot.FromTo(Vec.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec.Up, Rotation);
        set => Rotation = Rot.FromTo(Vec.Up, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotate,
                // translate, and then the parent's matrix.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A scale of 0 on any axis leaves no inverse; the identity then stands in, so points come back
    /// unchanged instead of as NaN.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Sets the world pose as one change (a value that is not finite is refused and the other still set).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        bool posOk = Vec.IsFinite(position), rotOk = IsFinite(rotation);
        if (!posOk) Reject("position");
        if (!rotOk) Reject("rotation");
        if (!posOk && !rotOk) return;
        if (posOk) _localPosition = _parent == null ? position : _parent.InverseTransformPoint(position);
        if (rotOk)
        {
            var q = Quaternion.Normalize(rotation);
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
        }
        // One call covers both values, so Version rises by one and the subtree is marked once.
        Changed();
    }

    /// <summary>
    /// Uses the two setters, so each value is accepted or refused alone and Version rises by two
    /// when both pass.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Directions take the rotation only and keep their length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Vectors take rotation and scale but no translation: under scale 2 and no rotation, (1,0,0)
    /// becomes (2,0,0), where TransformDirection leaves it (1,0,0).
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Turns the forward axis toward a world point, keeping up as close to the given up as possible.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var d = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(d, up ?? Vec.Up);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        // Multiplying on the right turns about the transform's own axes; on the left, as in the
        // world case, about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Rot.AngleAxis(degrees, axis);
        else Rotation = Rot.AngleAxis(degrees, axis) * Rotation;
    }

    /// <summary>Rotates about a world point and axis, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        // Swings the offset from the point: 180 degrees about y around (3,0,0) takes (5,0,0) to
        // (1,0,0), offset (2,0,0) becoming (-2,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Finds a descendant by name or by a path of names ("a/b/c").</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        // Each part is matched against direct children only, and the first live match is taken
        // with no backtracking to a later sibling of the same name.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList) if (c.Entity.Name == part && c.Entity.IsAlive) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Re-parents; keeps the world pose when worldPositionStays, else keeps the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starts at the new parent itself, so parenting to itself is refused too. A cycle would
        // make Root, Version and the matrix recursion endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) { Log.Warning($"cannot parent '{Entity.Name}' under its own descendant"); return; }
        // Activity and world pose both derive from the parent link, so they must be read before it
        // changes.
        bool wasActive = Entity.ActiveInHierarchy;
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        _parent?.ChildList.Remove(this);
        if (_parent == null) Entity.World.RemoveRoot(Entity);
        _parent = parent;
        if (parent != null) parent.ChildList.Add(this);
        else Entity.World.AddRoot(Entity);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            if (parent != null)
            {
                var ps = parent.LossyScale;
                // Divides out the parent's scale per axis: world scale 6 under a parent of 2
                // becomes local 3.
                _localScale = new Vector3(SafeScale(ws.X, ps.X), SafeScale(ws.Y, ps.Y), SafeScale(ws.Z, ps.Z));
            }
            else _localScale = ws;
        }
        // Needed even when the local values are kept, because the world matrix now hangs on
        // another parent.
        Changed();
        // Comes last because it can run component callbacks, which should find the move complete.
        Entity.World.OnHierarchyActivityChanged(Entity, wasActive);
    }

    /// <summary>
    /// Dividing by a zero parent scale would give infinity or NaN, so the world scale is kept as
    /// the local one.
    /// </summary>
    static float SafeScale(float w, float p) => p == 0f ? w : w / p;

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? Entity.World.RootIndex(Entity);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Entity.World.SetRootIndex(Entity, index); return; }
        var list = _parent.ChildList;
        // Removal comes before the clamp, so the limit is the shortened count: among three
        // siblings int.MaxValue becomes 2, the last place.
        list.Remove(this);
        Entity.World.StructureChanged();
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    void Changed()
    {
        // Rises on each change, even when the node is already dirty and MarkDirty returns at once,
        // so readers comparing versions miss nothing.
        _version++;
        MarkDirty();
    }

    // A dirty node's whole subtree is dirty already (a matrix is only made clean together with its parents), so
    // the walk stops there: moving a body twice before anything reads its children costs one walk.
    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// The length test refuses near-zero quaternions, which can't be normalized into a rotation.
    /// </summary>
    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    void Reject(string what) => Log.Warning($"ignored a non-finite {what} on '{Entity.Name}'");
}
