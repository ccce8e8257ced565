/*
 * Turns one use of the checkpoint item into a stored checkpoint, in two steps with a popup between
 * them. TryUseCheckpointSaveFromItem checks the player, item count, save limit and level, then
 * opens the question; its confirm button leads through OnCheckpointSaveConfirmed to
 * TryConsumeAndPersistCheckpoint, which does the write. Nothing is consumed before the confirm,
 * and the player, limit and item count are checked again then, because they can change while the
 * popup is open.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

public partial class CheckpointGameplayService
{
    public const string NoItemToast = "存档点道具不足";
    public const string LimitToast = "存档次数已达上限，重开游戏后存档次数重置";
    public const string SavedToast = "存档点已保存";
    public const string SaveQuestion = "消耗1个存档点道具，保存当前进度。\n重开前最多可保存3次。\n是否保存？";
    public const string OverwriteQuestion = "已存在本关存档，是否覆盖？";
    public const string SaveTitle = "存档";
    public const string SaveConfirm = "保存";
    public const string OverwriteConfirm = "覆盖";
    public const string CancelText = "取消";
    public const string SavesUsedLine = "存档次数:{0}/{1}";

    /// <summary>One use of the checkpoint item: a toast, or the save question. Always false.</summary>
    public bool TryUseCheckpointSaveFromItem()
    {
        var player = LivePlayer;
        if (IsNull(player) || !ActsFor(player)) return false;
        if (SteamItemManager.GetItemCountStatic((int)GameItemId.CheckpointSave) <= 0)
        {
            SecondTipUI.Show(NoItemToast);
            return false;
        }
        if (!CanCheckpointSaveMore())
        {
            SecondTipUI.Show(LimitToast);
            return false;
        }
        int level = GameSessionContext.ActiveLevelId;
        if (level <= 0) return false;
        if (!TopCanvasManager.HasInstance)
        {
            Logger.Warning("[CheckpointGameplayService] TopCanvasManager.Instance 为空，无法显示存档确认框。", this);
            return false;
        }
        // An existing checkpoint changes only the wording of the question and its confirm button;
        // both cases share one callback, and the new record is set the same way.
        bool exists = LevelCheckpointStore.HasCheckpoint(level);
        TopCanvasManager.Instance.ShowPopupTip(
            exists ? OverwriteQuestion : SaveQuestion, SaveTitle, exists ? OverwriteConfirm : SaveConfirm, CancelText,
            OnCheckpointSaveConfirmed, null, hideCancelButton: false,
            extraText: SavesUsedText(), showBtnTag: false);
        // The popup answers later through its callback, so even a successful opening reports that
        // no item was used yet.
        return false;
    }

    /// <summary>"存档次数:n/3" with the saves used this run.</summary>
    public static string SavesUsedText()
        => string.Format(SavesUsedLine, GetCheckpointSavesUsedThisRun(), MaxCheckpointSavesPerRun);

    /// <summary>The save question's confirm: stores the remembered player's spot.</summary>
    public void OnCheckpointSaveConfirmed()
    {
        // The player is looked up afresh instead of being captured when the popup opened, so one
        // destroyed or no longer owned in the meantime ends the save without consuming anything.
        var player = LivePlayer;
        if (IsNull(player) || !ActsFor(player)) return;
        var t = player.transform;
        TryConsumeAndPersistCheckpoint(player, GameSessionContext.ActiveLevelId, (int)GameItemId.CheckpointSave,
            t.Position, t.EulerAngles.Y);
    }

    /// <summary>
    /// Consumes one item of <paramref name="defId"/> and stores the checkpoint with the run timer, all in one write;
    /// when it fails the item is kept, no checkpoint is stored and none is announced.
    /// </summary>
    public static void TryConsumeAndPersistCheckpoint(ICheckpointPlayer player, int levelId, int defId, Vector3 position, float yaw)
    {
        // This limit is read for the active level, while the write below counts the save under
        // levelId, so callers should pass the active level. With 2 saves used, 2 < 3 lets this one
        // through; once the count is 3 the next attempt gets the toast.
        if (!CanCheckpointSaveMore())
        {
            SecondTipUI.Show(LimitToast);
            return;
        }
        if (GameDataStatic.GetConsumableCount(defId) <= 0) return;
        float time = 0f;
        bool running = false;
        // The type pattern already rejects a plain null, so the extra comparison is for a
        // controller whose engine object is gone. Any other kind of player is stored with time 0
        // and a stopped timer.
        if (player is ThirdPersonController controller && controller != null)
        {
            time = controller.time;
            running = controller.startTime;
        }
        LevelCheckpointStore.EnsureLoaded();
        // Item, checkpoint and save count change inside one Grant callback so that they succeed or
        // fail together; moving one of them out could cost an item without a checkpoint, or give a
        // save that is not counted.
        if (!GameDataStatic.Grant(() =>
            {
                SteamItemManager.TryConsumeOneStatic(defId);
                LevelCheckpointStore.SetCheckpoint(levelId, position, yaw, time, running);
                GameDataStatic.IncrementCheckpointSavesUsedForMap(levelId);
            }))
        {
            Logger.Error("[CheckpointGameplayService] the checkpoint could not be saved; the item is kept");
            return;
        }
        SecondTipUI.Show(SavedToast);
        var hud = GameCoreUI.Instance;
        if (hud != null) hud.OnCheckpointSaved();
        var rate = RateUsPanelUI.Instance;
        if (rate != null) rate.CheckOpenRateUs();
    }
}
