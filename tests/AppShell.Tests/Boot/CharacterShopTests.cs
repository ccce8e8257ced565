/*
 * Plays the home scene's character shop through its buttons and checks what is shown, what is
 * stored and what it costs. Tests first prepare gold, unlocks or the selected character, then call
 * OpenShop, because the shop takes its starting state from there. A character's index in the
 * shop's array is also its id for prices, unlocks and the stored selection. Unlocks and gold live
 * in the saved game data, the selection in Preferences, so a purchase is checked in both.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Boot;

/// <summary>The home scene's character shop, played with the mouse.</summary>
public class CharacterShopTests : BootTestBase
{
    /// <summary>
    /// Searches inactive objects too, so the shop is also found while it is closed.
    /// </summary>
    private static MenucharacterSelection Shop => EngineObject.FindObjectOfType<MenucharacterSelection>(includeInactive: true)!;

    /// <summary>
    /// Tips are pooled and reused; an inactive one may still hold an old text and is left out.
    /// </summary>
    private static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>
    /// Throws when the current character has no Animal_Control, so it suits only the regular
    /// characters.
    /// </summary>
    private static Animal_Control Current => Shop.characters![Shop.currentCharacterIndex]!.GetComponent<Animal_Control>()!;

    private MenucharacterSelection OpenShop()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>(); // a fresh device's login panel covers the home
        Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/CharacterBtn")!);
        Step();
        Assert.True(Shown(Shop.marketPanel));
        Assert.True(Shown(Shop.AnimalPanel));
        Assert.False(Shown(HomePanel.Instance!.panel));
        return Shop;
    }

    [Fact]
    public void Opened_with_character_2_selected_and_unlocked_it_shows_that_character_with_the_selected_mark()
    {
        // Selection and unlock are separate stores, and both are needed for the selected mark to
        // show.
        Preferences.SetInt(MenucharacterSelection.SelectedCharacterIdKey, 2);
        GameDataStatic.SetCharacterUnlocked(2, true);
        var shop = OpenShop();
        Assert.Equal(2, shop.currentCharacterIndex);
        // One flag per character: of the eight, index 2 alone may be visible.
        Assert.Equal(new[] { false, false, true, false, false, false, false, false }, shop.characters!.Select(c => Shown(c)));
        Assert.True(Shown(Current.obj));
        Assert.False(Shown(Current.darkObj));
        Assert.True(Shown(shop.selectedCharacterIcon));
        Assert.False(Shown(shop.selectCharacterButton!.GameObject));
        Assert.False(Shown(shop.purchaseCharacterButton!.GameObject));
        // The price label is filled in even though the character is owned and the purchase button
        // is hidden.
        Assert.Equal("800", shop.purchasePriceText!.Text);
    }

    [Fact]
    public void The_free_duck_never_offers_a_purchase_and_reads_price_0_and_the_prices_follow_the_list()
    {
        var shop = OpenShop();
        Assert.Equal(0, shop.currentCharacterIndex);
        Assert.True(shop.IsCharacterUnlocked(0));
        Assert.False(Shown(shop.purchaseCharacterButton!.GameObject));
        Assert.Equal("0", shop.purchasePriceText!.Text);
        Assert.Equal(CharacterShopBuilder.Prices, Enumerable.Range(0, 8).Select(shop.GetCharacterPrice));
        // Ids must equal array positions, because the shop looks up by index.
        Assert.Equal(Enumerable.Range(0, 8), shop.characters!.Select(c => c!.GetComponent<Animal_Control>()!.animalID));
    }

    [Fact]
    public void Every_animal_the_dress_up_sells_for_gold_costs_the_same_in_the_character_shop()
    {
        var shop = OpenShop();
        // The dress-up catalogue keeps its own prices, so the two can drift apart. Each item names
        // its shop character through characterSkinArrayIndex.
        var sold = Game.Content.Dress.DressContent.LoadCatalog().Items
            .Where(i => i.category == GameFramework.DressSystem.DressCategory.Character
                        && i.acquireTypes.Contains(GameFramework.DressSystem.AcquireType.DirectPurchase)).ToList();
        // Assert.All passes on an empty list, so a filter that matched nothing has to fail here.
        Assert.NotEmpty(sold);
        Assert.All(sold, c => Assert.Equal(c.priceGold, shop.GetCharacterPrice(c.characterSkinArrayIndex)));
        Assert.Equal(500, shop.GetCharacterPrice(1));
    }

    [Fact]
    public void Buying_with_too_little_gold_leaves_the_cow_locked_and_only_says_not_enough_golds()
    {
        // One gold less than the cow's price of 500, the closest amount that must be refused.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 499);
        var shop = OpenShop();
        Click(shop.nextCharacterButton!.GameObject);
        Assert.Equal(1, shop.currentCharacterIndex);
        // A locked character shows its dark model in place of the normal one.
        Assert.True(Shown(Current.darkObj));
        Assert.False(Shown(Current.obj));
        Assert.Equal("500", shop.purchasePriceText!.Text);
        Click(shop.purchaseCharacterButton!.GameObject);
        Step(10);
        Assert.False(shop.IsCharacterUnlocked(1));
        Assert.Equal(499, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        // Compares the whole list, so an extra "unlocked" toast would fail the test too.
        Assert.Equal(new[] { LocalizeManager.GetLocalizeStringByKey(IAPMoneyManager.NotEnoughGoldsToast) }, Toasts());
        Assert.Equal(0, Preferences.GetInt(MenucharacterSelection.SelectedCharacterIdKey, 0));
    }

    [Fact]
    public void A_bought_character_is_unlocked_saved_and_selected_with_the_unlocked_toast()
    {
        // 1200 minus the price of 500 leaves the 700 expected in the data, on the label and after
        // reloading.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 1200);
        var shop = OpenShop();
        Click(shop.nextCharacterButton!.GameObject);
        Click(shop.purchaseCharacterButton!.GameObject);
        Step(10);
        Assert.True(shop.IsCharacterUnlocked(1));
        Assert.Equal(700, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        Assert.Equal(1, Preferences.GetInt(MenucharacterSelection.SelectedCharacterIdKey, 0));
        Assert.True(Shown(shop.selectedCharacterIcon));
        Assert.True(Shown(Current.obj));
        Assert.Equal("700", shop.CoinText!.Text);
        Assert.Equal(new[] { LocalizeManager.GetLocalizeStringByKey(MenucharacterSelection.UnlockedToast) }, Toasts());

        // Empties the values in memory first, so those read below must come from the save.
        GameDataStatic.PlayerStats.Clear();
        GameDataStatic.LoadData();
        Assert.True(GameDataStatic.GetCharacterUnlocked(1));
        Assert.Equal(700, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
    }

    [Fact]
    public void Next_from_the_last_wraps_to_the_first_and_previous_from_the_first_to_the_last_and_close_returns_home()
    {
        var shop = OpenShop();
        // With eight characters the step back from index 0 lands on 7, and the step forward from 7
        // returns to 0.
        Click(shop.previousCharacterButton!.GameObject);
        Assert.Equal(7, shop.currentCharacterIndex);
        Assert.True(Shown(shop.characters![7]));
        Click(shop.nextCharacterButton!.GameObject);
        Assert.Equal(0, shop.currentCharacterIndex);
        Assert.True(Shown(shop.characters[0]));
        Assert.False(Shown(shop.characters[7]));
        Click(shop.closeButton!.GameObject);
        Assert.False(Shown(shop.marketPanel));
        Assert.False(Shown(shop.AnimalPanel));
        Assert.True(Shown(HomePanel.Instance!.panel));
    }

    [Fact]
    public void A_character_without_its_shop_data_is_free_to_buy_but_shows_its_stored_unlock()
    {
        var shop = OpenShop();
        var bare = new GameObject("Bare");
        // The object without Animal_Control becomes index 8, the ninth entry. Its price falls back
        // to 0, and its unlock state comes from the saved data.
        shop.characters = shop.characters!.Append(bare).ToArray();
        Assert.Equal(0, shop.GetCharacterPrice(8));
        Assert.False(shop.IsCharacterUnlocked(8));
        GameDataStatic.SetCharacterUnlocked(8, true);
        Assert.True(shop.IsCharacterUnlocked(8));
        // Index 9 is past the end and counts as locked; buying index -1 is refused without an
        // exception.
        Assert.False(shop.IsCharacterUnlocked(9));
        Assert.False(shop.TryPurchaseCharacter(-1));
    }
}
