/*
 * Lets game code signal events without direct references: listeners add handlers to the delegate
 * properties, and whoever raises an event invokes the property. The properties start null and have
 * public setters, so subscribe with +=, since a plain assignment drops the handlers already there.
 * The two Call methods start coroutines on this behaviour, which wait at least one frame and
 * accept a null action.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>The scratch-card game's event hub and its deferred calls.</summary>
public sealed class GlobalEvents : SingletonBehaviour<GlobalEvents>
{
    public Action<Ticket>? OnJackpot { get; set; }
    public Action<Ticket, double, bool>? OnTicketCashedOut { get; set; }
    public Action<SymbolSlot, Ticket>? OnSymbolSlotRevealed { get; set; }
    public Action<Ticket>? OnTicketTrashed { get; set; }
    public Action<Component>? OnTableItemTrashed { get; set; }
    public Action? OnDeathByFinalChance { get; set; }
    public Action<ChallengeData>? OnChallengeCompleted { get; set; }
    public Action<SymbolSlot>? OnScratchedSlot { get; set; }
    public Action<string>? OnTicketUnlocked { get; set; }
    public Action<int>? OnCatalogUnlocked { get; set; }
    public Action? OnGameSceneLoaded { get; set; }
    public Action<Component>? OnTableItemSpawned { get; set; }
    public Action<bool>? OnFinalChanceScratched { get; set; }
    public Action<Component>? OnPrestigeUpgradeBought { get; set; }
    public Action? OnPrestige { get; set; }

    /// <summary>Runs <paramref name="action"/> after <paramref name="duration"/> seconds of scaled time, never in this call.</summary>
    public void CallAfterTime(float duration, Action? action) => StartCoroutine(AfterTime(duration, action));

    /// <summary>Runs <paramref name="action"/> in the next frame.</summary>
    public void CallNextFrame(Action? action) => StartCoroutine(NextFrame(action));

    private static IEnumerator AfterTime(float duration, Action? action)
    {
        yield return null;
        // The frame just waited already counts. With a duration of 0.05 and frames of 0.02, left
        // goes 0.03, 0.01, -0.01 and the action runs on the third frame; a zero duration runs
        // after one.
        float left = duration - Time.DeltaTime;
        while (left > 0f)
        {
            yield return null;
            left -= Time.DeltaTime;
        }
        action?.Invoke();
    }

    private static IEnumerator NextFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }
}
