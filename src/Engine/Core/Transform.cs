using System.Numerics;

namespace Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object, relative to its parent; the object tree.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();

    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    /// <summary>The inverse of <see cref="_world"/>, made when first asked for after each recompute (most transforms never are).</summary>
    private WorldInverse? _inverse;

    private sealed class WorldInverse
    {
        public Matrix4x4 Matrix;
        public bool Valid;
    }

    /// <summary>Changes whenever this transform's world placement changes (physics re-syncs on it).</summary>
    public int ChangeStamp { get; private set; }

    /// <summary>
    /// Components told each time this transform's world placement changes (colliders, static renderers), so
    /// their systems keep a list of what moved instead of checking everything each frame.
    /// </summary>
    private List<Component>? _watchers;

    // ----- hierarchy -----

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && (parent == this || parent.IsChildOf(this)))
        {
            Logger.Error($"[Transform] cannot parent {Name} under its own descendant {parent.Name}", this);
            return;
        }
        var go = GameObject;
        bool wasActive = go.ActiveInHierarchy;
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ls = LossyScale;
        var oldScene = go.Scene;
        var oldParent = _parent;

        if (_parent != null) _parent._children.Remove(this);
        else go._scene?.RemoveRoot(go);
        TreeVersion.Bump();

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            var scene = oldScene ?? SceneManager.ActiveScene;
            go._scene = scene;
            scene.AddRoot(go);
        }
        if (parent != null) go._scene = null;

        if (worldPositionStays)
        {
            SetLocalsFromWorld(wp, wr, ls);
        }
        MarkDirty();
        OnParentChanged(oldParent, worldPositionStays);

        bool nowActive = go.ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            if (nowActive) Lifecycle.Activate(go);
            else Lifecycle.Deactivate(go);
        }
    }

    /// <summary>Sets the parent of a fresh object (cloning), keeping local values, with no callbacks.</summary>
    internal void AttachTo(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        GameObject._scene = null;
        TreeVersion.Bump();
        MarkDirty();
    }

    /// <summary>Hands this node's place in the tree, its children and local values to another transform.</summary>
    internal void TransferTo(Transform other)
    {
        other._localPosition = _localPosition;
        other._localRotation = _localRotation;
        other._localScale = _localScale;
        other._parent = _parent;
        if (_parent != null) _parent._children[_parent._children.IndexOf(this)] = other;
        foreach (var c in _children) { c._parent = other; other._children.Add(c); }
        _children.Clear();
        _parent = null;
        TreeVersion.Bump();
        other._watchers = _watchers;
        _watchers = null;
        other.MarkDirty();
    }

    /// <summary>Called after the parent changed; UI transforms rebuild their layout.</summary>
    protected virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays) { }

    private void SetLocalsFromWorld(Vector3 wp, Quaternion wr, Vector3 lossy)
    {
        if (_parent == null)
        {
            _localPosition = wp; _localRotation = wr; _localScale = lossy;
            return;
        }
        _localPosition = Vector3.Transform(wp, _parent.WorldToLocalMatrix);
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * wr);
        var ps = _parent.LossyScale;
        _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : GameObject._scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        TreeVersion.Bump();
        if (_parent == null) { GameObject._scene?.MoveRoot(GameObject, index); SiblingOrderChanged(); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called on a transform whose place among its siblings changed.</summary>
    protected virtual void SiblingOrderChanged() { }

    public void DetachChildren()
    {
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>A child by name, or by a path "a/b/c"; inactive children included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (!c._destroyed && c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with that name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    // ----- local values -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    // ----- world values -----

    public Matrix4x4 LocalToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _world; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            var inv = _inverse ??= new WorldInverse();
            if (!inv.Valid)
            {
                Matrix4x4.Invert(world, out inv.Matrix);
                inv.Valid = true;
            }
            return inv.Matrix;
        }
    }

    public Vector3 Position
    {
        // A root's world place is its local one: read without recomputing the matrix, so a root moved
        // and turned in one frame stays waiting and its children are marked once, not after each read.
        get
        {
            if (_parent == null) return _localPosition;
            if (_dirty) Recompute();
            return _world.Translation;
        }
        set
        {
            if (_parent == null) _localPosition = value;
            else _localPosition = Vector3.Transform(value, _parent.WorldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            _localRotation = _parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 up)
    {
        var dir = worldPosition - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathEx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ----- cache -----

    private void Recompute()
    {
        // Scale, then rotation, then translation: the rotation's rows scaled, the translation as the last row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        if (s != Vector3.One)
        {
            local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
            local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
            local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        }
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        if (_inverse != null) _inverse.Valid = false;
        _dirty = false;
    }

    internal void MarkDirty()
    {
        bool wasDirty = _dirty;
        _dirty = true;
        ChangeStamp++;
        if (_watchers is { Count: > 0 }) TellWatchers();
        if (wasDirty) return;
        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child already waiting to be recomputed, with no watchers, only counts the change.
            var c = children[i];
            if (c._dirty && c._watchers is not { Count: > 0 }) c.ChangeStamp++;
            else c.MarkDirty();
        }
    }

    /// <summary>
    /// Tells <paramref name="c"/> each time this transform's world placement changes, until <see cref="Unwatch"/>.
    /// A change of a parent that is itself not yet recomputed reaches only the parent: a watcher reads its
    /// transform (which recomputes it and its parents) when told, so it is told again on the next change.
    /// </summary>
    internal void Watch(Component c)
    {
        _watchers ??= new List<Component>(1);
        if (!_watchers.Contains(c)) _watchers.Add(c);
    }

    internal void Unwatch(Component c)
    {
        // The list is kept when it empties: a component switched off and on again each frame allocates nothing.
        _watchers?.Remove(c);
    }

    private void TellWatchers()
    {
        var list = _watchers!;
        for (int i = 0; i < list.Count; i++) list[i].TransformMoved();
    }
}
