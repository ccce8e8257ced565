/*
 * Checks the item facade over the save store, its single instance across scenes, and the
 * achievement calls. Counts are seeded into the file and loaded by Init before the facade is
 * asked, and its static and instance methods must give the same view.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Data;

public class InventoryFacadeTests : ClimbSaveTestBase
{
    [Fact]
    public void The_facade_counts_and_consumes_what_the_store_holds()
    {
        Seed(GameDataStatic.ItemsKey, new Dictionary<int, int> { [10001] = 2, [10005] = 1 });
        GameDataStatic.Init();
        var facade = new GameObject("SteamItemManager").AddComponent<SteamItemManager>();

        Assert.Equal(2, SteamItemManager.GetItemCountStatic(10001));
        Assert.Equal(0, SteamItemManager.GetItemCountStatic(10002));
        Assert.True(facade.HasItemInInventory(10005));

        Assert.True(SteamItemManager.TryConsumeOneStatic(10005));
        Assert.Equal(0, facade.GetItemCount(10005));
        Assert.False(facade.TryConsumeOne(10005));

        // The store still holds two of this item, but the facade answers from this list and treats
        // null as empty.
        SteamItemManager.inventoryItems = null;
        Assert.Equal(0, SteamItemManager.GetItemCountStatic(10001));
    }

    [Fact]
    public void A_second_facade_in_a_later_scene_destroys_its_own_object()
    {
        var first = new GameObject("first").AddComponent<SteamItemManager>();
        // A unique scene name avoids clashing with an earlier registration in the static catalog.
        var scene = "facade-" + Guid.NewGuid().ToString("N");
        SteamItemManager? second = null;
        SceneCatalog.Register(scene, _ => second = new GameObject("second").AddComponent<SteamItemManager>());
        LoadScene(scene);

        // The first object has to survive the scene change, otherwise the second would have no
        // instance to yield to.
        Assert.True(first.IsAlive);
        Assert.False(second!.GameObject.IsAlive);
        Assert.Same(first, SteamItemManager.Instance);
    }

    /// <summary>
    /// Setting, reading and storing report failure for an empty name and an ordinary one alike.
    /// </summary>
    [Theory]
    [InlineData("ACH_SUMMIT")]
    [InlineData("")]
    public void Achievements_are_never_recorded(string name)
    {
        Assert.False(SteamUserStats.SetAchievement(name));
        Assert.False(SteamUserStats.GetAchievement(name, out var achieved));
        Assert.False(achieved);
        Assert.False(SteamUserStats.StoreStats());
    }
}
