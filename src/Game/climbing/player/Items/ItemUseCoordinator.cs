/*
 * Turns a held item into its effect and takes one unit from the inventory. TryUse rejects items
 * that are not held, then picks the trampoline path or the buff path by id. The two spend the unit
 * at different moments: the trampoline is placed first and removed again if the unit can't be
 * taken, while a buff is applied only after the unit is gone.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>Uses one unit of a consumable item for the local climbing player.</summary>
public static class ItemUseCoordinator
{
    public const string ActivatedSuffix = "已开启";

    /// <summary>True when the item took effect and one unit was used; the checkpoint save is refused here.</summary>
    public static bool TryUse(GameItemId itemId, GameObject? placeableTemplate, float forwardDistance)
    {
        if (itemId == GameItemId.CheckpointSave) return false;
        if (SteamItemManager.inventoryItems == null || SteamItemManager.GetItemCountStatic((int)itemId) <= 0) return false;
        return itemId switch
        {
            GameItemId.Trampoline => TryUseTrampoline((int)itemId, placeableTemplate, forwardDistance),
            GameItemId.RocketJetpack => TryUseBuff((int)itemId, c => c.ActivateRocketJetFromItem()),
            GameItemId.BounceUpgrade => TryUseBuff((int)itemId, c => c.ApplyConsumableMovementItem(GameItemId.BounceUpgrade)),
            GameItemId.TripleJump => TryUseBuff((int)itemId, c => c.ApplyJumpLineFromItem(GameItemId.TripleJump)),
            GameItemId.DoubleJump => TryUseBuff((int)itemId, c => c.ApplyJumpLineFromItem(GameItemId.DoubleJump)),
            _ => false,
        };
    }

    public static bool TryUseTrampoline(int defId, GameObject? template, float forwardDistance)
    {
        if (template == null)
        {
            Logger.Warning("[ItemUseCoordinator] 蹦床：请在 ConsumableItemSlot 上指定 placeableTemplate（蹦床预制体）。");
            return false;
        }
        var player = LocalPlayerLocator.GetTransform();
        if (player == null)
        {
            Logger.Warning("[ItemUseCoordinator] 蹦床：未找到本地玩家；场景里需要一个攀爬玩家或已生成的本地玩家。");
            return false;
        }
        var forward = player.Forward;
        var dir = new Vector3(forward.X, 0, forward.Z);
        // Looking straight up or down leaves almost no horizontal part, so the full direction is
        // used instead. Its height is overwritten below, which puts the trampoline about where the
        // player stands.
        if (dir.LengthSquared() < 1e-4f) dir = forward;
        dir = dir.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(dir);
        float distance = MathF.Max(forwardDistance, 0.5f);
        var position = player.Position + dir * distance;
        // Height comes from the player alone: standing at height 3 and facing level with a
        // distance of 2, the trampoline appears 2 ahead at height 3.5.
        position.Y = player.Position.Y + 0.5f;
        var placed = EngineObject.Instantiate(template, position, template.Transform.Rotation);
        if (placed == null) return false;
        if (!SteamItemManager.TryConsumeOneStatic(defId))
        {
            EngineObject.Destroy(placed);
            return false;
        }
        return true;
    }

    private static bool TryUseBuff(int defId, Action<ThirdPersonController> apply)
    {
        var controller = LocalPlayerLocator.GetThirdPersonController();
        if (controller == null) return false;
        // The controller is looked up before this, so a missing player costs no unit.
        if (!SteamItemManager.TryConsumeOneStatic(defId)) return false;
        apply(controller);
        SecondTipUI.Show(GameUtils.GetItemName(defId) + ActivatedSuffix);
        return true;
    }
}
