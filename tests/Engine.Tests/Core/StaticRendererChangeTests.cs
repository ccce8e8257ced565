using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

/// <summary>
/// What the host's static batches learn without looking at every renderer each frame: merged renderers
/// that move are listed, and a change to what a batch carries bumps the static version.
/// </summary>
public class StaticRendererChangeTests : EngineTestBase
{
    private static MeshRenderer Piece(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name) { IsStatic = true };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material(Color.White);
        return r;
    }

    private static List<MeshRenderer> Moved()
    {
        var list = new List<MeshRenderer>();
        MeshRenderer.TakeMovedStatic(list);
        return list;
    }

    [Fact]
    public void Merged_static_renderers_that_move_are_listed_once_until_taken()
    {
        var root = new GameObject("Level").Transform;
        var still = Piece("Still", Vector3.Zero, root);
        var door = Piece("Door", Vector3.One, root);
        var fresh = Piece("Fresh", Vector3.UnitX);
        Step();
        still.BatchMark = door.BatchMark = 1;

        Assert.Empty(Moved());
        // Moving a piece never merged (or a dynamic one) lists nothing.
        fresh.Transform.Position = new Vector3(5, 0, 0);
        Assert.Empty(Moved());

        door.Transform.Position = new Vector3(3, 0, 0);
        door.Transform.Position = new Vector3(4, 0, 0);
        Assert.Equal(new[] { door }, Moved());
        Assert.Empty(Moved());

        // Through the parent: every merged piece below it.
        root.Position = new Vector3(0, 2, 0);
        Assert.Equal(new HashSet<MeshRenderer> { still, door }, Moved().ToHashSet());

        // Switched off, it is no longer watched.
        door.Enabled = false;
        door.Transform.Position = Vector3.Zero;
        Assert.Empty(Moved());
    }

    [Fact]
    public void A_batched_materials_look_and_a_static_objects_layer_or_static_flag_bump_the_static_version()
    {
        var r = Piece("Block", Vector3.Zero);
        Step();
        int v = MeshRenderer.StaticVersion;
        r.Material.Color = Color.Red;
        Assert.Equal(v, MeshRenderer.StaticVersion);

        r.Material._inStaticBatch = true;
        r.Material.Color = Color.Red;
        Assert.Equal(v, MeshRenderer.StaticVersion);
        r.Material.Color = Color.Blue;
        r.Material.Unlit = true;
        r.Material.MainTexture = new Texture2D(2, 2);
        Assert.Equal(v + 3, MeshRenderer.StaticVersion);

        r.GameObject.Layer = 5;
        Assert.Equal(v + 4, MeshRenderer.StaticVersion);
        r.GameObject.IsStatic = false;
        Assert.Equal(v + 5, MeshRenderer.StaticVersion);
        // A dynamic object's layer is not the batches' business.
        r.GameObject.Layer = 6;
        Assert.Equal(v + 5, MeshRenderer.StaticVersion);
    }
}
