/*
 * Checks that the first GameUIManager is kept across scene loads, while a later one has its whole
 * object destroyed.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class GameUIManagerTests : EngineTestBase
{
    [Fact]
    public void The_first_survives_scene_loads_and_a_second_destroys_its_object()
    {
        var first = new GameObject("First").AddComponent<GameUIManager>();
        var second = new GameObject("Second").AddComponent<GameUIManager>();
        Step();
        Assert.False(second.GameObject.IsAlive);

        // A fresh name keeps this registration from clashing with another scene.
        var scene = $"next-{Guid.NewGuid():N}";
        SceneCatalog.Register(scene, _ => { });
        LoadScene(scene);
        Assert.True(first.IsAlive);
    }
}
