using Engine;

namespace Game.Content.Climbing;

/// <summary>The persistent object "NetworkManager" that carries the play session, with the player template.</summary>
public static class SessionManagerObject
{
    /// <summary>
    /// A new manager object; when a live manager exists already this one destroys itself as it wakes. The
    /// template's <see cref="GamePlayer"/> becomes the session's player template (none when it has none).
    /// </summary>
    public static MyNetworkManager Create()
    {
        var go = new GameObject(MyNetworkManager.ObjectName);
        var manager = go.AddComponent<MyNetworkManager>();
        var template = Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath);
        manager.gamePlayerTemplate = template == null ? null : template.GetComponent<GamePlayer>();
        return manager;
    }

    /// <summary>
    /// For a climbing scene being built: without a live manager (the scene was started directly) one is
    /// made and the scene's player comes through the same scene-loaded path as after an offline start.
    /// </summary>
    public static void EnsureForDirectStart()
    {
        if (MyNetworkManager.Instance != null) return;
        Create().PrepareSinglePlayerSpawn();
    }
}
