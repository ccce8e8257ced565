/*
 * Checks how static renderers are merged into shared meshes. Each merge test places boxes, steps
 * the engine and passes MeshRenderer.All to StaticMerge.Build, then inspects the batches: their
 * size limit, what separates them, and whether vertices and faces survive the move into world
 * space. The last test covers MeshRenderer.StaticVersion, the counter that moves when a static
 * renderer's look changes.
 */
using System.Numerics;
using Desktop.Rendering;
using Game.Content.TestScenes;
using Engine;
using TestHarness;

namespace Desktop.Tests.Rendering;

public class StaticMergeTests : EngineTestBase
{
    /// <summary>
    /// Static and on layer 0 unless told otherwise, so a plain call yields a box that can merge.
    /// </summary>
    private static MeshRenderer Box(Vector3 at, Color color, bool isStatic = true, int layer = 0) =>
        WindowTestScenes.Shape("Box", PrimitiveMesh.Box, at, Vector3.One, color, isStatic, layer);

    [Fact]
    public void Five_thousand_static_boxes_merge_into_a_few_meshes_under_the_index_limit()
    {
        for (int i = 0; i < 5000; i++) Box(new Vector3(i % 100, 0, i / 100), Color.Gray);
        Step();
        var merged = new List<MeshRenderer>();
        var batches = StaticMerge.Build(MeshRenderer.All, merged);
        Assert.Equal(5000, merged.Count);
        Assert.Equal(5000, batches.Sum(b => b.RendererCount));
        // The boxes share one look, so only the vertex limit can split them; more than three
        // batches would mean poorly filled meshes.
        Assert.InRange(batches.Count, 2, 3);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= MeshData.MaxVertices));
        // Indices must count from the start of their own batch, not from the start of the whole
        // merge.
        Assert.All(batches, b => Assert.True(b.Mesh.Indices.Max() < b.Mesh.VertexCount));
    }

    [Fact]
    public void Batches_split_by_layer_texture_and_lighting_and_leave_out_moving_and_see_through_renderers()
    {
        var tex = Texture2D.Solid(2, 2, Color.White);
        Box(Vector3.Zero, Color.Red);
        Box(Vector3.One, Color.Green);
        Box(Vector3.One * 2, Color.Blue, layer: 5);
        Box(Vector3.One * 3, Color.Red).Material.MainTexture = tex;
        Box(Vector3.One * 4, Color.Red).Material.Unlit = true;
        Box(Vector3.One * 5, Color.Red, isStatic: false);
        Box(Vector3.One * 6, Color.Red.WithAlpha(0.5f));
        var hidden = Box(Vector3.One * 7, Color.Red);
        hidden.Enabled = false;
        Step();
        var merged = new List<MeshRenderer>();
        var batches = StaticMerge.Build(MeshRenderer.All, merged);
        // Of eight boxes, the moving, the half transparent and the disabled one stay out.
        Assert.Equal(5, merged.Count);
        Assert.Equal(4, batches.Count);
        // Red and green share a batch because colour is stored per vertex and is not part of the
        // key; layer, texture and unlit make the other three.
        Assert.Equal(2, batches.Single(b => b.Key.Layer == 0 && b.Key.Texture == null && !b.Key.Unlit).RendererCount);
        Assert.Single(batches, b => b.Key.Layer == 5);
        Assert.Single(batches, b => ReferenceEquals(b.Key.Texture, tex));
        Assert.Single(batches, b => b.Key.Unlit);
    }

    [Fact]
    public void Merged_vertices_carry_the_material_colour_and_sit_at_the_mirrored_world_position()
    {
        var r = Box(new Vector3(5, 1, 2), new Color(1, 0.5f, 0));
        r.Transform.EulerAngles = new Vector3(0, 45, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Step();
        var mesh = StaticMerge.Build(MeshRenderer.All).Single().Mesh;
        Assert.All(mesh.Colors, c => Assert.Equal(MeshData.Pack(new Color(1, 0.5f, 0)), c));
        var centre = mesh.Positions.Aggregate(Vector3.Zero, (a, p) => a + p) / mesh.VertexCount;
        // A box's vertices are balanced about its position, so their average is that position with
        // x mirrored: 5 becomes -5.
        Assert.True(Vector3.Distance(new Vector3(-5, 1, 2), centre) < 1e-4f, centre.ToString());
        var source = PrimitiveLibrary.Get(PrimitiveMesh.Box);
        var model = RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix);
        // Comparing index by index also requires the merge to keep the source's vertex order.
        for (int i = 0; i < source.VertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(source.Positions[i], model), mesh.Positions[i]) < 1e-4f);
    }

    [Fact]
    public void A_mirroring_scale_keeps_the_faces_turned_outwards()
    {
        // A negative scale on one axis reverses the winding of every triangle, so the merge has to
        // turn the index order back or the faces would be seen from inside.
        Box(Vector3.Zero, Color.White).Transform.LocalScale = new Vector3(-1, 1, 1);
        Step();
        var m = StaticMerge.Build(MeshRenderer.All).Single().Mesh;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), m.Normals[m.Indices[i]]) > 0);
        }
    }

    [Fact]
    public void Enabling_disabling_or_swapping_a_static_renderers_look_bumps_the_static_version()
    {
        var r = Box(Vector3.Zero, Color.White);
        Step();
        int v = MeshRenderer.StaticVersion;
        r.Enabled = false;
        // Disabling need only raise the counter; the exact step is checked below.
        Assert.True(MeshRenderer.StaticVersion > v);
        v = MeshRenderer.StaticVersion;
        r.Enabled = true;
        r.Mesh = PrimitiveMesh.Sphere;
        r.Material = new Material(Color.Red);
        // Enabling, the new mesh and the new material count once each, hence three.
        Assert.Equal(v + 3, MeshRenderer.StaticVersion);
        var dynamic = Box(Vector3.One, Color.White, isStatic: false);
        Step();
        // Read after the moving box was created and stepped, so only its mesh swap is measured.
        v = MeshRenderer.StaticVersion;
        dynamic.Mesh = PrimitiveMesh.Capsule;
        Assert.Equal(v, MeshRenderer.StaticVersion);
    }
}
