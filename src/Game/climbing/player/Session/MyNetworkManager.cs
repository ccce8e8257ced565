using System.Collections;
using Engine;
using GameFramework;

/// <summary>
/// The play session of the climbing game, kept across scene loads: the offline start with its loading
/// delay (the run mode becomes single-player, the climbing scene loads and one <see cref="GamePlayer"/>
/// is made once it has loaded), and the way out to the home scene.
/// </summary>
public partial class MyNetworkManager : NetworkManager
{
    public const string HomeSceneName = "Scene_Steamworks";
    public const string ObjectName = "NetworkManager";
    public const int InterstitialType = 1;

    public GamePlayer? gamePlayerTemplate;
    public string singlePlayerSceneName = GamePlayer.LobbySceneName;
    public int minPlayers = 1;
    [NotCloned] private readonly List<GamePlayer> _gamePlayers = new();
    [NotCloned] private Routine? _menuOfflinePlayRoutine;
    /// <summary>Scene loaded when <see cref="singlePlayerSceneName"/> is blank; nothing sets it.</summary>
    public string? mapName;

    [NotCloned] private Action<Scene, LoadSceneMode>? _sceneLoadedHandler;

    /// <summary>The live session manager, or none.</summary>
    public static MyNetworkManager? Instance
    {
        get
        {
            var published = InstanceSlot<MyNetworkManager>.Current;
            if (published != null) return published;
            if (singleton is not MyNetworkManager current || current == null) return null;
            InstanceSlot<MyNetworkManager>.Publish(current);
            return current;
        }
    }

    /// <summary>The session's player objects; bots are never listed.</summary>
    public List<GamePlayer> GamePlayers => _gamePlayers;

    protected override void Awake()
    {
        if (playerPrefab == null && gamePlayerTemplate != null) playerPrefab = gamePlayerTemplate.GameObject;
        base.Awake();
        if (singleton == this) InstanceSlot<MyNetworkManager>.Publish(this);
    }

    protected override void OnDestroy()
    {
        if (_sceneLoadedHandler != null) SceneManager.SceneLoaded -= _sceneLoadedHandler;
        base.OnDestroy();
    }

    public void PlayOfflineWithLoadingDelay(float delaySeconds) => PlayOfflineWithLoadingDelay(null, delaySeconds);

    /// <summary>Shows the loading overlay and starts the scene after the delay; a new request replaces a pending one.</summary>
    public void PlayOfflineWithLoadingDelay(string? sceneName, float delaySeconds)
    {
        var loading = LoadingPanel.Instance;
        if (loading != null) loading.ShowPanel();
        if (_menuOfflinePlayRoutine != null) StopCoroutine(_menuOfflinePlayRoutine);
        _menuOfflinePlayRoutine = StartCoroutine(PlayOfflineAfterLoadingRoutine(sceneName, delaySeconds));
    }

    public IEnumerator PlayOfflineAfterLoadingRoutine(string? sceneName, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        _menuOfflinePlayRoutine = null;
        PlayOffline(sceneName);
    }

    public void PlayOffline() => PlayOffline(null);

    /// <summary>Single-player mode and the scene loaded at once; its player is made once it has loaded.</summary>
    public void PlayOffline(string? sceneName)
    {
        if (NetworkServer.active || NetworkClient.isConnected) StopHost();
        PrepareSinglePlayerSpawn();
        SceneManager.LoadScene(ChooseScene(sceneName));
    }

    /// <summary>
    /// What <see cref="PlayOffline(string?)"/> does before its load: single-player mode, an empty player list
    /// and the one-shot scene-loaded handler. A climbing scene started without a live manager calls it while
    /// it is being built, so its player comes through the same path.
    /// </summary>
    public void PrepareSinglePlayerSpawn()
    {
        GameRunModeState.CurrentMode = GameRunMode.SinglePlayer;
        _gamePlayers.Clear();
        if (_sceneLoadedHandler != null) SceneManager.SceneLoaded -= _sceneLoadedHandler;
        _sceneLoadedHandler = HandleSinglePlayerSceneLoaded;
        SceneManager.SceneLoaded += _sceneLoadedHandler;
    }

    private string ChooseScene(string? sceneName)
    {
        if (!string.IsNullOrWhiteSpace(sceneName)) return sceneName!;
        if (!string.IsNullOrWhiteSpace(singlePlayerSceneName)) return singlePlayerSceneName;
        if (!string.IsNullOrWhiteSpace(mapName)) return mapName!;
        return SceneManager.ActiveScene.Name;
    }

    /// <summary>Runs once after the next scene load: makes the session's one player unless one exists.</summary>
    public void HandleSinglePlayerSceneLoaded(Scene scene, LoadSceneMode loadMode)
    {
        if (_sceneLoadedHandler != null) SceneManager.SceneLoaded -= _sceneLoadedHandler;
        _sceneLoadedHandler = null;
        if (!GameRunModeState.IsSinglePlayer || GameSceneManager.IsItemRaceMode() && GameSceneManager.SceneHoldsItemRace(scene)) return;
        if (gamePlayerTemplate == null)
        {
            Logger.Error($"[MyNetworkManager] no player template with a GamePlayer: \"{scene.Name}\" starts without a player", this);
            return;
        }
        if (FindObjectOfType<GamePlayer>(true) != null) return;

        var player = Instantiate(gamePlayerTemplate);
        player.NetworkIsGameLeader = true;
        player.NetworkConnectionId = 0;
        player.NetworkplayerNumber = 1;
        player.NetworkplayerSteamId = 1;
        player.GameObject.Name = "Player";
        _gamePlayers.Add(player);
    }

    /// <summary>Destroys every listed player object that still exists and empties the list.</summary>
    public void CleanupSinglePlayerSession()
    {
        foreach (var player in _gamePlayers)
            if (player != null) Destroy(player.GameObject);
        _gamePlayers.Clear();
    }

    /// <summary>Leaves the run for the home scene; offline an interstitial ad is requested.</summary>
    public void ExitToSteamworksMenu()
    {
        bool offline = GameRunModeState.IsSinglePlayer && !NetworkServer.active && !NetworkClient.isConnected;
        if (offline)
        {
            CleanupSinglePlayerSession();
            GameRunModeState.CurrentMode = GameRunMode.MeshlinkNetwork;
            SceneManager.LoadScene(HomeSceneName);
            AdsManager.Instance.ShowInterstitialAd(false, null, InterstitialType);
            return;
        }
        if (NetworkServer.active && NetworkClient.active) StopHost();
        else if (NetworkClient.isConnected) StopClient();
        else if (NetworkServer.active) StopServer();
        else SceneManager.LoadScene(HomeSceneName);
    }

    /// <summary>Stops the host, destroys the scene's "NetworkManager" and loads the home scene.</summary>
    public void HostShutDownServer()
    {
        StopHost();
        var named = GameObject.Find(ObjectName);
        if (named != null) Destroy(named);
        SceneManager.LoadScene(HomeSceneName);
    }

    public bool CanStartGame() => numPlayers >= minPlayers && _gamePlayers != null;

    public void StartGame(string SceneName)
    {
        if (CanStartGame() && SceneManager.ActiveScene.Name == GamePlayer.LobbySceneName) ServerChangeScene(SceneName);
    }
}
