/*
 * Checks the part of VantleTools that works on the object tree: adding children, naming objects
 * and types, switching them on, calling methods by name and destroying them. Each test builds a
 * small tree and reads back its state, and missing objects are passed in on purpose to show that
 * they are tolerated.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class VantleToolsTests : EngineTestBase
{
    /// <summary>
    /// Ping is private, so a rise in Pings proves that the tools find methods by name whatever
    /// their visibility.
    /// </summary>
    public sealed class Probe : ScriptBehaviour
    {
        [NotCloned] public int Pings;
        private void Ping() => Pings++;
    }

    /// <summary>
    /// Layer -1 inherits the parent's 6, a valid layer is used as given, and 40 lies outside the 32
    /// layers and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 6)]
    [InlineData(12, 12)]
    [InlineData(40, 0)]
    public void A_new_child_takes_the_layer_by_the_rule(int layer, int expected)
    {
        var parent = new GameObject("parent") { Layer = 6 };
        parent.Transform.LocalScale = new Vector3(3);
        var child = VantleTools.AddChild(parent, layer);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(expected, child.Layer);
        // The local scale is reset to one, so the child still appears three times as large through
        // its parent.
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void A_child_without_a_parent_sits_at_the_scene_root_and_typed_children_are_named()
    {
        var loose = VantleTools.AddChild(null);
        Assert.Null(loose.Transform.Parent);
        Assert.Contains(loose, SceneManager.ActiveScene.GetRootGameObjects());

        var probe = VantleTools.AddChild<Probe>(loose);
        Assert.Equal(typeof(Probe).FullName, probe.Name);
        Assert.Equal("Canvas", VantleTools.GetTypeName<Canvas>());
        Assert.Equal("Base", VantleTools.GetTypeName<UIBase>()[^4..]);
    }

    [Fact]
    public void Names_of_missing_things()
    {
        Assert.Equal("Null", VantleTools.GetTypeName(null));
        Assert.Equal("<null>", VantleTools.GetFuncName(null, "Open"));
        Assert.Equal(typeof(Probe).FullName + "/Open", VantleTools.GetFuncName(new GameObject().AddComponent<Probe>(), "Open"));
        Assert.Equal("", VantleTools.GetHierarchy(null));

        var a = new GameObject("a");
        var b = VantleTools.AddChild(a);
        b.Name = "b";
        Assert.Equal("a\\b", VantleTools.GetHierarchy(b));
        Assert.Same(a, VantleTools.GetRoot(b));
    }

    [Fact]
    public void Activate_in_compatibility_mode_wakes_children_when_none_is_on()
    {
        var root = new GameObject("root");
        var c1 = VantleTools.AddChild(root);
        var c2 = VantleTools.AddChild(root);
        c1.SetActive(false);
        c2.SetActive(false);
        root.SetActive(false);

        VantleTools.SetActive(root, true);
        // No child was on by itself, so all of them are woken with the root.
        Assert.True(root.ActiveSelf && c1.ActiveSelf && c2.ActiveSelf);

        c2.SetActive(false);
        root.SetActive(false);
        VantleTools.SetActive(root, true);
        // Here c1 was still on, so the root alone is switched and c2 keeps its off state.
        Assert.False(c2.ActiveSelf);
        Assert.True(VantleTools.GetActive(c1));
        VantleTools.SetActive(null, true);
    }

    [Fact]
    public void Execute_calls_the_named_method_and_Destroy_detaches_first()
    {
        var root = new GameObject("root", typeof(Probe));
        var child = VantleTools.AddChild<Probe>(root);
        VantleTools.ExecuteAll<Probe>(root, "Ping");
        // A name that no method carries is passed over without an exception.
        VantleTools.Execute<Probe>(root, "Missing");
        Assert.Equal(1, root.GetComponent<Probe>()!.Pings);
        Assert.Equal(1, child.Pings);

        VantleTools.Broadcast("Ping");
        Assert.Equal(2, child.Pings);

        VantleTools.Destroy(child.Transform);
        // The child leaves its parent at once, though the object itself is gone only after the
        // next frame; code that counts children right after the call relies on this.
        Assert.Equal(0, root.Transform.ChildCount);
        Step();
        Assert.True(child == null);
        VantleTools.Destroy(null);
    }
}
