/*
 * Checks separate services of a run: map choice and best heights, play count, dialog, loading
 * overlay, checkpoints, fall-reward baseline and the saved dress loadout. Several keep static or
 * saved state, so tests set that state first and then read it back through the service or from
 * storage. Where timing matters, frames are stepped by hand, and InFrame starts a call from inside
 * an Update so that the frames after it can be counted exactly.
 */
using Engine;
using GameFramework;
using GameFramework.DressSystem;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>The climbing-run and dress-up services the player side calls.</summary>
public class RunServicesTests : EngineTestBase
{
    /// <summary>Runs a call inside the next frame's Update.</summary>
    public sealed class InFrame : ScriptBehaviour
    {
        [NotCloned] public Action? Next;
        protected override void Update()
        {
            // The field is cleared before the call, so the action runs once and may itself queue
            // another for the next frame.
            var a = Next;
            Next = null;
            a?.Invoke();
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_item_race_is_map_3(int map, bool itemRace)
    {
        // Every row expects 1 at the start although the rows change it, so the choice has to be
        // reset between them.
        Assert.Equal(1, MapSelectProgress.PendingPlayMapId);
        MapSelectProgress.PendingPlayMapId = map;
        Assert.Equal(itemRace, GameSceneManager.IsItemRaceMode());
    }

    [Fact]
    public void A_maps_best_height_only_rises()
    {
        // Only the first of the three reports counts: 25 is below 40, and -5 must not lower the
        // record either.
        MapSelectProgress.RegisterMapHeightMeters(2, 40f);
        MapSelectProgress.RegisterMapHeightMeters(2, 25f);
        MapSelectProgress.RegisterMapHeightMeters(2, -5f);
        Assert.Equal(40f, GameDataStatic.GetMapHistoryMaxHeightMeters(2));
    }

    [Fact]
    public void StartGame_counts_a_play_into_the_saved_preferences()
    {
        Preferences.SetInt(GameManager.PlayedCountKey, 4);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.Same(manager, GameManager.Instance);
        manager.StartGame();
        Assert.Equal(5, Preferences.GetInt(GameManager.PlayedCountKey));
        // Reading the file itself shows that the new count was written out and is not just held in
        // memory.
        Assert.Contains("\"playedCount\"", File.ReadAllText(Preferences.FilePath));
    }

    [Fact]
    public void A_dialog_request_runs_its_own_action_once()
    {
        var go = new GameObject("dialog");
        // The object is inactive while the component is added, so its wake-up waits until both
        // buttons are assigned. Switching it on and off then runs the wake-up and leaves the
        // dialog hidden, ready for Show.
        go.SetActive(false);
        var confirm = new GameObject("ok", typeof(RectTransform)).AddComponent<Button>();
        var cancel = new GameObject("no", typeof(RectTransform)).AddComponent<Button>();
        var dialog = go.AddComponent<CommonTipsUI>();
        dialog.confirmButton = confirm;
        dialog.cancelButton = cancel;
        go.SetActive(true);
        go.SetActive(false);
        var log = new List<string>();

        CommonTipsUI.Show("t1", "c1", () => log.Add("confirm1"), () => log.Add("cancel1"));
        Assert.True(go.ActiveSelf);
        // The second request replaces both actions of the first, the cancel action with null. The
        // confirm action is used up by the first click, so the second confirm click and the cancel
        // click log nothing.
        CommonTipsUI.Show("t2", "c2", () => log.Add("confirm2"), null);
        confirm.OnClick.Invoke();
        confirm.OnClick.Invoke();
        cancel.OnClick.Invoke();
        Assert.Equal(new[] { "confirm2" }, log);
    }

    [Fact]
    public void The_loading_overlay_hides_itself_after_ten_seconds_of_game_time()
    {
        var panel = new GameObject("LoadingPanel").AddComponent<LoadingPanel>();
        var overlay = new GameObject("overlay");
        panel.panel = overlay;
        overlay.SetActive(false);

        panel.ShowPanel();
        // 290 frames at 1/30 s are 9.67 s, just short of ten. After the restart, 200 frames make
        // 6.67 s and 101 more make 10.03 s, so the overlay hides only then.
        Step(290, 1f / 30f);
        Assert.True(overlay.ActiveSelf);
        panel.ShowPanel(); // restarts the wait
        Step(200, 1f / 30f);
        Assert.True(overlay.ActiveSelf);
        Step(101, 1f / 30f);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void A_summit_clears_the_active_levels_checkpoint()
    {
        GameSessionContext.ActiveLevelId = 2;
        LevelCheckpointStore.SetCheckpoint(2, System.Numerics.Vector3.One, 90f, 12f, true);
        // Reading Instance makes sure that the service exists and listens before the event is
        // raised.
        _ = CheckpointGameplayService.Instance;
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        Assert.False(LevelCheckpointStore.HasCheckpoint(2));
        Assert.Equal(0, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
    }

    [Fact]
    public void The_fall_reward_baseline_is_taken_three_frames_later_unless_set_meanwhile()
    {
        var reward = new GameObject("player").AddComponent<PlayerFallDeathReward>();
        var caller = reward.GameObject.AddComponent<InFrame>();
        Step();
        reward.Transform.Position = new System.Numerics.Vector3(0, 12, 0);
        // The call is queued and not made here, so that it starts inside an Update and the first
        // of the following frames is a full one.
        caller.Next = reward.StartEnsureBaselineIfNeeded;
        Step(); // started in this frame's Update
        reward.Transform.Position = new System.Numerics.Vector3(0, 20, 0);
        Step(2);
        Assert.False(reward._hasRewardBaseline);
        // This is the third frame after the start. The baseline is 20, the height at this moment,
        // and not the 12 at which the wait began.
        Step();
        Assert.Equal(20f, reward._rewardBaselineY);

        caller.Next = reward.StartEnsureBaselineIfNeeded;
        Step();
        reward.Transform.Position = new System.Numerics.Vector3(0, 3, 0);
        reward.RefreshBaseline();
        reward.Transform.Position = new System.Numerics.Vector3(0, 9, 0);
        // Four frames outlast the three-frame wait, so a late write would show as 9; the baseline
        // set by hand at 3 has to stay.
        Step(4);
        Assert.Equal(3f, reward._rewardBaselineY);
    }

    [Fact]
    public void The_saved_loadout_round_trips_and_names_the_characters_skin()
    {
        var catalog = new DressCatalogConfig();
        // Both items have id 7, so the lookup must also compare the category: the hat's index 9
        // has to be passed over for the character's 4.
        catalog.Items.Add(new DressItemConfig { id = 7, category = DressCategory.Hat, characterSkinArrayIndex = 9 });
        catalog.Items.Add(new DressItemConfig { id = 7, category = DressCategory.Character, characterSkinArrayIndex = 4 });
        Assert.Equal(2, DressGameplayApplier.ResolveCharacterSkinIndex(catalog, 2)); // nothing saved

        int saves = 0;
        DressLoadoutPersistence.OnLoadoutSaved += () => saves++;
        var loadout = new DressLoadout { selectedCharacterId = 7 };
        loadout.singleSlotEquips[DressSlotType.Hat] = 1010001;
        loadout.emojiSlotMap[0] = 11;
        loadout.emojiSlotMap[2] = 12;
        DressLoadoutPersistence.Save(loadout);
        // Saving null is ignored: it neither raises the saved event, which the count of 1 shows,
        // nor overwrites the loadout just stored.
        DressLoadoutPersistence.Save(null);
        // Drops the copy held in memory, so that Load has to read what was really stored.
        SaveFile.Forget();

        var back = DressLoadoutPersistence.Load();
        Assert.Equal(1, saves);
        Assert.Equal(7, back.selectedCharacterId);
        Assert.Equal(1010001, back.singleSlotEquips[DressSlotType.Hat]);
        Assert.Equal(new Dictionary<int, int> { [0] = 11, [2] = 12 }, back.emojiSlotMap);
        Assert.Empty(back.actionSlotMap);
        Assert.Equal(4, DressGameplayApplier.ResolveCharacterSkinIndex(catalog, 2));
        // The saved character 7 is not in this empty catalog, so the fallback index 2 is returned,
        // as it is when nothing is saved.
        Assert.Equal(2, DressGameplayApplier.ResolveCharacterSkinIndex(new DressCatalogConfig(), 2));
    }

    [Fact]
    public void A_stored_pair_of_unequal_arrays_is_dropped_alone()
    {
        // Two slot types against three item ids cannot be paired, so the single slots load empty.
        // The action arrays have one entry each and are kept, giving slot 1 item 40.
        SaveFile.Save(DressLoadoutPersistence.StorageKey, new DressLoadoutSnapshot
        {
            selectedCharacterId = 3,
            singleSlotTypes = new[] { 2, 3 },
            singleSlotItemIds = new[] { 1, 2, 3 },
            actionSlotIndices = new[] { 1 },
            actionItemIds = new[] { 40 },
        }, GameDataStatic.cofferSettings);
        var back = DressLoadoutPersistence.Load();
        Assert.Empty(back.singleSlotEquips);
        Assert.Equal(40, back.actionSlotMap[1]);
    }
}
