/*
 * Checks the light sums worked out on the CPU against values computed by hand. Each test adds
 * lights to the scene, steps the engine once and has a LightSet gather them with an ambient
 * colour. The set is then sampled at a point, compared with another set, or baked into a mesh's
 * vertex colours.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using TestHarness;

namespace Desktop.Tests.Rendering;

public class LightSetTests : EngineTestBase
{
    private static Light AddLight(LightType type, Vector3 position, Vector3 euler, float intensity = 1f)
    {
        var go = new GameObject("Light", typeof(Light));
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var l = go.GetComponent<Light>()!;
        l.Type = type;
        l.Intensity = intensity;
        return l;
    }

    [Fact]
    public void Sums_ambient_directional_and_point_light_falling_off_with_range()
    {
        // A pitch of 90 degrees turns the light's forward axis straight down, so a normal facing
        // up gets its full 0.5.
        AddLight(LightType.Directional, Vector3.Zero, new Vector3(90, 0, 0), 0.5f);   // shining straight down
        var lamp = AddLight(LightType.Point, new Vector3(0, 2, 0), Vector3.Zero);
        lamp.Range = 4;
        Step();
        var set = new LightSet();
        set.Gather(Light.All, new Color(0.2f, 0.2f, 0.2f));
        var up = Vector3.UnitY;
        // Under the lamp, 2 m away of 4: fall-off (1 - 0.5)² = 0.25.
        Assert.True(Vector3.Distance(new Vector3(0.2f + 0.5f + 0.25f), set.At(Vector3.Zero, up)) < 1e-4f);
        // Facing away from both: ambient only.
        Assert.True(Vector3.Distance(new Vector3(0.2f), set.At(Vector3.Zero, -up)) < 1e-4f);
        // Out of the lamp's range.
        Assert.True(Vector3.Distance(new Vector3(0.7f), set.At(new Vector3(10, 0, 0), up)) < 1e-4f);
    }

    [Fact]
    public void Keeps_the_shaders_limits_and_notices_any_change()
    {
        // Six and ten lights must reach or exceed the limits, as the counts below are expected to
        // equal them exactly.
        for (int i = 0; i < 6; i++) AddLight(LightType.Directional, Vector3.Zero, new Vector3(40, i * 10, 0));
        for (int i = 0; i < 10; i++) AddLight(LightType.Point, new Vector3(i, 1, 0), Vector3.Zero);
        Step();
        var a = new LightSet();
        a.Gather(Light.All, Light.Ambient);
        Assert.Equal((LightSet.MaxDirectional, LightSet.MaxPoint), (a.DirCount, a.PointCount));
        var b = new LightSet();
        b.CopyFrom(a);
        Assert.True(a.SameAs(b));
        // The change reaches b only when it gathers again, while a must keep the values it took
        // earlier; a set that read the lights live would still compare as equal.
        Light.All[0].Intensity = 0.9f;
        b.Gather(Light.All, Light.Ambient);
        Assert.False(a.SameAs(b));
    }

    [Fact]
    public void Baking_scales_each_vertex_colour_by_its_light_and_keeps_alpha()
    {
        AddLight(LightType.Directional, Vector3.Zero, new Vector3(90, 0, 0));
        Step();
        var set = new LightSet();
        set.Gather(Light.All, new Color(0.25f, 0.25f, 0.25f));
        var mesh = new MeshData();
        mesh.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        mesh.AddVertex(Vector3.Zero, -Vector3.UnitY, Vector2.Zero);
        // Both vertices have the same colour and opposite normals, so only the light can make
        // their results differ.
        mesh.Colors.Add(MeshData.Pack(new Color(0.8f, 0.4f, 0.2f, 0.5f)));
        mesh.Colors.Add(MeshData.Pack(new Color(0.8f, 0.4f, 0.2f, 0.5f)));
        var lit = new uint[2];
        set.Bake(mesh, unlit: false, lit);
        // Light is 0.25 + 1 = 1.25, and 0.8, 0.4, 0.2 become 1, 0.5, 0.25. The light itself must
        // not be cut to 1 before multiplying, or red would stay at 0.8.
        Assert.Equal(MeshData.Pack(new Color(1f, 0.5f, 0.25f, 0.5f)), lit[0]);    // 1.25 × light, clamped
        Assert.Equal(MeshData.Pack(new Color(0.2f, 0.1f, 0.05f, 0.5f)), lit[1]);  // ambient only
        // Bakes into the same buffer, so the darkened value from the lit pass must be overwritten
        // by the plain vertex colour.
        set.Bake(mesh, unlit: true, lit);
        Assert.Equal(mesh.Colors[1], lit[1]);
    }
}
