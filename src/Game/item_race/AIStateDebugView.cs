/*
 * Prints a live text summary of one racer into a label. Initialize, or Start when the fields were
 * filled in beforehand, takes the match context from the bootstrap; Update then calls RefreshView,
 * which looks the racer up again and rewrites the whole text. No racer data is kept between
 * frames, so the view follows whatever the context holds.
 */
using System.Text;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>A developer view: one bot's rank, targeting, state, buffs and backpack, refreshed every frame.</summary>
public class AIStateDebugView : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    public Label? contentText;
    public int botPlayerId = 2;
    [NotCloned] public MatchContext? matchContext;
    [NotCloned] private readonly StringBuilder _text = new(512);

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceDevTools;

    public void Initialize(ItemRaceBootstrap? bootstrap, int botPlayerId)
    {
        this.bootstrap = bootstrap;
        this.botPlayerId = botPlayerId;
        // A null bootstrap leaves an earlier matchContext in place; refreshes read this stored
        // reference and do not ask the bootstrap again.
        if (bootstrap != null) matchContext = bootstrap.GetMatchContext();
    }

    protected override void Start()
    {
        if (bootstrap != null && matchContext == null) Initialize(bootstrap, botPlayerId);
    }

    protected override void Update() => RefreshView();

    public void RefreshView()
    {
        // Returns before touching the text, so Update may run while the label or the context is
        // not yet set.
        if (contentText == null || matchContext == null) return;
        var p = matchContext.GetPlayerRuntime(botPlayerId);
        if (p == null)
        {
            contentText.Text = "Bot Not Found";
            return;
        }
        // Clear hands back the same builder, so its buffer is reused from frame to frame.
        var sb = _text.Clear();
        sb.Append("=== AI Debug ===\n");
        sb.Append("Id: ").Append(p.playerId).Append('\n');
        sb.Append("Name: ").Append(p.playerName).Append('\n');
        sb.Append("Rank: ").Append(p.race.currentRank).Append('\n');
        sb.Append("Height: ").Append(ItemRaceDebugText.F(p.race.currentHeight, "F1")).Append('\n');
        sb.Append("Target: ").Append(p.targeting.lockedTargetPlayerId).Append('\n');
        sb.Append("Mode: ").Append(p.targeting.lockMode).Append('\n');
        sb.Append("Controlled: ").Append(p.state.isControlled).Append('\n');
        sb.Append("Protected: ").Append(p.state.isProtected).Append('\n');
        sb.Append("RevengeTarget: ").Append(p.revenge.revengeTargetPlayerId).Append('\n');
        sb.Append("Buffs:\n");
        ItemRaceDebugText.AppendBuffs(sb, p.activeBuffs, "- ", " ", "s\n", "None\n");
        sb.Append("Inventory:\n");
        ItemRaceDebugText.AppendInventory(sb, p.inventory, "");
        // The last section ends in a newline, which would otherwise add an empty line to the
        // label.
        contentText.Text = sb.ToString().TrimEnd('\n');
    }
}
