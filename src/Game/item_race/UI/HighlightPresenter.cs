/*
 * Turns highlight events on the match's bus into a timed on-screen message. Initialize drops
 * earlier subscriptions, binds to the match and subscribes; an accepted event is worded by
 * BuildMessage and passed to Show, which starts the countdown that Update runs down to Hide. There
 * is no queue: a new message overwrites the one on screen.
 */
using System.Globalization;
using Engine;

namespace Game.ItemRace;

/// <summary>A banner for the local racer's highlights (combo, perfect knock-off, revenge ready), shown for <see cref="displaySeconds"/>.</summary>
public class HighlightPresenter : LocalRacerPresenter
{
    public const string ComboPrefix = "连击达人！x", PerfectKnockOffText = "完美击飞！", RevengeReadyText = "复仇机会来了！";

    public GameObject? root;
    public Label? messageText;
    public float displaySeconds = 1.5f;
    /// <summary>
    /// Seconds until the banner hides; at zero or less no countdown is running and Update returns
    /// at once.
    /// </summary>
    [NotCloned] public float remainSeconds;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onHighlightTriggered;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onHighlightTriggered ??= OnHighlightTriggered;
            subscriptions.Add(bus, GameplayEventType.HighlightTriggered, onHighlightTriggered);
        }
        Hide();
    }

    public void OnHighlightTriggered(GameplayEvent e)
    {
        if (e == null || e.sourcePlayerId != localPlayerId || e.payload is not HighlightPayload payload) return;
        var message = BuildMessage(payload);
        // A kind without wording gives an empty message, which leaves a banner already showing and
        // its countdown untouched.
        if (message.Length > 0) Show(message);
    }

    public static string BuildMessage(HighlightPayload payload) => payload.highlightType switch
    {
        HighlightType.ComboMaster => ComboPrefix + payload.intValue.ToString(CultureInfo.InvariantCulture),
        HighlightType.PerfectKnockOff => PerfectKnockOffText,
        HighlightType.RevengeReady => RevengeReadyText,
        _ => "",
    };

    public void Show(string text)
    {
        if (messageText != null) messageText.Text = text;
        if (root != null) root.SetActive(true);
        // Restarts the full time: with 0.4 s left of 1.5, a second highlight shows for 1.5 s, not
        // 1.9.
        remainSeconds = displaySeconds;
    }

    public void Hide()
    {
        remainSeconds = 0f;
        if (root != null) root.SetActive(false);
    }

    protected override void Update()
    {
        if (remainSeconds <= 0f) return;
        remainSeconds -= Time.DeltaTime;
        if (remainSeconds <= 0f) Hide();
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
