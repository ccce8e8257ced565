/*
 * Checks how destroyed components look to calling code. One test drives the GetOrAddComponent
 * forms on game object and transform, then destroys the result to force a replacement. The other
 * reads scripts through an interface, where a plain == null compares only the reference, so
 * EngineObject.IsNull has to find the destroyed state.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class LivenessHelpersTests : EngineTestBase
{
    private interface IMarked { }

    private sealed class Marked : ScriptBehaviour, IMarked { }

    private sealed class Plain : IMarked { }

    [Fact]
    public void Get_or_add_returns_the_live_component_and_adds_one_in_place_of_a_destroyed_one()
    {
        var go = new GameObject("Host");
        var added = go.GetOrAddComponent<BoxCollider>();
        Assert.Same(added, go.GetOrAddComponent<BoxCollider>());
        Assert.Same(added, go.Transform.GetOrAddComponent<BoxCollider>());
        Assert.Same(added, go.GetOrAddComponent(typeof(BoxCollider)));

        // The destroyed collider must neither be handed back nor counted, which is why exactly one
        // remains after the second add.
        EngineObject.DestroyImmediate(added);
        var again = go.GetOrAddComponent<BoxCollider>();
        Assert.NotSame(added, again);
        Assert.Single(go.GetComponents<BoxCollider>());
    }

    [Fact]
    public void An_interface_typed_reference_to_a_destroyed_script_reads_as_null()
    {
        IMarked script = new GameObject("Host").AddComponent<Marked>();
        IMarked plain = new Plain();
        IMarked? none = null;
        Assert.False(EngineObject.IsNull(script));
        Assert.False(EngineObject.IsNull(plain));
        Assert.True(EngineObject.IsNull(none));

        // Destroys the owning object, not the script itself; the script must read as null all the
        // same.
        EngineObject.DestroyImmediate(((Marked)script).GameObject);
        Assert.True(EngineObject.IsNull(script));
    }
}
