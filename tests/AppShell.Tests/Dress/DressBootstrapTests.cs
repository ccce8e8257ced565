/*
 * Covers the two ends of the dress system in a scene: DressSystemBootstrap, which keeps one
 * instance and builds the service, and DressGameplayApplier, which turns the stored loadout into
 * objects under a player's roots.
 */
using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The scene's bootstrap and what the stored loadout mounts on a player.</summary>
public class DressBootstrapTests : DressTestBase
{
    [Fact]
    public void A_bootstrap_builds_its_service_over_the_shipped_data_and_a_second_one_destroys_itself()
    {
        var first = new GameObject("dress").AddComponent<DressSystemBootstrap>();
        var second = new GameObject("dress 2").AddComponent<DressSystemBootstrap>();
        Step();
        Assert.Same(first, DressSystemBootstrap.Instance);
        // The variable still refers to an object; the engine's == operator treats a destroyed one
        // as null, which Assert.Null would not.
        Assert.True(second == null);
        var service = first.DressService!;
        Assert.Equal(DressMainCategory.Custom, service.Context().CurrentMainCategory);
        Assert.Equal(4, service.BuildMainCategoryVMs().Count);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(DressService.SelectedCharacterKey, -1));
        Assert.True(DressLoadoutPersistence.HasSavedLoadout());
    }

    [Fact]
    public void The_stored_loadout_mounts_only_owned_parts_on_the_player()
    {
        var template = new GameObject("hat part");
        Catalog.Items.First(i => i.id == Hat1).DressPartTemplate = template;
        Catalog.Items.First(i => i.id == Hat2).DressPartTemplate = template;
        var player = new GameObject("player").AddComponent<GamePlayer>();
        player.hatRoot = new GameObject("hatRoot").Transform;
        var loadout = new DressLoadout();
        loadout.singleSlotEquips[DressSlotType.Hat] = Hat1;
        // The loadout is saved while Hat1 is not owned, so the first apply mounts nothing; the
        // same loadout mounts one part once the hat is owned.
        DressLoadoutPersistence.Save(loadout);

        DressGameplayApplier.ApplyDressPartsToRoots(player, Catalog);
        Assert.Equal(0, player.hatRoot.ChildCount);
        Own(Hat1);
        DressGameplayApplier.ApplyDressPartsToRoots(player, Catalog);
        Assert.Equal(1, player.hatRoot.ChildCount);
    }
}
