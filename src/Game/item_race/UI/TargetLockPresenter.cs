/*
 * Mirrors the local racer's targeting state into two labels and a button, each optional.
 * Initialize binds the match, subscribes one handler to TargetLocked and TargetModeChanged, and
 * draws once. After that, each such event from the local racer makes RefreshView read the state
 * again from the match. A click only asks the targeting system for auto mode and does not touch
 * the view itself.
 */
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The local player's targeting on the HUD: the mode, the locked racer's name and, in manual mode, a button
/// back to automatic locking. Refreshed only by the local player's targeting events.
/// </summary>
public class TargetLockPresenter : LocalRacerPresenter
{
    public const string AutoText = "自动锁敌", ManualText = "手动锁敌", NoneText = "未锁敌", NoTargetText = "无目标";

    public Label? modeText;
    public Label? targetNameText;
    public Button? switchToAutoButton;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onTargetEvent;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        if (switchToAutoButton != null)
        {
            switchToAutoButton.OnClick.RemoveAllListeners();
            switchToAutoButton.OnClick.AddListener(OnClickSwitchToAuto);
        }
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onTargetEvent ??= OnTargetEvent;
            subscriptions.Add(bus, GameplayEventType.TargetLocked, onTargetEvent);
            subscriptions.Add(bus, GameplayEventType.TargetModeChanged, onTargetEvent);
        }
        // Draws the current state at once, since the events only report later changes.
        RefreshView();
    }

    public void OnTargetEvent(GameplayEvent e)
    {
        if (e != null && e.sourcePlayerId == localPlayerId) RefreshView();
    }

    public void RefreshView()
    {
        var runtime = matchContext?.GetPlayerRuntime(localPlayerId);
        // Without a runtime for the local racer, the labels and button keep what they last showed.
        if (runtime == null) return;
        var targeting = runtime.targeting;
        if (modeText != null)
            modeText.Text = targeting.lockMode switch
            {
                TargetLockMode.Auto => AutoText,
                TargetLockMode.Manual => ManualText,
                _ => NoneText,
            };
        if (targetNameText != null)
        {
            // matchContext cannot be null here, because the runtime above was obtained through it.
            var target = matchContext!.GetPlayerRuntime(targeting.lockedTargetPlayerId);
            // A locked id with no runtime shows NoTargetText, while a target without a name shows
            // an empty label.
            targetNameText.Text = target != null ? target.playerName ?? "" : NoTargetText;
        }
        if (switchToAutoButton != null) switchToAutoButton.GameObject.SetActive(targeting.lockMode == TargetLockMode.Manual);
    }

    /// <summary>Asks for automatic locking; the view follows when the mode change is announced.</summary>
    public void OnClickSwitchToAuto() => matchContext?.targetingSystem?.SetAutoMode(localPlayerId);

    protected override void OnDestroy() => subscriptions.Clear();
}
