/*
 * Writes a finished match's entries into a label and reveals the panel around it. Initialize ties
 * it to one match: it listens for MatchEnded on that match's bus and starts hidden. The event then
 * runs through OnMatchEnded to ShowResult, which fills the label from BuildResultText before
 * activating the panel. The subscription lasts until the next Initialize or OnDestroy.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// A plain-text summary of the match result, shown when the match ends: one line per racer with rank, name,
/// height, whether it finished and its rewards. Nothing in the race HUD starts it (the result panel shows the race's end).
/// </summary>
public class MatchResultPresenter : ScriptBehaviour
{
    public const string NoResultText = "暂无结算结果";

    public ItemRaceBootstrap? bootstrap;
    public GameObject? panelRoot;
    public Label? resultText;
    [NotCloned] public MatchContext? matchContext;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onMatchEnded;

    public void Initialize(ItemRaceBootstrap? bootstrap)
    {
        // Dropped first, so that a second call neither doubles the handler nor leaves it listening
        // to the previous match.
        subscriptions.Clear();
        this.bootstrap = bootstrap;
        matchContext = bootstrap != null ? bootstrap.matchContext : null;
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onMatchEnded ??= OnMatchEnded;
            subscriptions.Add(bus, GameplayEventType.MatchEnded, onMatchEnded);
        }
        Hide();
    }

    public void OnMatchEnded(GameplayEvent e)
    {
        // An event whose payload is not a MatchResult leaves the panel as it was.
        if (e?.payload is MatchResult result) ShowResult(result);
    }

    public void ShowResult(MatchResult result)
    {
        if (resultText != null) resultText.Text = BuildResultText(result.entries);
        if (panelRoot != null) panelRoot.SetActive(true);
    }

    public void Hide()
    {
        if (panelRoot != null) panelRoot.SetActive(false);
    }

    /// <summary>
    /// Uses no instance state. Rank 1, name A, height 12.34 and finished gives "1. A  高度:12.3m
    /// 完成"; a null or empty list gives NoResultText.
    /// </summary>
    public static string BuildResultText(IReadOnlyList<MatchResultEntry?>? entries)
    {
        if (entries == null || entries.Count == 0) return NoResultText;
        var sb = new StringBuilder();
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry == null) continue;
            sb.Append(entry.finalRank.ToString(CultureInfo.InvariantCulture)).Append(". ").Append(entry.playerName)
                .Append("  高度:").Append(entry.finalHeight.ToString("F1", CultureInfo.InvariantCulture)).Append('m');
            if (entry.isFinished) sb.Append("  完成");
            if (entry.rewards is { Count: > 0 } rewards)
            {
                sb.Append("  奖励:");
                // Tracks whether a reward has been written rather than the index, so a skipped
                // null reward leaves no stray comma.
                bool first = true;
                foreach (var reward in rewards)
                {
                    if (reward == null) continue;
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(reward.rewardType.ToString()).Append(" x").Append(reward.amount.ToString(CultureInfo.InvariantCulture));
                }
            }
            // Null entries never get here, so they add no blank line of their own.
            if (i < entries.Count - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
