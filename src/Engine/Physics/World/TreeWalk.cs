using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>What a ray walk keeps: a filter before a shape's own ray test and one on its result.</summary>
internal interface IRayFilter
{
    bool Before(IDynamicTreeProxy proxy);
    bool After(in DynamicTree.RayCastResult hit);
}

/// <summary>Takes the shapes a box walk finds, one at a time; true stops the walk.</summary>
internal interface IBoxVisitor
{
    bool Visit(IDynamicTreeProxy proxy);
}

/// <summary>
/// Box and ray walks over the simulation's query tree, visiting nodes and reporting shapes in the same
/// order as the tree's own queries (so results and their order are the same), with the filters and the
/// box tests inlined.
/// </summary>
internal static class TreeWalk
{
    /// <summary>The walk's stack of node indices, per thread, grown when a walk needs more.</summary>
    [ThreadStatic] private static int[]? _stack;

    /// <summary>Adds every proxy whose box meets <paramref name="box"/>.</summary>
    public static void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        var collect = new Collect { Into = into };
        Query(tree, in box, ref collect);
    }

    private struct Collect : IBoxVisitor
    {
        public List<IDynamicTreeProxy> Into;

        public readonly bool Visit(IDynamicTreeProxy proxy)
        {
            Into.Add(proxy);
            return false;
        }
    }

    /// <summary>
    /// Hands every proxy whose box meets <paramref name="box"/> to the visitor, in the order of the list
    /// query, until the visitor asks to stop; true when it did.
    /// </summary>
    public static bool Query<TVisitor>(DynamicTree tree, in JBoundingBox box, ref TVisitor visitor) where TVisitor : struct, IBoxVisitor
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        var query = new TreeBox(in box);
        var stack = _stack ??= new int[64];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            var proxy = node.Proxy;
            if (proxy != null)
            {
                var bounds = proxy.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(in bounds, in box) && visitor.Visit(proxy)) return true;
                continue;
            }
            if (top + 2 > stack.Length) stack = Grow();
            int left = node.Left, right = node.Right;
            if (!TreeBox.Disjoint(in nodes[left].ExpandedBox, in query)) stack[top++] = left;
            if (!TreeBox.Disjoint(in nodes[right].ExpandedBox, in query)) stack[top++] = right;
        }
        return false;
    }

    /// <summary>
    /// The nearest accepted hit of the ray closer than <paramref name="maxLambda"/> (in units of
    /// <paramref name="direction"/>); nearer children are walked first and farther boxes skipped.
    /// </summary>
    public static bool RayCast<TFilter>(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda, ref TFilter filter,
        out IDynamicTreeProxy? hitProxy, out JVector hitNormal, out float hitLambda) where TFilter : struct, IRayFilter
    {
        var best = new DynamicTree.RayCastResult { Lambda = maxLambda };
        bool found = false;
        int root = tree.Root;
        if (root != DynamicTree.NullNode)
        {
            var nodes = tree.Nodes;
            var stack = _stack ??= new int[64];
            int top = 0;
            stack[top++] = root;
            while (top > 0)
            {
                ref readonly var node = ref nodes[stack[--top]];
                var proxy = node.Proxy;
                if (proxy != null)
                {
                    if (proxy is not IRayCastable castable || !filter.Before(proxy)) continue;
                    var result = default(DynamicTree.RayCastResult);
                    bool hit = castable.RayCast(in origin, in direction, out result.Normal, out result.Lambda);
                    result.Entity = proxy;
                    if (!hit || !(result.Lambda < best.Lambda) || !filter.After(in result)) continue;
                    best = result;
                    found = true;
                    continue;
                }
                if (top + 2 > stack.Length) stack = Grow();
                int left = node.Left, right = node.Right;
                bool hitLeft = RayEnters(in nodes[left].ExpandedBox, in origin, in direction, out float enterLeft);
                bool hitRight = RayEnters(in nodes[right].ExpandedBox, in origin, in direction, out float enterRight);
                if (enterLeft > best.Lambda) hitLeft = false;
                if (enterRight > best.Lambda) hitRight = false;
                if (hitLeft && hitRight)
                {
                    // The nearer child goes on top.
                    if (enterLeft < enterRight) { stack[top++] = right; stack[top++] = left; }
                    else { stack[top++] = left; stack[top++] = right; }
                }
                else
                {
                    if (hitLeft) stack[top++] = left;
                    if (hitRight) stack[top++] = right;
                }
            }
        }
        hitProxy = best.Entity;
        hitNormal = best.Normal;
        hitLambda = best.Lambda;
        return found;
    }

    /// <summary>
    /// Whether the ray meets the box, and where it enters it (0 when it starts inside): the tree's own slab
    /// test, step for step, so the same boxes are entered at the same distances.
    /// </summary>
    private static bool RayEnters(in TreeBox box, in JVector origin, in JVector direction, out float enter)
    {
        enter = 0f;
        float exit = float.MaxValue;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float start, float dir, float min, float max, ref float enter, ref float exit)
    {
        // Comparisons written so that NaN takes the same branch as in the tree's test.
        if (dir * dir < 1e-24f) return start >= min && start <= max;
        float t0, t1;
        // Along an axis (ground probes): dividing by one or minus one is exact, so skip the division.
        if (dir == 1f) { t0 = min - start; t1 = max - start; }
        else if (dir == -1f) { t0 = -(min - start); t1 = -(max - start); }
        else { t0 = (min - start) / dir; t1 = (max - start) / dir; }
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > exit || t1 < enter) return false;
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return true;
    }

    private static int[] Grow()
    {
        var stack = _stack!;
        Array.Resize(ref stack, stack.Length * 2);
        return _stack = stack;
    }
}
