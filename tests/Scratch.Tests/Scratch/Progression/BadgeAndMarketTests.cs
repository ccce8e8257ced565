/*
 * Runs the badge gallery, the cosmetic manager and the night market on a loaded desk and checks
 * what ends up in the save and on the sprites. Each test begins with Fresh, which loads the desk,
 * empties the achievement and cosmetic lists, sets the token balance and wakes the trash can. The
 * accessors read the Current instances at every use, so they follow a reload. Panels are driven in
 * order: Show first, then a press that selects an entry, then the info panel's button or its
 * handler, which acts on that selection.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Badges paid once in tokens, cosmetics worn one per type, and the night market that sells them.</summary>
public class BadgeAndMarketTests : DeskTestBase
{
    private static SaveData Save => SaveData.Current!;
    private static BadgeCollection Badges => BadgeCollection.Current!;
    private static NightMarket Market => NightMarket.Current!;
    private static CosmeticManager Cosmetics => CosmeticManager.Current!;
    private static CosmeticData Cosmetic(string id) => StaticData.Current!.cosmeticData[id];

    /// <summary>
    /// The lists are emptied after the load because Save resolves to whichever instance is current
    /// at that moment; cleared earlier, they could be filled again by the load.
    /// </summary>
    private static void Fresh(double tokens = 0)
    {
        LoadDesk();
        Save.achievementsGotten.Clear();
        Save.achievementsClaimed.Clear();
        Save.boughtCosmetics.Clear();
        Save.equippedCosmetics.Clear();
        Save.unlockedCosmetics.Clear();
        Save.SetTokens(tokens);
        ShowTrashCan();
    }

    /// <summary>The can stands on the desk once bought; its look wakes with it.</summary>
    private static void ShowTrashCan()
    {
        TrashCan.Current!.GameObject.SetActive(true);
        // One frame passes so that the activated can has its sprite set before a test reads it.
        Step();
    }

    /// <summary>
    /// First throws when no panel carries the id, so a missing entry fails the test at the lookup.
    /// </summary>
    private static BadgePanel Badge(string id) => Badges.badgePanels.First(b => b.Data!.id == id);
    private static NightMarketPanel Entry(string id) => Market.nightMarketPanels.First(e => e.Data!.id == id);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_claim_pays_once_even_when_the_claim_follows_the_badge_press_within_the_double_click_time(float gap)
    {
        Fresh();
        // Written straight into the list, so the badge is earned but still unclaimed.
        Save.achievementsGotten.Add("Big win");
        Badges.Show();
        Assert.Equal(StaticData.Current!.achievementData.Count, Badges.badgePanels.Count);
        Assert.True(Badge("Big win").notificationIcon!.GameObject.ActiveSelf);
        Badges.OnPanelPressed(Badge("Big win"));
        var claim = Badges.infoPanel!.button!;
        Assert.True(claim.GameObject.ActiveSelf);
        // The gap in seconds becomes whole frames, rounded down. A gap of 0 gives 0 frames, which
        // Math.Max raises to 1, so the claim comes at least one frame after the badge press.
        Step(Math.Max(1, (int)(gap / Dt)));
        claim.OnClick.Invoke();
        Assert.Equal(StaticData.Current.achievementData["Big win"].tokens, Save.GetTokens());
        Assert.Equal(new[] { "Big win" }, Save.achievementsClaimed);
        Assert.False(Badge("Big win").notificationIcon!.GameObject.ActiveSelf);
        // Calling the claim directly bypasses the button, so the balance stays put only if the
        // claim itself refuses a badge that is already in achievementsClaimed.
        Badges.ClaimReward();
        Assert.Equal(StaticData.Current.achievementData["Big win"].tokens, Save.GetTokens());
    }

    [Fact]
    public void A_badge_worth_nothing_is_claimable_and_a_locked_or_claimed_one_offers_no_claim()
    {
        Fresh();
        // With a reward of 0 the balance can't show whether a claim went through, so the claimed
        // list has to serve as the proof.
        StaticData.Current!.achievementData["Wizard"].tokens = 0;
        Save.achievementsGotten.Add("Wizard");
        Badges.Show();
        Badges.OnPanelPressed(Badge("Wizard"));
        Assert.True(Badges.infoPanel!.button!.GameObject.ActiveSelf);
        Badges.ClaimReward();
        Assert.Contains("Wizard", Save.achievementsClaimed);
        Assert.Equal(0, Save.GetTokens());
        // Thirty frames separate the two presses on the same badge, so the second counts as a new
        // press and not as part of a double click.
        Step(30);
        Badges.OnPanelPressed(Badge("Wizard"));
        Assert.False(Badges.infoPanel.button.GameObject.ActiveSelf);
        Assert.True(Badges.infoPanel.claimedLabel!.GameObject.ActiveSelf);
        // "Big win" is in neither list after Fresh, so the panel must show neither the button nor
        // the claimed label.
        Badges.OnPanelPressed(Badge("Big win"));
        Assert.False(Badges.infoPanel.button.GameObject.ActiveSelf);
        Assert.False(Badges.infoPanel.claimedLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_badge_collection_on_the_desk_shows_the_gallery_over_the_desk()
    {
        Fresh();
        ProgressionManager.Current!.OnCustomTableItemOpened(ProgressionManager.BadgeCollectionID, true, out bool remove);
        // The out value tells the desk whether to take the item away; false keeps the collection
        // on the table after it is opened.
        Assert.False(remove);
        Assert.True(Badges.IsActive);
        Assert.True(Desk.PanelOverlayActive);
        Badges.Hide();
        // IsActive is read 40 frames after Hide, which leaves the gallery time to finish closing.
        Step(40);
        Assert.False(Badges.IsActive);
    }

    [Fact]
    public void A_second_cosmetic_of_a_type_takes_the_first_off_with_one_announcement_each()
    {
        Fresh();
        int heard = 0;
        Cosmetics.OnCosmeticsUpdated += () => heard++;
        Cosmetics.EquipCosmetic(Cosmetic("Gold_TrashCan"));
        Cosmetics.EquipCosmetic(Cosmetic("Retro_Phone"));
        Assert.Equal(2, heard);
        Cosmetics.EquipCosmetic(Cosmetic("Neon_TrashCan"));
        // Gold_TrashCan is removed and Neon_TrashCan appended, so the phone, worn second, now
        // stands first.
        Assert.Equal(new[] { "Retro_Phone", "Neon_TrashCan" }, Save.equippedCosmetics);
        // The swap announces twice, once for the can taken off and once for the one put on, so 2
        // becomes 4. Equipping the worn can again changes nothing and stays at 4.
        Assert.Equal(4, heard);
        Cosmetics.EquipCosmetic(Cosmetic("Neon_TrashCan"));
        Assert.Equal(4, heard);
    }

    [Fact]
    public void The_dressed_objects_follow_the_worn_cosmetic_of_their_type_and_fall_back_to_their_default()
    {
        Fresh();
        var can = TrashCan.Current!.closedSR!;
        var mat = GameObject.Find("Mat")!.GetComponent<SpriteRenderer>()!;
        // A sprite name is the type or the worn cosmetic's id followed by the part:
        // TrashCan_Closed turns into Gold_TrashCan_Closed. The mat keeps its default until a
        // cosmetic of its own type is worn.
        Assert.Equal("TrashCan_Closed", can.Sprite!.Name);
        Cosmetics.EquipCosmetic(Cosmetic("Gold_TrashCan"));
        Assert.Equal("Gold_TrashCan_Closed", can.Sprite!.Name);
        Assert.Equal("DeskMat_Mat", mat.Sprite!.Name);
        Cosmetics.EquipCosmetic(Cosmetic("Velvet_DeskMat"));
        Assert.Equal("Velvet_DeskMat_Mat", mat.Sprite!.Name);
        Cosmetics.UnequipCosmetic(Cosmetic("Gold_TrashCan"));
        Assert.Equal("TrashCan_Closed", can.Sprite!.Name);
        Assert.Equal("Velvet_DeskMat_Mat", mat.Sprite!.Name);
    }

    [Fact]
    public void An_animated_object_plays_the_worn_cosmetics_clip_set_and_its_own_without_one()
    {
        Fresh();
        SpriteAnimatorController Set(string name) => new() { Name = name, Clips = { new SpriteClip { Name = "Blow", Loop = true } } };
        StaticData.Current!.animatorControllerDict["Copper_Fan_Hand"] = Set("Copper_Fan_Hand");
        // A cosmetic of the type with no set for this look.
        StaticData.Current.animatorControllerDict.Remove("Pastel_Fan_Hand");
        var go = new GameObject("Hand Fan");
        // The object stays inactive while it is put together, so the updater finds its type and
        // animator already set when it wakes.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Controller = Set("Fan_Hand");
        var updater = go.AddComponent<CosmeticAnimationUpdater>();
        updater.cosmeticType = "fan";
        updater.animator = anim;
        go.SetActive(true);
        Step();
        // None of the lines above assign this id, so the updater works it out on waking. Joined to
        // the worn cosmetic's id it names the set to look up: Copper_Fan and Hand give
        // Copper_Fan_Hand.
        Assert.Equal("Hand", updater.animationID);
        Cosmetics.EquipCosmetic(Cosmetic("Copper_Fan"));
        Assert.Equal("Copper_Fan_Hand", anim.Controller!.Name);
        Cosmetics.EquipCosmetic(Cosmetic("Pastel_Fan"));
        // Without a set of its own, Pastel_Fan must bring back Fan_Hand; leaving the copper set in
        // place would show a cosmetic that is no longer worn.
        Assert.Equal("Fan_Hand", anim.Controller!.Name);
    }

    [Fact]
    public void Cosmetics_unlock_by_a_completed_challenge_or_a_ticket_at_its_highest_level()
    {
        Fresh();
        Save.completedChallenges.Clear();
        Save.completedChallenges.Add("Zero waste");
        Cosmetics.CheckCosmeticsUnlocked();
        // The whole list is compared, so this one challenge may unlock nothing besides the neon
        // can.
        Assert.Equal(new[] { "Neon_TrashCan" }, Save.unlockedCosmetics);
        var record = Save.GetTicketProgressionData("Lucky Seven")!;
        // The top level is asked of PerkManager, so the test still holds when the ticket's maximum
        // changes.
        record.level = PerkManager.Current!.GetTicketMaxLevel("Lucky Seven");
        Cosmetics.CheckCosmeticsUnlocked();
        Assert.Contains("Ocean_DeskMat", Save.unlockedCosmetics);
        Assert.DoesNotContain("Gold_Bot", Save.unlockedCosmetics);
    }

    [Fact]
    public void A_purchase_at_exactly_the_balance_leaves_nothing_wears_it_and_shows_dearer_prices_short()
    {
        // The 15 tokens equal the can's price, which tests the boundary: 15 - 15 leaves 0, and the
        // purchase must still be allowed.
        Fresh(15);
        Market.Show();
        Market.OnPanelPressed(Entry("Gold_TrashCan"));
        Market.OnInfoPanelButtonClicked();
        Assert.Equal(0, Save.GetTokens());
        Assert.Contains("Gold_TrashCan", Save.boughtCosmetics);
        Assert.Contains("Gold_TrashCan", Save.equippedCosmetics);
        Assert.Contains(NightMarket.VisitAchievement, Save.achievementsGotten);
        Assert.Equal("Gold_TrashCan_Closed", TrashCan.Current!.closedSR!.Sprite!.Name);
        Step(30);
        Market.OnPanelPressed(Entry("Retro_Phone"));
        // The balance is now 0, so the phone's price can't be met and its label text must contain
        // this code. The handler is then called anyway and has to refuse the sale.
        Assert.Contains("FF3948", Market.infoPanel!.priceLabel!.Text);
        Market.OnInfoPanelButtonClicked();
        Assert.DoesNotContain("Retro_Phone", Save.boughtCosmetics);
    }

    [Fact]
    public void A_bought_cosmetic_is_taken_off_and_put_back_free_and_a_locked_one_shows_only_its_unlock_text()
    {
        Fresh(100);
        // Ownership is written into the save without a payment. From then on the button toggles
        // wearing, on at the first click and off at the second, and the 100 tokens stay whole.
        Save.boughtCosmetics.Add("Retro_Phone");
        Market.Show();
        Market.OnPanelPressed(Entry("Retro_Phone"));
        Market.OnInfoPanelButtonClicked();
        Assert.Contains("Retro_Phone", Save.equippedCosmetics);
        Market.OnInfoPanelButtonClicked();
        Assert.DoesNotContain("Retro_Phone", Save.equippedCosmetics);
        Assert.Equal(100, Save.GetTokens());

        Step(30);
        Market.OnPanelPressed(Entry("Jade_Phone"));
        var info = Market.infoPanel!;
        Assert.False(info.button!.GameObject.ActiveSelf);
        Assert.False(info.titleLabel!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationManager.Current!.GetUnlockDescription("Jade_Phone"), info.descriptionLabel!.Text);
        // This press follows the last one with no frame between them, so a quick double press on a
        // locked entry must not buy it either.
        Market.OnPanelPressed(Entry("Jade_Phone"));
        Assert.DoesNotContain("Jade_Phone", Save.boughtCosmetics);
    }

    [Fact]
    public void Opening_the_market_with_everything_bought_grants_the_walk_in_closet()
    {
        Fresh();
        // Owning every id in the table is enough: the grant comes from opening the market, with no
        // purchase made here.
        Save.boughtCosmetics.AddRange(StaticData.Current!.cosmeticData.Keys);
        Market.Show();
        Assert.Contains(NightMarket.AllBoughtAchievement, Save.achievementsGotten);
    }

    [Fact]
    public void An_unknown_worn_cosmetic_in_a_save_is_taken_off_and_the_desk_plays_on()
    {
        Fresh();
        Save.equippedCosmetics.Add("Plaid_Sofa");
        Save.equippedCosmetics.Add("Gold_TrashCan");
        SaveManager.SaveGame();
        LoadDesk();
        // The reload builds the desk anew, so the can has to be woken again before its sprite is
        // checked.
        ShowTrashCan();
        Assert.Equal(new[] { "Gold_TrashCan" }, Save.equippedCosmetics);
        Assert.Equal("Gold_TrashCan_Closed", TrashCan.Current!.closedSR!.Sprite!.Name);
        Step(10);
        Assert.NotNull(Player.Current);
    }
}
