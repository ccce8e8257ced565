/*
 * Checks what the stored loadout looks like on real player objects. StartLobby gives the one
 * player of a running lobby, and Names lists the clones under one of its roots. Loadouts arrive by
 * a direct save, by clicks in the dress panel, or by the random pick that needs no lobby.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The stored loadout on the run's player, with the shipped catalogue and part templates.</summary>
public class DressInPlayTests : SessionTestBase
{
    private const int Crown = 1010004, Sunglasses = 1020001, Happy = 1060001, Laugh = 1060002, Wave = 1070001;

    private static GamePlayer StartLobby()
    {
        // The save data is loaded before the scene, whose player needs it.
        GameDataStatic.Init();
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        return Assert.Single(Players);
    }

    private static List<string> Names(Transform? root)
        => Enumerable.Range(0, root!.ChildCount).Select(i => root.GetChild(i).GameObject.Name).ToList();

    [Fact]
    public void Owned_parts_are_worn_emojis_spaced_by_slot_and_each_save_rebuilds_one_copy()
    {
        var player = StartLobby();
        // Crown is left out on purpose: it is in the loadout but not owned, so the hat root must
        // stay empty.
        foreach (var id in new[] { Sunglasses, Happy, Laugh, Wave }) GameDataStatic.AddConsumable(id, 1);
        var loadout = new DressLoadout { selectedCharacterId = 3 };
        loadout.singleSlotEquips[DressSlotType.Hat] = Crown;
        loadout.singleSlotEquips[DressSlotType.Glasses] = Sunglasses;
        loadout.emojiSlotMap[0] = Happy;
        // Slot 1 is empty, yet Laugh in slot 2 keeps its place at 0.8, twice a step of 0.4, and
        // does not move up to 0.4.
        loadout.emojiSlotMap[1] = 0;
        loadout.emojiSlotMap[2] = Laugh;
        loadout.actionSlotMap[0] = Wave;
        DressLoadoutPersistence.Save(loadout);
        // The second save must replace the mounted parts, so each name appears once below, with no
        // frame in between.
        DressLoadoutPersistence.Save(loadout);

        Assert.Empty(Names(player.hatRoot));
        Assert.Equal(new[] { "Glass001(Clone)" }, Names(player.glassesRoot));
        Assert.Equal(new[] { "Emoji001(Clone)", "Emoji002(Clone)" }, Names(player.emojiRoot));
        Assert.Equal(new[] { 0f, 0.8f }, Enumerable.Range(0, 2).Select(i => MathF.Round(player.emojiRoot!.GetChild(i).LocalPosition.X, 3)));
        Assert.Equal(new[] { "Action001(Clone)" }, Names(player.actionRoot));
    }

    [Fact]
    public void A_loadout_character_that_is_no_character_item_wears_the_preference_skin()
    {
        var player = StartLobby();
        Preferences.SetInt(GamePlayer.SelectedCharacterKey, 5);
        // Crown is a hat id, so it yields no character skin and the preference value 5 is used
        // instead.
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = Crown });
        Assert.Equal(5, DressGameplayApplier.ResolveCharacterSkinIndex(DressContent.LoadCatalog(), 5));
        Assert.True(player.animalsObject![5]!.ActiveSelf);
    }

    [Fact]
    public void A_hat_equipped_in_the_panel_during_a_run_shows_on_the_player_at_once_and_bots_keep_their_decorations()
    {
        var player = StartLobby();
        GameDataStatic.AddConsumable(Crown, 1);
        var bot = EngineObject.Instantiate(Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!, new Vector3(30, 20, 30), Quaternion.Identity);
        var botPlayer = bot.GetComponent<GamePlayer>()!;
        // Marked as a bot before the first Step, so the frame already treats it as one.
        botPlayer.isBot = true;
        Step();
        var botHats = Names(botPlayer.hatRoot);

        GameCoreUI.Instance!.OnSkinBtnClick();
        var ui = EngineObject.FindObjectOfType<DressUI>()!;
        // The order matters: the sub tab brings up the hat cards, the card selects Crown, and the
        // action button equips it.
        ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button!.OnClick.Invoke();
        ui.itemCardViews.First(v => v.itemId == Crown).button!.OnClick.Invoke();
        ui.actionButtonView!.button!.OnClick.Invoke();

        // No Step comes before this check, so the hat must be mounted within the click itself.
        Assert.Equal(new[] { "Hat004(Clone)" }, Names(player.hatRoot));
        Assert.Equal(botHats, Names(botPlayer.hatRoot));
    }

    /// <summary>
    /// The count is held between 1 and the four roots: 0 becomes 1, 2 stays 2, and 9 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void Random_decorations_fill_one_to_four_slots_and_a_seed_repeats_the_pick(int count, int slots)
    {
        var gp = new GameObject("player").AddComponent<GamePlayer>();
        gp.hatRoot = new GameObject("hat").Transform;
        gp.glassesRoot = new GameObject("glasses").Transform;
        gp.wingRoot = new GameObject("wing").Transform;
        gp.trailRoot = new GameObject("trail").Transform;
        var roots = new[] { gp.hatRoot, gp.glassesRoot, gp.wingRoot, gp.trailRoot };
        var catalog = DressContent.LoadCatalog();
        List<string> Worn() => roots.SelectMany(r => Names(r)).ToList();

        DressGameplayApplier.ApplyRandomDecorativeParts(gp, catalog, count, 7);
        var first = Worn();
        Assert.Equal(slots, first.Count);
        // The equal lists show two things: seed 7 repeats the pick, and a new call replaces the
        // old parts instead of adding to them.
        DressGameplayApplier.ApplyRandomDecorativeParts(gp, catalog, count, 7);
        Assert.Equal(first, Worn());
    }
}
