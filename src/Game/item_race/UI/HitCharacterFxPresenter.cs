/*
 * Listens to three hit events and spawns effect objects under the racers involved, whoever they
 * are. An announcement plays the attacker's effect and is remembered by source, target and item; a
 * matching hit or block clears that memory, and such a hit plays only the victim's effect. A hit
 * with no matching announcement plays both. Initialize must run first, as it sets the match and
 * the subscriptions.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// Plays a short effect on the attacker and another on the victim of every hit in the match. A human's
/// attack shows the attacker's effect when it is used; its landing then plays only the victim's.
/// </summary>
public class HitCharacterFxPresenter : ScriptBehaviour
{
    public const string AttackFxResource = "AttackFx";
    public const string BeAttackedFxResource = "BeAttackedFx";
    public const float FxDisplaySeconds = 2.0f;

    [NotCloned] public MatchContext? matchContext;
    /// <summary>
    /// Needed beside the ids because cleared ids are 0: without it an event whose ids are all 0
    /// would match.
    /// </summary>
    [NotCloned] public bool hasAnnouncedAttackFx;
    [NotCloned] public int announcedSourceId;
    [NotCloned] public int announcedTargetId;
    [NotCloned] public int announcedItemId;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onAnnounced, onHit, onBlocked;

    public void Initialize(ItemRaceBootstrap? bootstrap)
    {
        subscriptions.Clear();
        // An announcement left from an earlier match must not silence an attack effect in this
        // one.
        ClearAnnouncedAttackFxState();
        matchContext = bootstrap != null ? bootstrap.matchContext : null;
        var bus = matchContext?.eventBus;
        if (bus == null) return;
        onAnnounced ??= OnPlayerHitAnnounced;
        onHit ??= OnPlayerHit;
        onBlocked ??= OnDamageBlocked;
        subscriptions.Add(bus, GameplayEventType.PlayerHitAnnounced, onAnnounced);
        subscriptions.Add(bus, GameplayEventType.PlayerHit, onHit);
        subscriptions.Add(bus, GameplayEventType.DamageBlocked, onBlocked);
    }

    public void ClearAnnouncedAttackFxState()
    {
        hasAnnouncedAttackFx = false;
        announcedSourceId = announcedTargetId = announcedItemId = 0;
    }

    private void OnPlayerHitAnnounced(GameplayEvent e)
    {
        if (e == null || matchContext == null) return;
        // Only the latest announcement is held; a new one overwrites it.
        announcedSourceId = e.sourcePlayerId;
        announcedTargetId = e.targetPlayerId;
        announcedItemId = e.itemId;
        hasAnnouncedAttackFx = true;
        PlayOn(e.sourcePlayerId, AttackFxResource);
    }

    private void OnPlayerHit(GameplayEvent e)
    {
        if (e == null || matchContext == null) return;
        // After announcing source 1, target 2, item 7, the first such hit skips the attacker's
        // effect; a second one, with the state now cleared, plays both.
        if (MatchesAnnounced(e)) ClearAnnouncedAttackFxState();
        else PlayOn(e.sourcePlayerId, AttackFxResource);
        PlayOn(e.targetPlayerId, BeAttackedFxResource);
    }

    private void OnDamageBlocked(GameplayEvent e)
    {
        if (e == null || matchContext == null) return;
        // A block plays nothing here but uses up the announcement, so a later unannounced hit with
        // the same ids plays the attacker's effect again.
        if (MatchesAnnounced(e)) ClearAnnouncedAttackFxState();
    }

    private bool MatchesAnnounced(GameplayEvent e)
        => hasAnnouncedAttackFx && e.sourcePlayerId == announcedSourceId && e.targetPlayerId == announcedTargetId && e.itemId == announcedItemId;

    private void PlayOn(int playerId, string resourceName)
    {
        var actor = matchContext?.GetActor(playerId);
        if (actor == null) return;
        SpawnFxOnRoot(actor.Transform, resourceName);
    }

    /// <summary>The named effect under the root, at its origin, gone <see cref="FxDisplaySeconds"/> later.</summary>
    public static GameObject? SpawnFxOnRoot(Transform? root, string resourceName)
    {
        var template = GameModule.ResLoader.Load<GameObject>(resourceName);
        if (template == null || root == null) return null;
        // Parented to the root, so the effect moves with the racer.
        var fx = Instantiate(template, root);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalRotation = Quaternion.Identity;
        Destroy(fx, FxDisplaySeconds);
        return fx;
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
