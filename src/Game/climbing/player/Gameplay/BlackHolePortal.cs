using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>
/// A black-hole portal: after the HUD's rewarded ad it sends the local player standing in it to the exit
/// point of another portal, drawn at random among those that have one. A short unscaled cooldown follows.
/// </summary>
public partial class BlackHolePortal : WorldOffer
{
    public const string NoDestinationWarning =
        "[BlackHolePortal] 无法传送：没有可用的其它黑洞落点（exitPoint）。通常原因：场景里只有一个洞，或其它洞的 exitPoint 未配置。入口对象: ";
    public const string LostDestinationWarning = "[BlackHolePortal] 随机目的地解析失败。入口对象: ";

    public static readonly List<BlackHolePortal> Registered = new();

    /// <summary>Where a player sent to this portal lands (position and yaw); without it the portal is never a destination.</summary>
    public Transform? exitPoint;
    public float localPlayerCooldownSeconds = 0.75f;
    public float absorbDurationSeconds = 0.55f;
    public float emergeDurationSeconds = 0.6f;
    public float teleportMinimumScale = 0.08f;
    public bool vfxUseUnscaledTime = true;
    public float localNextAllowedTime;

    static BlackHolePortal() => Runtime.Resetting += Registered.Clear;

    protected override void OnEnable() => Register(Registered, this);

    protected override void OnDisable()
    {
        Registered.Remove(this);
        localPlayerInTrigger = false;
        StopTeleportVfx();
    }

    public static BlackHolePortal? FindBestForActionPrompt(Camera? cam, out float bestViewportSqrDistance)
        => FindBest(Registered, cam, out bestViewportSqrDistance);

    /// <summary>The portal's focus point (anchor, else its own position); zero without a portal.</summary>
    public static Vector3 GetFocusWorld(BlackHolePortal? portal) => portal == null ? Vector3.Zero : portal.FocusWorld;

    /// <summary>The action after the HUD's rewarded ad: teleports the local player to another portal's exit point.</summary>
    public void TeleportLocalPlayerAfterRewardedAd()
    {
        var player = LocalPlayerLocator.GetThirdPersonController();
        if (player == null || !player.HasLocalAuthority || !localPlayerInTrigger) return;
        if (Time.UnscaledTime < localNextAllowedTime || player.BlackHoleVisualSequenceActive || activeTeleportVfxRoutine != null) return;

        int count = 0;
        foreach (var p in Registered)
            if (IsDestination(p)) count++;
        if (count == 0)
        {
            Logger.Warning(NoDestinationWarning + Name, this);
            return;
        }
        int n = RandomSource.Range(0, count);
        BlackHolePortal? chosen = null;
        foreach (var p in Registered)
        {
            if (!IsDestination(p)) continue;
            if (n-- == 0)
            {
                chosen = p;
                break;
            }
        }
        TeleportTo(player, chosen);
    }

    /// <summary>Sends the player to <paramref name="destination"/>'s exit point, instantly or animated.</summary>
    internal void TeleportTo(ThirdPersonController player, BlackHolePortal? destination)
    {
        if (destination == null || destination.exitPoint == null)
        {
            Logger.Warning(LostDestinationWarning + Name, this);
            return;
        }
        if (BlackHoleGameplaySettings.UseAbsorbEmergeTeleportVfx)
        {
            activeTeleportVfxRoutine = StartCoroutine(CoTeleportWithVfx(player, destination));
            return;
        }
        localNextAllowedTime = Time.UnscaledTime + localPlayerCooldownSeconds;
        var exit = destination.exitPoint;
        player.RequestCheckpointTeleport(exit.Position, exit.EulerAngles.Y);
    }

    private bool IsDestination(BlackHolePortal p)
        => p != null && !ReferenceEquals(p, this) && p.IsActiveAndEnabled && p.exitPoint != null;
}
