/*
 * Follows the stamina and gold labels of the home panel against the stored player states. States
 * are set before the scene loads, and the reward panel that opens over the home is closed before
 * anything is clicked.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Boot;

/// <summary>The home's stamina and gold figures on a new account and after purchases made while it is open.</summary>
public class HomeCurrencyTests : BootTestBase
{
    private static HomePanel Home => HomePanel.Instance!;

    private static void LoadHome()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>();
    }

    [Fact]
    public void A_new_account_shows_and_stores_full_stamina_even_when_read_before_the_load()
    {
        // Read before any scene has loaded, so the starting value cannot depend on the home having
        // set it up.
        Assert.Equal(GameDataStatic.StartingStamina, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.stamina));
        LoadHome();
        Assert.Equal("100", Home.staminaValueText!.Text);
        // Forget comes first, so the figure below is fetched again through SaveFile and checks
        // what was stored, not what the label shows.
        SaveFile.Forget();
        Assert.Equal(100, SaveFile.Load<Dictionary<string, int>>(GameDataStatic.PlayerStatsKey, new(), GameDataStatic.cofferSettings)["stamina"]);
    }

    [Fact]
    public void The_home_gold_follows_a_shop_exchange_and_a_dress_up_spend_made_while_it_is_open()
    {
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 6);
        LoadHome();
        Assert.Equal("0", Home.coinValueText!.Text);
        Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ShopBtn")!);
        Step();
        var window = EngineObject.FindObjectOfType<ShopWindow>(includeInactive: true)!;
        Click(window.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + "200").GameObject);
        Click(CommonTipsUI.Instance!.confirmButton!.GameObject);
        Assert.Equal("6000", Home.coinValueText.Text);

        // Spends through the service, not the UI: 6000 - 1500 = 4500. No frame is stepped before
        // the label is read, so it has to follow within the call.
        Assert.True(new GameDataCurrencyService().CostGold(1500));
        Assert.Equal("4500", Home.coinValueText.Text);
    }
}
