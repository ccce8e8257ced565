/*
 * Maps debug keys to direct calls on the running match's systems, acting for the local racer.
 * Start takes the context from the bootstrap once, so the match must be built by then; without it
 * Update ignores the keys. Item keys build a UseContext and pass it to the effect system, while
 * attack keys first offer it to the item use system, which can schedule the hit. The remaining
 * keys change the racer's revenge or buff state or push the flow system into settlement.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// A developer tool: keys that fire any item effect, attack with any weapon, fake a revenge, clear the
/// local racer's buffs or end the match, past the backpack and the cooldowns. It works through the
/// bootstrap's match and the systems that match holds.
/// </summary>
public class ItemRaceCheatCommands : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    /// <summary>
    /// Has to match the id the bootstrap gives the human, which is 1.
    /// </summary>
    public int localPlayerId = 1;
    /// <summary>
    /// With a human in the race, id 2 is the first bot that spawned.
    /// </summary>
    public int fakeRevengeTargetId = 2;
    public int cheatShieldItemId = 10012;
    public int cheatDoubleJumpItemId = 10006;
    public int cheatParachuteItemId = 10010;
    public int cheatJetpackItemId = 10002;
    public int cheatBounceUpgradeItemId = 10003;
    public int cheatPanItemId = 10009;
    public int cheatArrowItemId = 10007;
    /// <summary>0: keypad 3 does nothing.</summary>
    public int cheatChainBindItemId;
    public int cheatBackflipItemId = 10008;
    public int cheatPoopItemId = 10011;
    public int cheatTrampolineItemId = 10001;
    public bool cheatF5RandomAttackUsesPanOnly;
    /// <summary>
    /// A reference taken once in Start; a match built afterwards is not picked up.
    /// </summary>
    [NotCloned] private MatchContext? matchContext;

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceDevTools;

    protected override void Start()
    {
        if (bootstrap != null) matchContext = bootstrap.GetMatchContext();
    }

    protected override void Update()
    {
        // Leaves early on frames without a new key press, sparing the checks below. Those are
        // separate tests, not a chain, so two keys pressed in one frame both act.
        if (matchContext == null || !Input.AnyKeyDown) return;
        if (Input.GetKeyDown(KeyCode.F4)) CheatUseItem(cheatBounceUpgradeItemId);
        if (Input.GetKeyDown(KeyCode.F6)) CheatUseItem(cheatShieldItemId);
        if (Input.GetKeyDown(KeyCode.F7)) CheatUseItem(cheatDoubleJumpItemId);
        if (Input.GetKeyDown(KeyCode.F8)) CheatUseItem(cheatParachuteItemId);
        if (Input.GetKeyDown(KeyCode.Keypad0)) CheatUseItem(cheatJetpackItemId);
        if (Input.GetKeyDown(KeyCode.Keypad1)) CheatUseItemOnTarget(cheatPanItemId);
        if (Input.GetKeyDown(KeyCode.Keypad2)) CheatUseItemOnTarget(cheatArrowItemId);
        if (Input.GetKeyDown(KeyCode.Keypad3)) CheatUseItemOnTarget(cheatChainBindItemId);
        if (Input.GetKeyDown(KeyCode.Keypad4)) CheatUseItemOnTarget(cheatBackflipItemId);
        if (Input.GetKeyDown(KeyCode.Keypad5)) CheatUseItemOnTarget(cheatPoopItemId);
        if (Input.GetKeyDown(KeyCode.F5)) CheatRandomAttackOnRandomEnemy();
        if (Input.GetKeyDown(KeyCode.F12)) CheatUseItem(cheatTrampolineItemId);
        if (Input.GetKeyDown(KeyCode.F9)) TriggerFakeRevenge();
        if (Input.GetKeyDown(KeyCode.F10)) ClearAllBuffs();
        if (Input.GetKeyDown(KeyCode.F11)) ForceEndMatch();
    }

    /// <summary>The local racer uses the item's effect at once: no backpack, cooldown or use events.</summary>
    public void CheatUseItem(int itemId)
    {
        if (matchContext?.effectSystem == null) return;
        // Target 0 stands for no target, as player ids start at 1.
        matchContext.effectSystem.TryRun(BuildUse(itemId, 0));
    }

    /// <summary>The local racer attacks itself with the weapon.</summary>
    public void CheatUseItemOnTarget(int itemId)
    {
        // An id of 0 or less means the key is switched off, as with the chain item's default.
        if (itemId <= 0 || matchContext?.effectSystem == null) return;
        TryScheduleHumanAttackOrFallback(BuildUse(itemId, localPlayerId));
    }

    public void CheatRandomAttackOnRandomEnemy()
    {
        if (matchContext?.effectSystem == null) return;
        var enemy = PickRandomEnemy();
        if (enemy == null)
        {
            Logger.Info("[ItemRaceCheat] No enemy available for random attack.", this);
            return;
        }
        // The flag is tested first, so setting it forces the pan; otherwise the two weapons have
        // even chances.
        bool pan = cheatF5RandomAttackUsesPanOnly || RandomSource.Value < 0.5f;
        int weapon = pan ? cheatPanItemId : cheatArrowItemId;
        // Lets either weapon be disabled by setting its id to 0; the key then does nothing when
        // that weapon is drawn.
        if (weapon <= 0) return;
        TryScheduleHumanAttackOrFallback(BuildUse(weapon, enemy.playerId));
        Logger.Info("[ItemRaceCheat] F5 → " + (weapon == cheatPanItemId ? "平底锅 PAN" : "弓箭 ARROW") + " itemId=" + weapon
                    + " target=" + enemy.playerName + "(" + enemy.playerId + ") | Bot 诊断请在 ItemRaceModeConfig 勾选 debugLogPanBotKnockdownLanding 或 debugLogPanKnockbackLandingFlow", this);
    }

    /// <summary>A human attack with its announcement and hit delay when the item use takes it, else the effect at once.</summary>
    public void TryScheduleHumanAttackOrFallback(UseContext useContext)
    {
        var ctx = matchContext;
        if (ctx == null) return;
        // Returns once the attack has been scheduled; running the effect as well would apply it a
        // second time. The fallback is reached when there is no item use system or it declines the
        // attack.
        if (ctx.itemUseSystem != null && ctx.itemUseSystem.TryScheduleHumanAttackWithCameoBypassingInventory(useContext, true)) return;
        ctx.effectSystem?.TryRun(useContext);
    }

    /// <summary>Any other racer with an actor, uniformly; none when there is none.</summary>
    public PlayerMatchRuntime? PickRandomEnemy()
    {
        if (matchContext == null) return null;
        // Filters before drawing, so one draw suffices: with racers 1 to 5 and local id 1, the
        // index runs from 0 to 3 over the four others.
        var enemies = matchContext.players.Where(p => p != null && p.playerId != localPlayerId && p.actor != null).ToList();
        return enemies.Count == 0 ? null : enemies[RandomSource.Range(0, enemies.Count)];
    }

    public void TriggerFakeRevenge()
    {
        var ctx = matchContext;
        var me = ctx?.GetPlayerRuntime(localPlayerId);
        if (ctx?.revengeSystem == null || me == null) return;
        // The prompt and its target are written before the event is published, so listeners that
        // read the runtime find them in place.
        me.revenge.pendingRevengePrompt = true;
        me.revenge.revengeTargetPlayerId = fakeRevengeTargetId;
        ctx.Publish(GameplayEventType.RevengeTriggered, localPlayerId, fakeRevengeTargetId, 0, "Cheat");
    }

    public void ClearAllBuffs()
    {
        var me = matchContext?.GetPlayerRuntime(localPlayerId);
        if (me == null) return;
        // Buffs are held in two places, the runtime's list and the actor's controller; clearing
        // one alone would leave them out of step.
        me.activeBuffs.Clear();
        if (me.actor != null && me.actor.buffController != null) me.actor.buffController.ClearAll();
    }

    public void ForceEndMatch()
    {
        var ctx = matchContext;
        // A match already in settlement or ended is left alone, so settlement is not entered
        // twice.
        if (ctx?.matchFlowSystem == null || ctx.matchState is MatchState.Settlement or MatchState.Ended) return;
        ctx.matchFlowSystem.EnterSettlement();
    }

    private UseContext BuildUse(int itemId, int targetPlayerId)
    {
        // The position and time are taken at the key press. Without an actor the cast position is
        // the world origin, and without a match the time is 0.
        var actor = matchContext?.GetActor(localPlayerId);
        return new UseContext
        {
            sourcePlayerId = localPlayerId,
            itemId = itemId,
            targetPlayerId = targetPlayerId,
            castPosition = actor != null ? actor.GetWorldPosition() : Vector3.Zero,
            matchTime = matchContext?.GetElapsedMatchTime() ?? 0f,
        };
    }
}
