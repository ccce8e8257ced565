/*
 * Drives a match from start to result by changing the shared context's state and clocks and
 * publishing an event at each step. StartMatch fills the clocks and enters Running; Tick then
 * counts down, and OnPlayerFinished switches to the final countdown. An expired clock or EndMatch
 * leads to EnterSettlement, which passes through Settlement to Ended in a single call. Tick acts
 * only in the two playing states, so the clocks stand still before the start and after the end.
 */
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The match's state machine and clocks: Preparing → Running → (first finish) FinalCountdown →
/// Settlement → Ended. The match clock keeps running during the final countdown; whichever reaches 0
/// first ends the match.
/// </summary>
public sealed class MatchFlowSystem
{
    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    public void StartMatch()
    {
        var cfg = context?.modeConfig;
        if (context == null || cfg == null)
        {
            Logger.Error("MatchFlowSystem.StartMatch failed. Context or modeConfig is null.");
            return;
        }
        // The clocks are filled before the first event, so MatchStateChanged and MatchStarted are
        // stamped with an elapsed time of 0.
        context.matchRemainSeconds = cfg.matchDurationSeconds;
        context.finalCountdownRemainSeconds = cfg.finalCountdownSeconds;
        context.firstFinishPlayerId = 0;
        SetState(MatchState.Running, 0);
        context.Publish(GameplayEventType.MatchStarted);
    }

    public void Tick(float dt)
    {
        if (context?.modeConfig == null) return;
        switch (context.matchState)
        {
            case MatchState.Running:
                context.matchRemainSeconds -= dt;
                if (context.matchRemainSeconds <= 0f)
                {
                    context.matchRemainSeconds = 0f;
                    EnterSettlement();
                }
                break;
            case MatchState.FinalCountdown:
                context.matchRemainSeconds -= dt;
                if (context.matchRemainSeconds <= 0f)
                {
                    context.matchRemainSeconds = 0f;
                    EnterSettlement();
                    // Leaves before the second clock is looked at; if both ran out in the same
                    // tick, settlement would otherwise be entered twice.
                    break;
                }
                context.finalCountdownRemainSeconds -= dt;
                if (context.finalCountdownRemainSeconds <= 0f)
                {
                    context.finalCountdownRemainSeconds = 0f;
                    EnterSettlement();
                }
                break;
        }
    }

    /// <summary>Only the first finish of a running match starts the final countdown.</summary>
    public void OnPlayerFinished(int playerId)
    {
        // 0 marks that nobody has finished, so later finishers change nothing and the countdown is
        // not restarted.
        if (context == null || context.firstFinishPlayerId != 0) return;
        if (context.matchState is not (MatchState.Running or MatchState.FinalCountdown)) return;
        context.firstFinishPlayerId = playerId;
        context.finalCountdownRemainSeconds = context.modeConfig?.finalCountdownSeconds ?? 0f;
        // Published before SetState, so matchState is still Running at this point.
        context.Publish(GameplayEventType.FinalCountdownStarted, playerId, payload: context.finalCountdownRemainSeconds);
        SetState(MatchState.FinalCountdown, playerId);
    }

    public void EndMatch()
    {
        // Does nothing once the match is settling or over, so a repeated call publishes no second
        // result.
        if (context == null || context.matchState is MatchState.Settlement or MatchState.Ended) return;
        EnterSettlement();
    }

    /// <summary>
    /// Settlement then Ended: every backpack is emptied, then MatchEnded carries the result (none without a
    /// settlement system).
    /// </summary>
    public void EnterSettlement()
    {
        // Does not check the state itself; callers must make sure the match has not been settled
        // already.
        if (context == null) return;
        SetState(MatchState.Settlement, 0);
        // Backpacks are emptied before BuildResult runs, so the result cannot draw on the items
        // racers still held.
        context.inventorySystem?.ClearAllInventories();
        var result = context.settlementSystem?.BuildResult();
        context.Publish(GameplayEventType.MatchEnded, payload: result);
        SetState(MatchState.Ended, 0);
    }

    private void SetState(MatchState state, int sourcePlayerId)
    {
        // The state is written before the event goes out, so a listener reading the context finds
        // the new state.
        context!.matchState = state;
        context.Publish(GameplayEventType.MatchStateChanged, sourcePlayerId, payload: state);
    }
}
