/*
 * Runs a mortar launch for the local player, from trigger contact to take-off. Entering the
 * trigger asks the player's controller to start aiming; the call after the ad then starts a
 * coroutine that moves, shrinks and turns the player into the muzzle, waits, and asks the
 * controller to fly. The launcher's routine handle and the controller's prelaunch flag together
 * mark an absorb in progress, and either one blocks a second launch. Leaving the trigger or
 * disabling the launcher cancels the absorb, except when the absorb itself caused the exit.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// A mortar: while the local player stands in its trigger the HUD offers a launch; after the rewarded ad
/// the player is drawn shrinking into the muzzle, turned outward and fired on an arc that reaches the
/// landing point after <see cref="flightDuration"/> seconds. Without a landing point it does nothing.
/// </summary>
public class MortarLauncher : WorldOffer
{
    /// <summary>
    /// Holds the enabled launchers, which the prompt search goes through; an engine reset empties
    /// the same list instance.
    /// </summary>
    public static readonly List<MortarLauncher> Registered = new();

    public Transform? landingPoint;
    /// <summary>The muzzle, end of the absorb; without it the launch starts at once.</summary>
    public Transform? entry;
    public float flightDuration = 2f;
    public bool snapToLandingIfClear = true;
    public float localPlayerCooldownSeconds = 0.75f;
    public float absorbDurationSeconds = 0.45f;
    public float postAbsorbArmDelaySeconds = 0.5f;
    public float absorbScaleMultiplier = 0.5f;
    /// <summary>
    /// Compared with unscaled time, so the cooldown keeps running while the game time is slowed or
    /// paused.
    /// </summary>
    public float localNextAllowedTime;
    /// <summary>
    /// Non-null only while an absorb is pending; each way out of the coroutine must null it, or
    /// later launches stay blocked.
    /// </summary>
    [NotCloned] public Routine? absorbRoutine;

    public const float MinimumFlightDuration = 0.05f;
    public const float MinimumAbsorbDuration = 0.05f;

    static MortarLauncher() => Runtime.Resetting += Registered.Clear;

    public float FlightDuration => MathF.Max(flightDuration, MinimumFlightDuration);
    public bool SnapToLandingIfClear => snapToLandingIfClear;

    protected override bool Offerable => landingPoint != null;

    protected override void OnEnable() => Register(Registered, this);

    protected override void OnDisable()
    {
        CancelAbsorbRoutineIfAny();
        Registered.Remove(this);
        localPlayerInTrigger = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (landingPoint == null) return;
        var tpc = LocalClimber(other);
        if (tpc == null) return;
        localPlayerInTrigger = true;
        tpc.MortarTryEnterAiming(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tpc = LocalClimber(other);
        if (tpc == null) return;
        // Clearing the flag does not stop the coroutine, which never reads it; it only makes a new
        // launch request fail until the player enters again.
        if (absorbRoutine != null && tpc.MortarPrelaunchVfxActive && tpc.MortarIsAimingWithLauncher(this))
        {
            // The absorb carries the player out of the volume; the launch still happens.
            localPlayerInTrigger = false;
            return;
        }
        CancelAbsorbRoutineIfAny();
        localPlayerInTrigger = false;
        tpc.MortarNotifyExitedLauncher(this);
    }

    public static MortarLauncher? FindBestForActionPrompt(Camera? cam, out float bestViewportSqrDistance)
        => FindBest(Registered, cam, out bestViewportSqrDistance);

    public Vector3 GetLandingPosition() => landingPoint == null ? Transform.Position : landingPoint.Position;

    /// <summary>The horizontal direction from the muzzle to the landing point, else the launcher's flattened forward, else world forward.</summary>
    public Vector3 GetOutwardHorizontalDirectionXZ()
    {
        if (landingPoint != null && entry != null)
        {
            var d = landingPoint.Position - entry.Position;
            d.Y = 0f;
            // The limit is on the squared length, so offsets of 1 cm or less fall through instead
            // of normalizing a near-zero vector.
            if (d.LengthSquared() > 1e-4f) return Vector3.Normalize(d);
        }
        var f = Transform.Forward;
        f.Y = 0f;
        return f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    /// <summary>The action after the HUD's rewarded ad.</summary>
    public void LaunchLocalPlayerAfterRewardedAd()
    {
        if (landingPoint == null) return;
        var player = LocalPlayerLocator.GetThirdPersonController();
        if (player == null || !player.HasLocalAuthority || !localPlayerInTrigger) return;
        if (Time.UnscaledTime < localNextAllowedTime || player.MortarPrelaunchVfxActive || absorbRoutine != null) return;
        if (entry == null)
        {
            // Without an absorb the cooldown starts before the attempt, whatever its result.
            localNextAllowedTime = Time.UnscaledTime + localPlayerCooldownSeconds;
            player.MortarTryLaunchFromRewardedAd(this);
            return;
        }
        absorbRoutine = StartCoroutine(CoAbsorbAndLaunch(player));
    }

    public void CancelAbsorbRoutineIfAny()
    {
        if (absorbRoutine == null) return;
        // A stopped coroutine never reaches its own cleanup, so the handle is cleared and the
        // player restored here.
        StopCoroutine(absorbRoutine);
        absorbRoutine = null;
        var player = LocalPlayerLocator.GetThirdPersonController();
        if (player != null && player.HasLocalAuthority) player.MortarAbortAbsorbVfxAndRestoreTransform();
    }

    private IEnumerator CoAbsorbAndLaunch(ThirdPersonController player)
    {
        var start = player.Transform.Position;
        var muzzle = entry!.Position;
        player.MortarBeginAbsorbVfx();
        var root = player.MortarGetAbsorbScaleRootForVfx();
        var startScale = root.LocalScale;
        var muzzleScale = startScale * Mathf.Clamp(absorbScaleMultiplier, 0.05f, 1f);
        var outward = GetOutwardHorizontalDirectionXZ();
        float startYaw = player.Transform.EulerAngles.Y;
        // Yaw is measured from +Z towards +X: an outward direction of +X gives 90 degrees.
        float endYaw = MathF.Atan2(outward.X, outward.Z) * Mathf.Rad2Deg;
        float length = MathF.Max(absorbDurationSeconds, MinimumAbsorbDuration);
        // Takes the shorter turn: from 350 to 10 degrees, Repeat gives 20; from 10 to 350 it gives
        // 340, which becomes -20.
        float d = Mathf.Repeat(endYaw - startYaw, 360f);
        if (d > 180f) d -= 360f;

        float elapsed = 0f;
        while (elapsed < length)
        {
            if (player == null) { absorbRoutine = null; yield break; }
            // A knockback, revive or teleport cleared the absorb: the player is no longer carried.
            if (!player.MortarPrelaunchVfxActive) { absorbRoutine = null; yield break; }
            elapsed += Time.DeltaTime;
            float t = Mathf.Clamp01(elapsed / length);
            // Squaring makes the pull start slowly and speed up: halfway through the time, only a
            // quarter of the way is covered.
            float e = MathF.Min(t * t, 1f);
            player.Transform.Position = start + (muzzle - start) * e;
            root.LocalScale = startScale + (muzzleScale - startScale) * e;
            player.MortarSetHorizontalYawDuringAbsorb(startYaw + e * d);
            yield return null;
        }
        if (player == null) { absorbRoutine = null; yield break; }
        player.Transform.Position = muzzle;
        root.LocalScale = muzzleScale;
        // Sets the plain end yaw, as the loop can finish a full turn off, at 370 instead of 10.
        player.MortarSetHorizontalYawDuringAbsorb(endYaw);

        float arm = MathF.Max(postAbsorbArmDelaySeconds, 0f);
        float waited = 0f;
        while (waited < arm)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        if (player == null) { absorbRoutine = null; yield break; }
        // Full size returns before the launch attempt, so the shrink does not carry into the
        // flight.
        if (root != null) root.LocalScale = startScale;
        // Only a successful launch starts the cooldown here; a refused one undoes the absorb and
        // leaves the time unchanged.
        if (player.MortarCanValidLaunchFrom(this) && player.MortarFinishPrelaunchAndTryFlight(this))
            localNextAllowedTime = Time.UnscaledTime + localPlayerCooldownSeconds;
        else
            player.MortarAbortAbsorbVfxAndRestoreTransform();
        absorbRoutine = null;
    }
}
