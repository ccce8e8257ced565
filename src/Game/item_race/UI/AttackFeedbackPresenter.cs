/*
 * Shows brief hit feedback for the local racer, driven by two bus events and two count-down
 * timers. Initialize binds the racer, subscribes and hides everything. The handlers then compare
 * the event's source and target with the local id and start the flash or a message, and Update
 * hides each element when its time is up.
 */
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The local player's screen feedback on hits: a red flash when the local racer is hit, a short message when
/// the local player's attack lands or is blocked, or when the local racer blocks one.
/// </summary>
public class AttackFeedbackPresenter : LocalRacerPresenter
{
    public const string HitPrefix = "命中 ", UnknownTargetName = "对手", BlockedText = "被格挡了", BlockedByLocalText = "已抵挡";

    public GameObject? hitRedFlash;
    public Label? hitMessageText;
    public GameObject? hitMessageRoot;
    public float redFlashSeconds = 0.25f;
    public float hitMessageSeconds = 1f;
    [NotCloned] public float redFlashRemain;
    [NotCloned] public float messageRemain;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onHit, onBlocked;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onHit ??= OnPlayerHit;
            onBlocked ??= OnDamageBlocked;
            subscriptions.Add(bus, GameplayEventType.PlayerHit, onHit);
            subscriptions.Add(bus, GameplayEventType.DamageBlocked, onBlocked);
        }
        HideAll();
    }

    private void OnPlayerHit(GameplayEvent e)
    {
        if (e == null) return;
        if (e.targetPlayerId == localPlayerId) ShowRedFlash();
        // Tested apart from the line above, so an event with the local racer as both source and
        // target gives flash and message.
        if (e.sourcePlayerId == localPlayerId)
            ShowHitMessage(HitPrefix + (matchContext?.GetPlayerRuntime(e.targetPlayerId) is { } target ? target.playerName : UnknownTargetName));
    }

    private void OnDamageBlocked(GameplayEvent e)
    {
        if (e == null) return;
        if (e.sourcePlayerId == localPlayerId) ShowHitMessage(BlockedText);
        // Comes second, so its text replaces the one above when both tests hold.
        if (e.targetPlayerId == localPlayerId) ShowHitMessage(BlockedByLocalText);
    }

    public void ShowRedFlash()
    {
        redFlashRemain = redFlashSeconds;
        if (hitRedFlash != null) hitRedFlash.SetActive(true);
    }

    public void ShowHitMessage(string message)
    {
        // All messages share one label and one timer: a new one replaces the text and starts the
        // full time again.
        messageRemain = hitMessageSeconds;
        if (hitMessageText != null) hitMessageText.Text = message;
        if (hitMessageRoot != null) hitMessageRoot.SetActive(true);
    }

    public void HideAll()
    {
        redFlashRemain = messageRemain = 0f;
        if (hitRedFlash != null) hitRedFlash.SetActive(false);
        if (hitMessageRoot != null) hitMessageRoot.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // The timer is lowered inside the condition, so the flash is hidden only on the step that
        // crosses zero: 0.25 s in steps of 0.1 s goes 0.15, 0.05, -0.05 and hides on the third.
        if (redFlashRemain > 0f && (redFlashRemain -= dt) <= 0f && hitRedFlash != null) hitRedFlash.SetActive(false);
        if (messageRemain > 0f && (messageRemain -= dt) <= 0f && hitMessageRoot != null) hitMessageRoot.SetActive(false);
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
