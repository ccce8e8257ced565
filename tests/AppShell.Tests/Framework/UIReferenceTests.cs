/*
 * Checks that UIReference hands out its stored objects and configuration strings by index, and
 * answers null for a bad index, a destroyed object or a missing component.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class UIReferenceTests : EngineTestBase
{
    public sealed class Part : ScriptBehaviour { }

    [Fact]
    public void Entries_are_read_by_index_and_out_of_range_gives_none()
    {
        var withPart = new GameObject("a", typeof(Part));
        var plain = new GameObject("b");
        var gone = new GameObject("c");
        var r = new GameObject("ref").AddComponent<UIReference>();
        r.objs.AddRange(new GameObject?[] { withPart, plain, gone });
        r.configs.AddRange(new[] { "x", "y", "z", "w", "v" });
        // The entry is not removed from the list: count stays 3, but index 2 reads as null once
        // the object is destroyed.
        EngineObject.Destroy(gone);
        Step();

        Assert.Equal(3, r.count);
        Assert.Same(withPart, r.Get(0));
        Assert.Null(r.Get(-1));
        Assert.Null(r.Get(r.count));
        Assert.Null(r.Get(2));
        Assert.NotNull(r.Get<Part>(0));
        // The object at index 1 exists but carries no Part, so the typed read gives null, as does
        // index 5 past the end.
        Assert.Null(r.Get<Part>(1));
        Assert.Null(r.Get<Part>(5));
        // The configuration list has its own length.
        Assert.Equal("v", r.GetConfig(4));
        Assert.Null(r.GetConfig(5));
        Assert.Null(r.GetConfig(-1));
    }
}
