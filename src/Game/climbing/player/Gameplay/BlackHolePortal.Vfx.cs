/*
 * Carries a player from this portal to another with a coroutine, which TeleportTo starts when the
 * animated setting is on. The coroutine records the player and its scale, suspends the controller,
 * shrinks the player into this portal's focus point, grows it out towards the destination's exit
 * point and ends with the player's own checkpoint teleport. What it recorded lets StopTeleportVfx,
 * called when the portal is disabled, undo a run that is only partly done.
 */
using System.Collections;
using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>The animated teleport: the player sinks shrinking into this portal and grows out of the other.</summary>
public partial class BlackHolePortal
{
    [NotCloned] public Routine? activeTeleportVfxRoutine;
    [NotCloned] public ThirdPersonController? vfxBoundPlayer;
    [NotCloned] public Vector3 vfxBoundOriginalScale = Vector3.One;

    public float VfxDeltaTime => vfxUseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    public IEnumerator CoTeleportWithVfx(ThirdPersonController player, BlackHolePortal destination)
    {
        var root = player.Transform;
        var capsule = player.controller;
        var initialScale = root.LocalScale;
        // Recorded before anything on the player changes, so a release partway can restore the
        // scale it came with.
        vfxBoundPlayer = player;
        vfxBoundOriginalScale = initialScale;
        float minimum = MathF.Max(teleportMinimumScale, 0.01f);
        var sinkPoint = FocusWorld;
        var emergeStart = destination.FocusWorld;
        var emergeEnd = destination.exitPoint!.Position;
        float exitYaw = destination.exitPoint.EulerAngles.Y;
        var endRotation = MathEx.Euler(0, exitYaw, 0);
        player.canMoveBacking = false;
        // Makes the controller's Update skip its ground check, gravity and movement, which would
        // compete with the positions written below.
        player.blackHoleVisualSequenceActive = true;
        if (capsule != null) capsule.Enabled = false;

        var start = root.Position;
        // The floor of 0.01 keeps the division by duration valid when the setting is zero or
        // negative.
        float duration = MathF.Max(absorbDurationSeconds, 0.01f);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (PlayerLost(player)) yield break;
            elapsed += VfxDeltaTime;
            // Squaring starts the sink slowly and speeds it up: at half time e is 0.25, so with a
            // minimum of 0.08 the scale is 0.77 of the initial one.
            float e = Squared(Mathf.Clamp01(elapsed / duration));
            root.Position = start + (sinkPoint - start) * e;
            root.LocalScale = initialScale * (1f + (minimum - 1f) * e);
            yield return null;
        }
        if (PlayerLost(player)) yield break;
        root.Position = sinkPoint;
        root.LocalScale = initialScale * minimum;
        root.Position = emergeStart;
        var fromRotation = root.Rotation;

        duration = MathF.Max(emergeDurationSeconds, 0.01f);
        elapsed = 0f;
        while (elapsed < duration)
        {
            if (PlayerLost(player)) yield break;
            elapsed += VfxDeltaTime;
            float t = Mathf.Clamp01(elapsed / duration);
            // The sink's curve reversed, quick first and settling at the end: at t = 0.5, e is
            // 0.75 and the scale is again 0.77.
            float e = 1f - Squared(1f - t);
            root.Position = emergeStart + (emergeEnd - emergeStart) * e;
            root.LocalScale = initialScale * (minimum + (1f - minimum) * e);
            root.Rotation = Quaternion.Slerp(fromRotation, endRotation, e);
            yield return null;
        }
        if (PlayerLost(player)) yield break;
        root.LocalScale = initialScale;
        root.Position = emergeEnd;
        root.Rotation = endRotation;
        player.blackHoleVisualSequenceActive = false;
        if (capsule != null) capsule.Enabled = true;
        activeTeleportVfxRoutine = null;
        vfxBoundPlayer = null;
        player.RequestCheckpointTeleport(emergeEnd, exitYaw);
        // The cooldown counts from the end of the animation; until then the set routine field
        // blocks another teleport.
        localNextAllowedTime = Time.UnscaledTime + localPlayerCooldownSeconds;
    }

    /// <summary>Undoes a running animation's changes on the player it shrinks.</summary>
    public void ReleaseVfxBoundPlayerIfAny()
    {
        var player = vfxBoundPlayer;
        // Cleared first, so a second call finds no player and changes nothing.
        vfxBoundPlayer = null;
        if (player == null) return;
        player.Transform.LocalScale = vfxBoundOriginalScale;
        player.blackHoleVisualSequenceActive = false;
        player.canMoveBacking = true;
        if (player.controller != null) player.controller.Enabled = true;
    }

    private void StopTeleportVfx()
    {
        // The routine stops before the release, or it could go on writing the scale just restored.
        if (activeTeleportVfxRoutine != null) StopCoroutine(activeTeleportVfxRoutine);
        activeTeleportVfxRoutine = null;
        ReleaseVfxBoundPlayerIfAny();
    }

    /// <summary>The animated player is gone: the portal forgets it and may teleport again.</summary>
    private bool PlayerLost(ThirdPersonController player)
    {
        if (player != null) return false;
        activeTeleportVfxRoutine = null;
        vfxBoundPlayer = null;
        return true;
    }

    private static float Squared(float x) => x * x;
}
