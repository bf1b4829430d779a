using System.Numerics;
using Engine.MathUtil;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose cached
/// and recomputed lazily. <see cref="PoseVersion"/> changes whenever the world pose may have changed.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    [NoClone] internal Transform? _parent;
    [NoClone] internal readonly List<Transform> _children = new();

    [NoClone] bool _dirty = true;
    [NoClone] Vector3 _position;
    [NoClone] Quaternion _rotation = Quaternion.Identity;
    [NoClone] Vector3 _lossyScale = Vector3.One;
    [NoClone] Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // Set with the pose by SetWorldPose: the matrix is built when first read, not on every physics step.
    [NoClone] bool _matrixStale;
    // The physics step that is about to write this transform's world pose itself (see SetWorldPose).
    [NoClone] internal int _writeStamp = -1;
    [NoClone] internal World _world = null!;
    [NoClone] int _poseVersion;

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent => _parent;
    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>The child at a sibling index below <see cref="ChildCount"/>.</summary>
    public Transform GetChild(int index) => _children[index];
    /// <summary>The children in sibling order; a live view, so do not reparent while walking it.</summary>
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>The topmost ancestor (this one for a root); walks up the parents.</summary>
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Changes each time the world pose of this transform may have changed.</summary>
    public int PoseVersion => _poseVersion;

    /// <summary>
    /// Position relative to the parent; a change marks this and the descendants' world poses for recomputing on next
    /// read.
    /// </summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>Rotation relative to the parent, kept normalised.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    /// <summary>The local rotation as Euler degrees (applied Z, X, Y), each read in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.Rotation.ToEuler(_localRotation); set => LocalRotation = MathUtil.Rotation.Euler(value); }

    /// <summary>
    /// World position; reading recomputes a stale pose up the parent chain, writing sets the local position that gives
    /// it.
    /// </summary>
    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation; writing sets the local rotation that gives it.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>The world rotation as Euler degrees, each read in [0, 360).</summary>
    public Vector3 EulerAngles { get => MathUtil.Rotation.ToEuler(Rotation); set => Rotation = MathUtil.Rotation.Euler(value); }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>The matrix from local to world space, cached until the pose changes.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            if (_matrixStale)
            {
                _localToWorld = Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
                _matrixStale = false;
            }
            return _localToWorld;
        }
    }
    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, inverted on each read.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>World +Z of the transform; writing turns it to face along the vector with world up.</summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.Rotation.LookRotation(value); }
    /// <summary>World +X of the transform.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>World +Y of the transform; writing turns it the shortest way so +Y points along the vector.</summary>
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = MathUtil.Rotation.FromToRotation(Vector3.UnitY, value); }

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A local point in world space (position, rotation and scale applied).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    /// <summary>A world point in local space; inverts the matrix on each call.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>A local direction in world space, rotation only (length kept).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>A world direction in local space, rotation only.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>A local vector in world space, rotation and scale applied, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Moves by <paramref name="delta"/>, read in local axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Turns by Euler degrees about the local axes, or the world axes with <paramref name="worldSpace"/>.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Rotation.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns position and rotation about a world point and axis by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Rotation.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Turns forward (+Z) toward a world point with world up; a point at the position leaves the rotation.
    /// </summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns forward toward a world point with up as near as possible to <paramref name="up"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target on top of the object has no direction to face.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.Rotation.LookRotation(dir, up);
    }

    /// <summary>Turns forward toward another transform's position.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant");
        SceneObject.Reparent(parent, worldPositionStays);
    }

    internal void AttachRaw(Transform? parent, bool worldPositionStays, int index = -1)
    {
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        SceneObject.World._hierarchyVersion++;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
        }
        if (worldPositionStays)
        {
            if (parent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = parent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    // A zero parent scale has no inverse: the child keeps its scale rather than become infinite.
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>The position among its siblings (or among the world's roots); a linear search.</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.World.RootIndex(SceneObject);

    /// <summary>Moves it among its siblings, clamping the index; drawing order of interface children follows.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneObject.World.SetRootIndex(SceneObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves it before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>Moves it after its siblings (drawn on top in an interface).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "/"-separated path of child names (names may contain ":").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in current._children)
                if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Whether this is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        _dirty = true;
        _poseVersion++;
        _world._poseChanges++;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var pm = _parent.LocalToWorldMatrix;
            _localToWorld = local * pm;
            _position = Vector3.Transform(_localPosition, pm);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _matrixStale = false;
        _dirty = false;
    }

    /// <summary>
    /// Sets the world pose and writes it straight into the cache: the local pose follows from the parent's
    /// cached pose by quaternion algebra (no matrix inverse) when the parent is uniformly scaled, and the
    /// subtree is marked dirty once. For the physics write-back, which sets hundreds of poses a step: children
    /// whose <c>_writeStamp</c> is <paramref name="writtenNext"/> get their own pose written right after, so
    /// they (and the subtree below them, which their write marks) are not marked here.
    /// </summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation, int writtenNext = int.MinValue)
    {
        var parent = _parent;
        if (parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            var ps = parent._lossyScale;
            if (ps.X != ps.Y || ps.Y != ps.Z)
            {
                // Non-uniform (possibly skewed) parents need the full inverse.
                Position = position;
                Rotation = rotation;
                return;
            }
            var inv = Quaternion.Conjugate(parent._rotation);
            _localPosition = Vector3.Transform(position - parent._position, inv) / ps.X;
            _localRotation = Quaternion.Normalize(inv * rotation);
            _lossyScale = ps * _localScale;
        }
        _position = position;
        _rotation = rotation;
        _matrixStale = true;
        _dirty = false;
        _poseVersion++;
        _world._poseChanges++;
        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child._writeStamp != writtenNext) child.MarkDirty();
        }
    }

    /// <summary>Puts back a local pose saved earlier, bit for bit (no renormalising).</summary>
    internal void RestoreLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkDirty();
    }

    /// <summary>Sets local values without side effects; used when cloning.</summary>
    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }
}
