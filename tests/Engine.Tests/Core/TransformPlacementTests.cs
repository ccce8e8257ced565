using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

/// <summary>World placement of a small tree after several sets of its parts, against the matrices composed by hand.</summary>
public class TransformPlacementTests : EngineTestBase
{
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    [Fact]
    public void Children_follow_every_set_of_their_parents()
    {
        var root = new GameObject("Root").Transform;
        var mid = new GameObject("Mid").Transform;
        var leaf = new GameObject("Leaf").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vector3(0.5f, -1f, 2f);

        for (int i = 0; i < 4; i++)
        {
            // Several sets between two reads, on the parent and the grandparent, scaled or not.
            root.Rotation = MathEx.Euler(10f * i, 35f * i, -5f * i);
            root.Position = new Vector3(i, 2f * i, -i);
            mid.LocalScale = i % 2 == 0 ? Vector3.One : new Vector3(2f, 0.5f, 3f);
            mid.LocalRotation = MathEx.Euler(0, 0, 20f * i);
            mid.LocalPosition = new Vector3(0, 1.5f, 0);
            if (i == 2) _ = leaf.Position;
            root.Rotation = MathEx.Euler(0, 90f + i, 0);

            var want = Local(leaf) * (Local(mid) * Local(root));
            Assert.Equal(want, leaf.LocalToWorldMatrix);
            Assert.Equal(want.Translation, leaf.Position);
            Assert.Equal(Local(mid) * Local(root), mid.LocalToWorldMatrix);
        }
    }

    [Fact]
    public void The_inverse_follows_every_move_of_the_object_and_its_parents()
    {
        var root = new GameObject("Root").Transform;
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(root, false);
        leaf.LocalPosition = new Vector3(1f, 2f, -3f);
        for (int i = 0; i < 4; i++)
        {
            // Read between moves, so a kept inverse would be stale if a move did not drop it.
            _ = leaf.WorldToLocalMatrix;
            if (i % 2 == 0) root.Rotation = MathEx.Euler(15f * i, 40f, 0);
            else leaf.LocalScale = new Vector3(1f + i, 1f, 0.5f);
            Matrix4x4.Invert(leaf.LocalToWorldMatrix, out var want);
            Assert.Equal(want, leaf.WorldToLocalMatrix);
            var p = new Vector3(i, -i, 2f);
            Assert.Equal(Vector3.Transform(p, want), leaf.InverseTransformPoint(p));
            // A world position set through the parent's inverse lands where asked.
            leaf.Position = p;
            Assert.True(Vector3.Distance(p, leaf.Position) < 1e-4f);
        }
    }
}
