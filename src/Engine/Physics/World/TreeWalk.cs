using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>What a ray walk keeps: a filter before a shape's own ray test and one on its result.</summary>
internal interface IRayFilter
{
    bool Before(IDynamicTreeProxy proxy);
    bool After(in DynamicTree.RayCastResult hit);
}

/// <summary>
/// Box and ray walks over the simulation's query tree, visiting nodes and reporting shapes in the same
/// order as the tree's own queries (so results and their order are the same), on a stack of the caller's
/// frame instead of a shared one, with the filters inlined.
/// </summary>
internal static class TreeWalk
{
    private const int StackSize = 128;

    /// <summary>Adds every proxy whose box meets <paramref name="box"/>.</summary>
    public static void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var query = new TreeBox(in box);
        Span<int> stack = stackalloc int[StackSize];
        int[]? rented = null;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            var proxy = node.Proxy;
            if (proxy != null)
            {
                var bounds = proxy.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(in bounds, in box)) into.Add(proxy);
                continue;
            }
            if (top + 2 > stack.Length) stack = rented = Grow(stack, rented);
            int left = node.Left, right = node.Right;
            if (!TreeBox.Disjoint(in nodes[left].ExpandedBox, in query)) stack[top++] = left;
            if (!TreeBox.Disjoint(in nodes[right].ExpandedBox, in query)) stack[top++] = right;
        }
        if (rented != null) System.Buffers.ArrayPool<int>.Shared.Return(rented);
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
            Span<int> stack = stackalloc int[StackSize];
            int[]? rented = null;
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
                if (top + 2 > stack.Length) stack = rented = Grow(stack, rented);
                int left = node.Left, right = node.Right;
                bool hitLeft = nodes[left].ExpandedBox.RayIntersect(in origin, in direction, out float enterLeft);
                bool hitRight = nodes[right].ExpandedBox.RayIntersect(in origin, in direction, out float enterRight);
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
            if (rented != null) System.Buffers.ArrayPool<int>.Shared.Return(rented);
        }
        hitProxy = best.Entity;
        hitNormal = best.Normal;
        hitLambda = best.Lambda;
        return found;
    }

    /// <summary>A stack twice as deep holding what the old one held; the old one, if rented, goes back.</summary>
    private static int[] Grow(ReadOnlySpan<int> stack, int[]? rented)
    {
        var bigger = System.Buffers.ArrayPool<int>.Shared.Rent(stack.Length * 2);
        stack.CopyTo(bigger);
        if (rented != null) System.Buffers.ArrayPool<int>.Shared.Return(rented);
        return bigger;
    }
}
