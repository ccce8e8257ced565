using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// The shapes of every switched-on trigger with their boxes in the query tree, in flat arrays, in the order
/// the triggers were switched on. A seeker that only pairs with triggers tests its box
/// against these instead of walking the whole tree; the candidates are the ones the tree would give (the
/// tree finds a shape exactly when its box meets the query). A box is read again only when its trigger
/// was synced, or at every step for triggers that move with a rigid body.
/// </summary>
internal static class TriggerSet
{
    private static bool _layoutStale = true;
    private static int _count;
    /// <summary>Room for this many shapes to start with: a whole number of vectors.</summary>
    private static readonly int Initial = Math.Max(16, Vector<float>.Count);
    private static ShapeLink[] _links = new ShapeLink[Initial];
    private static float[] _minX = new float[Initial], _minY = new float[Initial], _minZ = new float[Initial];
    private static float[] _maxX = new float[Initial], _maxY = new float[Initial], _maxZ = new float[Initial];
    /// <summary>Triggers whose boxes change without a sync of their own (carried by a rigid body, or controllers).</summary>
    private static readonly List<Collider> _carried = new();
    private static readonly List<Collider> _moved = new();
    private static readonly List<Collider> _triggers = new();

    public static int Count => _count;

    public static void Reset()
    {
        Array.Clear(_links);
        _count = 0;
        _carried.Clear();
        _moved.Clear();
        _layoutStale = true;
    }

    /// <summary>
    /// Colliders were switched on or off, got new shapes, changed places, or a trigger flag changed: the
    /// set is laid out again before the next search.
    /// </summary>
    public static void Changed() => _layoutStale = true;

    /// <summary>A collider was synced: when it is a trigger in the set, its boxes are read again.</summary>
    public static void Moved(Collider c)
    {
        if (c._triggerSlot < 0 || c._triggerBoxStale || _layoutStale) return;
        c._triggerBoxStale = true;
        _moved.Add(c);
    }

    /// <summary>Brings the set up to date with the colliders; call before searching.</summary>
    public static void Prepare()
    {
        if (_layoutStale) Layout();
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c._triggerBoxStale = false;
            if (c._triggerSlot >= 0) ReadBoxes(c);
        }
        _moved.Clear();
        for (int i = 0; i < _carried.Count; i++) ReadBoxes(_carried[i]);
    }

    /// <summary>Adds the trigger shapes whose tree boxes meet <paramref name="box"/>, in the set's order.</summary>
    public static void Query(in JBoundingBox box, List<ShapeLink> into)
    {
        // The tree's disjoint test, several boxes at a time (NaN counts as meeting, as there). The arrays
        // are a whole number of vectors long; slots past the count are skipped by index.
        var x0 = new Vector<float>(box.Min.X); var y0 = new Vector<float>(box.Min.Y); var z0 = new Vector<float>(box.Min.Z);
        var x1 = new Vector<float>(box.Max.X); var y1 = new Vector<float>(box.Max.Y); var z1 = new Vector<float>(box.Max.Z);
        int n = _count, width = Vector<float>.Count;
        for (int i = 0; i < n; i += width)
        {
            var apart = Vector.LessThan(new Vector<float>(_maxX, i), x0) | Vector.GreaterThan(new Vector<float>(_minX, i), x1)
                        | Vector.LessThan(new Vector<float>(_maxY, i), y0) | Vector.GreaterThan(new Vector<float>(_minY, i), y1)
                        | Vector.LessThan(new Vector<float>(_maxZ, i), z0) | Vector.GreaterThan(new Vector<float>(_minZ, i), z1);
            if (Vector.EqualsAll(apart, new Vector<int>(-1))) continue;
            int end = Math.Min(width, n - i);
            for (int k = 0; k < end; k++)
                if (apart[k] == 0) into.Add(_links[i + k]);
        }
    }

    private static void Layout()
    {
        _layoutStale = false;
        for (int i = 0; i < _count; i++) _links[i].Collider._triggerSlot = -1;
        Array.Clear(_links, 0, _count);
        _count = 0;
        _carried.Clear();
        for (int i = 0; i < _moved.Count; i++) _moved[i]._triggerBoxStale = false;
        _moved.Clear();
        var colliders = PhysicsWorld.Colliders;
        _triggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c._triggerSlot = -1;
            if (c.IsTrigger && c._registered && c._links.Count > 0) _triggers.Add(c);
        }
        InSwitchOnOrder(_triggers);
        foreach (var c in _triggers)
        {
            c._triggerSlot = _count;
            if (c._attached != null || c is CharacterController) _carried.Add(c);
            foreach (var l in c._links)
            {
                if (_count == _links.Length) Grow();
                _links[_count++] = l;
            }
            ReadBoxes(c);
        }
        _triggers.Clear();
    }

    /// <summary>Insertion sort by when each collider was switched on: few triggers, mostly in order already.</summary>
    private static void InSwitchOnOrder(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j]._switchedOn > c._switchedOn) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    private static void ReadBoxes(Collider c)
    {
        int slot = c._triggerSlot;
        var links = c._links;
        for (int k = 0; k < links.Count; k++, slot++)
        {
            var b = ((IDynamicTreeProxy)links[k].Shape).WorldBoundingBox;
            _minX[slot] = b.Min.X; _minY[slot] = b.Min.Y; _minZ[slot] = b.Min.Z;
            _maxX[slot] = b.Max.X; _maxY[slot] = b.Max.Y; _maxZ[slot] = b.Max.Z;
        }
    }

    private static void Grow()
    {
        int size = _links.Length * 2;
        Array.Resize(ref _links, size);
        Array.Resize(ref _minX, size); Array.Resize(ref _minY, size); Array.Resize(ref _minZ, size);
        Array.Resize(ref _maxX, size); Array.Resize(ref _maxY, size); Array.Resize(ref _maxZ, size);
    }
}
