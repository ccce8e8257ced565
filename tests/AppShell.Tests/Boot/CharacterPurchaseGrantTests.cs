/*
 * Checks that a shop purchase is atomic on disk by breaking the save at chosen points. Each test
 * opens the shop with 1200 gold at a character costing 500, injects a storage fault, buys, and
 * then reads the save back as a fresh start would. The only valid outcomes are 1200 gold and
 * locked, or 700 and unlocked.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Boot;

/// <summary>A character bought in the home's shop: the gold and the unlock are saved together or not at all.</summary>
public class CharacterPurchaseGrantTests : BootTestBase
{
    private const int Cow = 1;

    private MenucharacterSelection OpenShopAtTheCow()
    {
        // The gold is set before the home scene loads.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 1200);
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>();
        Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/CharacterBtn")!);
        Step();
        var shop = EngineObject.FindObjectOfType<MenucharacterSelection>(includeInactive: true)!;
        Click(shop.nextCharacterButton!.GameObject);
        Assert.Equal(Cow, shop.currentCharacterIndex);
        return shop;
    }

    /// <summary>Gold and the cow's unlock as the next start reads them.</summary>
    private (int Gold, bool Unlocked) Stored()
    {
        // Drops what is in memory, so the result comes from the save file alone.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        GameDataStatic.LoadData();
        return (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold), GameDataStatic.GetCharacterUnlocked(Cow));
    }

    /// <summary>
    /// The rename is the commit point: a kill before it leaves the old file, a kill after it the
    /// new one.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.BeforeTemp, false)]
    [InlineData(AtomicWriteStep.AfterTemp, false)]
    [InlineData(AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_the_write_leaves_the_gold_and_the_unlock_together(AtomicWriteStep step, bool boughtAtRestart)
    {
        var shop = OpenShopAtTheCow();
        StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
        try { shop.BuyCurrentCharacter(); }
        catch (SimulatedKillException) { }
        // Without this check, the cases that expect no purchase would also pass if no save had
        // been tried.
        Assert.True(StorageFaults.Killed);
        Assert.Equal(boughtAtRestart ? (700, true) : (1200, false), Stored());
    }

    [Fact]
    public void A_purchase_that_cannot_be_saved_takes_no_gold_unlocks_nothing_and_is_not_announced()
    {
        var shop = OpenShopAtTheCow();
        StorageFaults.DiskFull = true;
        shop.BuyCurrentCharacter();
        // The values in memory must be unchanged as well, not just the file.
        Assert.Equal((1200, false), (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold), shop.IsCharacterUnlocked(Cow)));
        Assert.DoesNotContain(TopCanvasManager.Instance.tipPool, t => t.GameObject.ActiveSelf && t.tipText != null
            && t.tipText.Text == LocalizeManager.GetLocalizeStringByKey(MenucharacterSelection.UnlockedToast));
        Assert.True(Log.Contains("could not be saved; nothing is paid"));

        // With space again, the same open shop must complete the purchase, so the failure left
        // nothing blocked.
        StorageFaults.DiskFull = false;
        shop.BuyCurrentCharacter();
        Assert.Equal((700, true), Stored());
    }
}
