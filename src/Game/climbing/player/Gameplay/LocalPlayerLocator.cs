using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>
/// The one place that finds the local climbing player. A bot's controller is never the local player,
/// and a destroyed one is dropped from the cache, so the next call finds the new player.
/// </summary>
public static class LocalPlayerLocator
{
    public static ThirdPersonController? cachedTpc;

    static LocalPlayerLocator() => Runtime.Resetting += () => cachedTpc = null;

    public static ThirdPersonController? GetThirdPersonController()
    {
        if (cachedTpc != null) return cachedTpc;
        cachedTpc = null;
        var local = NetworkClient.localPlayer;
        if (NetworkClient.active && local != null)
            return local.GetComponentInChildren<ThirdPersonController>(true);
        var found = FirstActiveLocal();
        if (found != null) cachedTpc = found;
        return found;
    }

    public static Transform? GetTransform()
    {
        var local = NetworkClient.localPlayer;
        if (NetworkClient.active && local != null)
        {
            var tpc = local.GetComponentInChildren<ThirdPersonController>(true);
            return tpc != null ? tpc.Transform : local.Transform;
        }
        var found = FirstActiveLocal();
        return found == null ? null : found.Transform;
    }

    /// <summary>The first active climbing player of the loaded scenes that is not a bot's.</summary>
    private static ThirdPersonController? FirstActiveLocal()
    {
        foreach (var tpc in EngineObject.FindObjectsOfType<ThirdPersonController>())
            if (tpc.IsActiveAndEnabled && tpc.HasLocalAuthority) return tpc;
        return null;
    }
}
