/*
 * Builds a plain-text snapshot of a match for developers and puts it in a label. Start takes the
 * match context from the bootstrap, and Update handles the key and calls RefreshText while the
 * root is active. RefreshText clears one shared builder, lets the Append methods write their
 * sections into it in a fixed order, then hands the finished string to the label. The Append
 * methods only add to that builder and count on RefreshText having checked the context for null.
 */
using System.Text;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// A developer panel, shown and hidden by <see cref="toggleKey"/>: the match state, one racer in detail and
/// the standings, rebuilt every frame while shown. The component sits outside <see cref="root"/>, so it
/// still hears the key while the panel is hidden.
/// </summary>
public class ItemRaceDebugPanel : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    public GameObject? root;
    public Label? contentText;
    public int focusPlayerId = 1;
    public KeyCode toggleKey = KeyCode.F8;
    public bool startVisible;
    /// <summary>
    /// Fetched once in Start. While it is null RefreshText returns early and the label keeps its
    /// last text.
    /// </summary>
    [NotCloned] public MatchContext? matchContext;
    /// <summary>
    /// Reused by every refresh, so a frame creates the final string but no new builder.
    /// </summary>
    [NotCloned] private readonly StringBuilder stringBuilder = new(2048);

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceDevTools;

    protected override void Start()
    {
        if (bootstrap != null) matchContext = bootstrap.GetMatchContext();
        if (root != null) root.SetActive(startVisible);
    }

    protected override void Update()
    {
        if (root == null) return;
        // The key is handled before the active check, so the frame that shows the panel also fills
        // it, and the frame that hides it skips the work.
        if (Input.GetKeyDown(toggleKey)) root.SetActive(!root.ActiveSelf);
        if (root.ActiveSelf) RefreshText();
    }

    public void RefreshText()
    {
        if (contentText == null || matchContext == null) return;
        stringBuilder.Clear();
        AppendMatchInfo();
        AppendFocusPlayerInfo();
        AppendAllRanks();
        contentText.Text = stringBuilder.ToString();
    }

    public void AppendMatchInfo()
    {
        var ctx = matchContext!;
        var sb = stringBuilder;
        sb.Append("=== Match ===\n");
        sb.Append("State: ").Append(ctx.matchState).Append('\n');
        sb.Append("Remain: ").Append(ItemRaceDebugText.F(ctx.matchRemainSeconds, "F1")).Append('\n');
        sb.Append("FinalCountdown: ").Append(ItemRaceDebugText.F(ctx.finalCountdownRemainSeconds, "F1")).Append('\n');
        sb.Append("FirstFinishPlayerId: ").Append(ctx.firstFinishPlayerId).Append('\n');
        sb.Append('\n');
    }

    public void AppendFocusPlayerInfo()
    {
        var sb = stringBuilder;
        sb.Append("=== Focus Player ===\n");
        // Looked up anew on each refresh, so focusPlayerId can be changed while the panel is open;
        // an id without a racer prints "Not Found".
        var p = matchContext!.GetPlayerRuntime(focusPlayerId);
        if (p == null)
        {
            sb.Append("Not Found\n\n");
            return;
        }
        sb.Append("Id: ").Append(p.playerId).Append('\n');
        sb.Append("Name: ").Append(p.playerName).Append('\n');
        sb.Append("Rank: ").Append(p.race.currentRank).Append('\n');
        sb.Append("Height: ").Append(ItemRaceDebugText.F(p.race.currentHeight, "F2")).Append('\n');
        sb.Append("Progress: ").Append(ItemRaceDebugText.F(p.race.currentProgress, "F2")).Append('\n');
        sb.Append("TargetMode: ").Append(p.targeting.lockMode).Append('\n');
        sb.Append("LockedTarget: ").Append(p.targeting.lockedTargetPlayerId).Append('\n');
        sb.Append("Controlled: ").Append(p.state.isControlled).Append('\n');
        sb.Append("Protected: ").Append(p.state.isProtected).Append('\n');
        sb.Append("Combo: ").Append(p.combo.comboCount).Append('\n');
        sb.Append("RevengeTarget: ").Append(p.revenge.revengeTargetPlayerId).Append('\n');
        sb.Append("Buffs: ");
        // Two buffs with 3 and 1.5 seconds left print as "A(3.0s) B(1.5s) ".
        ItemRaceDebugText.AppendBuffs(sb, p.activeBuffs, "", "(", "s) ", "None");
        sb.Append('\n');
        sb.Append("Inventory:\n");
        ItemRaceDebugText.AppendInventory(sb, p.inventory, "  ");
        sb.Append('\n');
    }

    public void AppendAllRanks()
    {
        // Line order comes from GetSortedPlayerIds, while the number printed is the racer's stored
        // currentRank, not the position in the loop.
        var progress = matchContext!.raceProgressSystem;
        if (progress == null) return;
        var sb = stringBuilder;
        sb.Append("=== Ranks ===\n");
        foreach (int id in progress.GetSortedPlayerIds())
        {
            var p = matchContext.GetPlayerRuntime(id);
            if (p == null) continue;
            sb.Append(p.race.currentRank).Append(". ").Append(p.playerName)
              .Append(" H=").Append(ItemRaceDebugText.F(p.race.currentHeight, "F1"))
              .Append(" P=").Append(ItemRaceDebugText.F(p.race.currentProgress, "F1")).Append('\n');
        }
    }
}
