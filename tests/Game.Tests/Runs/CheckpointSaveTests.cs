/*
 * Plays the checkpoint item through the HUD on map 1 and checks the question's texts, the stored
 * record, the limit of three saves and what the summit removes. The constructor starts the run and
 * keeps the player and the HUD for the tests. UseCheckpointItem goes as far as the question, and
 * ClickPopupOkHandler then makes the save, so a test can look at the state between the two. Stored
 * values are read back from the save file, while the count of saves used comes from the gameplay
 * service.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The checkpoint item on map 1: the save question, the save itself, the limit and the summit.</summary>
public class CheckpointSaveTests : RunTestBase
{
    private readonly ThirdPersonController _player;
    private readonly GameCoreUI _hud;

    public CheckpointSaveTests()
    {
        _player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        // Lets the run's first frames pass before the HUD instance is picked up.
        Step(3);
        _hud = GameCoreUI.Instance!;
    }

    private static TopCanvasManager Top => TopCanvasManager.Instance;
    private static bool QuestionShown => Top.Popup_Tip!.ActiveSelf;

    /// <summary>
    /// Reads map 1's record from the save file. The indexer throws if there is none, so a missing
    /// record fails the test here.
    /// </summary>
    private static LevelCheckpointRecord StoredRecord()
        => SaveFile.Load<Dictionary<int, LevelCheckpointRecord>>(LevelCheckpointStore.CofferKey, new(), GameDataStatic.cofferSettings)[MapIds.DreamFarm];

    /// <summary>Selects the checkpoint slot and presses the use button, as the player does.</summary>
    private void UseCheckpointItem()
    {
        _hud.RefreshConsumableSlots();
        var slot = _hud.consumableSlots.First(s => s.itemId == GameItemId.CheckpointSave);
        slot.OnButtonClicked();
        _hud.OnUseWidgetClicked();
    }

    [Fact]
    public void Without_the_item_the_use_toasts_and_asks_nothing()
    {
        // Selects the slot through the HUD and not by a tap, since tapping an empty slot would
        // play an ad to refill it.
        _hud.SelectConsumableSlot(_hud.consumableSlots.First(s => s.itemId == GameItemId.CheckpointSave));
        _hud.OnUseWidgetClicked();
        Assert.Contains("存档点道具不足", Toasts());
        Assert.False(QuestionShown);
    }

    [Fact]
    public void A_confirmed_save_stores_the_spot_yaw_time_and_timer_counts_one_and_clears_the_selection()
    {
        // Four units, so that the one spent leaves 3.
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 4);
        _player.time = 42.5f;
        _player.startTime = true;
        UseCheckpointItem();

        Assert.True(QuestionShown);
        Assert.Equal("消耗1个存档点道具，保存当前进度。\n重开前最多可保存3次。\n是否保存？", Top.m_ContentText!.Text);
        Assert.Equal("存档", Top.m_TitleText!.Text);
        Assert.Equal("保存", Top.m_ConfirmBtnText!.Text);
        Assert.Equal("存档次数:0/3", Top.m_ExtraText!.Text);
        // The selection has to last while the question is open; the save clears it, as checked at
        // the end.
        Assert.NotNull(_hud.GetSelectedSlotOrNull());

        // Taken just before the confirmation with no frame in between, so the stored position can
        // be compared exactly.
        var spot = _player.Transform.Position;
        float yaw = _player.Transform.EulerAngles.Y;
        Top.ClickPopupOkHandler();
        Assert.Equal(3, SteamItemManager.GetItemCountStatic((int)GameItemId.CheckpointSave));
        var stored = StoredRecord();
        Assert.Equal(spot, stored.position);
        Assert.Equal(yaw, stored.rotationY, 3);
        Assert.Equal(_player.time, stored.elapsedGameTime, 3);
        Assert.True(stored.startTimeActive);
        Assert.Equal(1, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
        Assert.Contains("存档点已保存", Toasts());
        Assert.Null(_hud.GetSelectedSlotOrNull());

        // The second save asks to overwrite.
        UseCheckpointItem();
        Assert.Equal("已存在本关存档，是否覆盖？", Top.m_ContentText.Text);
        Assert.Equal("覆盖", Top.m_ConfirmBtnText.Text);
        Assert.Equal("存档次数:1/3", Top.m_ExtraText.Text);
    }

    [Fact]
    public void A_fourth_use_toasts_the_limit_and_opens_nothing_and_the_summit_deletes_the_record_but_keeps_the_count()
    {
        // Five units for three saves: the fourth use is stopped by the limit and not by a lack of
        // items, and 5 - 3 = 2 must be left.
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 5);
        for (int i = 0; i < 3; i++)
        {
            UseCheckpointItem();
            // The question shows the saves used before this one, so the texts run 0/3, 1/3, 2/3.
            Assert.Equal($"存档次数:{i}/3", Top.m_ExtraText!.Text);
            Top.ClickPopupOkHandler();
        }
        Assert.Equal(3, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
        UseCheckpointItem();
        Assert.Contains("存档次数已达上限，重开游戏后存档次数重置", Toasts());
        Assert.False(QuestionShown);
        Assert.Equal(2, SteamItemManager.GetItemCountStatic((int)GameItemId.CheckpointSave));

        // Raises the summit event directly instead of climbing. The record goes, but the three
        // used saves remain counted.
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        Assert.False(LevelCheckpointStore.HasCheckpoint(MapIds.DreamFarm));
        Assert.Equal(3, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
    }

    [Fact]
    public void A_negative_stored_count_reads_zero_and_the_next_save_makes_it_one()
    {
        // Creates the map's history entry first, as the indexer below would throw without one.
        GameDataStatic.IncrementCheckpointSavesUsedForMap(MapIds.DreamFarm);
        var history = SaveFile.Load<Dictionary<int, MapHistoryStats>>(GameDataStatic.MapHistoryKey, new(), GameDataStatic.cofferSettings);
        history[MapIds.DreamFarm].checkpointSavesUsedThisRun = -4;
        SaveFile.Save(GameDataStatic.MapHistoryKey, history, GameDataStatic.cofferSettings);
        // Loads the edited file, so the game's copy in memory takes on the -4.
        GameDataStatic.LoadData();
        Assert.Equal(0, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 1);
        UseCheckpointItem();
        Assert.Equal("存档次数:0/3", Top.m_ExtraText!.Text);
        Top.ClickPopupOkHandler();
        // The count starts from the corrected 0; adding to the stored value would have given -4 +
        // 1 = -3.
        Assert.Equal(1, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
    }

    [Fact]
    public void A_stopped_timer_is_saved_stopped_and_a_new_run_of_the_level_starts_there_with_it()
    {
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 1);
        _player.ApplyCheckpointTeleportLocal(new Vector3(2, 0.2f, 4), 30f);
        Step(2);
        // Set after the frames have run and with the timer stopped, so exactly 77 is what the save
        // must carry.
        _player.time = 77f;
        _player.startTime = false;
        UseCheckpointItem();
        Top.ClickPopupOkHandler();

        Session.ExitToSteamworksMenu();
        StepUntil(() => HomePanel.Instance != null, "the home scene", 120);
        ChooseMap();
        StepUntil(() => InLobby, "map 1 again", 120);
        Step(4);
        var again = LocalPlayerLocator.GetThirdPersonController()!;
        // Height is set to zero on both sides, so this compares the place on the ground, within 5
        // cm, and ignores how the player settles vertically.
        Assert.InRange(Vector3.Distance(new Vector3(2, 0, 4), again.Transform.Position with { Y = 0 }), 0f, 0.05f);
        Assert.Equal(77f, again.time, 3);
        // The timer's stopped state has to come back too, or the new run would start counting on
        // from 77.
        Assert.False(again.startTime);
    }
}
