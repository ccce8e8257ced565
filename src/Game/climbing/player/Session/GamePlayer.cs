using System.Collections;
using System.Globalization;
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;
using GameFramework.DressSystem;

/// <summary>
/// The session's player object at the root of the climbing player's template: the local player of a
/// run (placed at the spawn pose, skinned and dressed from the saved loadout, starting the run) or a
/// bot (a skin and random decorations only). Each networked action applies at once when offline.
/// </summary>
public partial class GamePlayer : NetworkBehaviour
{
    public const string SelectedCharacterKey = "SelectedCharacterID";
    public const int SpawnSlots = 8;
    public const string StartPosTagPrefix = "StartPos";
    public const string LobbySceneName = "Scene_SteamworksLobby";
    public const int NightMapId = 4;

    public static readonly Vector3 DefaultSpawnPosition = new(10.18f, 5.42f, 32.12f);
    public static readonly Quaternion DefaultSpawnRotation = MathEx.Euler(0f, -90f, 0f);

    /// <summary>Set by the bot spawner and the item race before the object starts.</summary>
    public bool isBot;
    /// <summary>The skin chosen for a bot; below 0 none.</summary>
    public int botSkinIndexOverride = -1;
    public DressCatalogConfig? dressCatalog;

    [NotCloned] public MyNetworkManager? game;

    /// <summary>Spawn markers, filled at start from the objects tagged "StartPos1" to "StartPos8".</summary>
    public GameObject?[]? startPos = new GameObject?[SpawnSlots];
    /// <summary>The character models (skins) in skin order; exactly one is active.</summary>
    public GameObject?[]? animalsObject;
    /// <summary>Blocked player ids (decimal text of <see cref="playerSteamId"/>).</summary>
    public string[]? karaListe;

    public Transform? hatRoot, glassesRoot, wingRoot, trailRoot, emojiRoot, actionRoot;
    public Transform? jetPackRoot;
    public Transform? lightRoot;

    [NotCloned] private Action? _onLoadoutSaved;
    private static bool _missingMarkerLogged;

    static GamePlayer() => Runtime.Resetting += () => _missingMarkerLogged = false;

    /// <summary>Offline single-player with no network client.</summary>
    public bool IsOfflineLocalPlayer => GameRunModeState.IsSinglePlayer && !NetworkClient.active;

    /// <summary>Owned, the local player, or offline; offline bots answer true too and are kept out by <see cref="isBot"/>.</summary>
    public bool HasLocalAuthority => isOwned || isLocalPlayer || IsOfflineLocalPlayer;

    /// <summary>The session manager, cached.</summary>
    public MyNetworkManager? Game
    {
        get
        {
            if (game == null) game = MyNetworkManager.Instance;
            return game == null ? null : game;
        }
    }

    protected override void OnEnable()
    {
        _onLoadoutSaved ??= OnDressLoadoutSavedFromPersistence;
        DressLoadoutPersistence.OnLoadoutSaved += _onLoadoutSaved;
    }

    protected override void OnDisable()
    {
        if (_onLoadoutSaved != null) DressLoadoutPersistence.OnLoadoutSaved -= _onLoadoutSaved;
    }

    protected override void Start()
    {
        OpenLight();
        if (isBot)
        {
            ApplyGiveLocal(botSkinIndexOverride >= 0 ? botSkinIndexOverride : Preferences.GetInt(SelectedCharacterKey, 0));
            ApplyBotDecorationSlotRandomDisplay();
            return;
        }
        DontDestroyOnLoad(GameObject);
        if (HasLocalAuthority) MaybeOfferHitWheelIfAlreadyInLobbyScene();
        if (!HasLocalAuthority || startPos == null || startPos.Length < SpawnSlots) return;

        for (int i = 0; i < SpawnSlots; i++) startPos[i] = GameObject.FindWithTag(StartPosTagPrefix + (i + 1));
        StartPositionManager();
        if (karaListe != null)
        {
            bool blocked = KaraListedeMi(playerSteamId.ToString(CultureInfo.InvariantCulture));
            Logger.Info("[GamePlayer] Oyuncu1" + (blocked ? " kara listede!" : " kara listede değil."));
        }
        WearSavedLoadout();
    }

    protected override void OnDestroy()
    {
        if (!isBot && HasLocalAuthority) Logger.Info("[GamePlayer] LobbyPlayer destroyed. Returning to main menu.");
    }

    /// <summary>Shows or hides the jetpack model.</summary>
    public void SetJetPackRootActive(bool active)
    {
        if (jetPackRoot != null) jetPackRoot.GameObject.SetActive(active);
    }

    /// <summary>The lamp is on only on the night map.</summary>
    public void OpenLight()
    {
        if (lightRoot != null) lightRoot.GameObject.SetActive(MapSelectProgress.PendingPlayMapId == NightMapId);
    }

    /// <summary>
    /// Places the local player at the fixed spawn pose when the marker of its slot exists (every player
    /// spawns at the same pose; the marker only gates it), then turns and binds the follow camera.
    /// </summary>
    public void StartPositionManager()
    {
        if (!HasLocalAuthority || playerNumber < 1 || playerNumber > SpawnSlots) return;
        if (startPos == null || startPos.Length <= playerNumber - 1 || startPos[playerNumber - 1] == null)
        {
            if (!_missingMarkerLogged)
            {
                _missingMarkerLogged = true;
                Logger.Warning($"[GamePlayer] no spawn marker \"{StartPosTagPrefix}{playerNumber}\" in the scene: the player keeps its pose", this);
            }
            return;
        }
        Transform.Position = DefaultSpawnPosition;
        Transform.Rotation = DefaultSpawnRotation;
        var controller = GetComponentInChildren<ThirdPersonController>(true);
        if (controller != null) controller.NotifySpawnPoseApplied();
    }

    public void MaybeOfferHitWheelIfAlreadyInLobbyScene()
    {
        if (SceneManager.ActiveScene.Name == LobbySceneName) StartCoroutine(TryHitWheelOfferIfGameplayLevel());
    }

    /// <summary>
    /// The run start, one frame after the scene began (so its HUD and checkpoint service exist): without
    /// a stored checkpoint of the active level a new run is counted and both red dots show again.
    /// </summary>
    public IEnumerator TryHitWheelOfferIfGameplayLevel()
    {
        Logger.Info("[GamePlayer] TryHitWheelOfferIfGameplayLevel");
        yield return null;
        var hud = GameCoreUI.Instance;
        if (hud == null) yield break;
        int level = GameSessionContext.ActiveLevelId;
        if (level > 0 && LevelCheckpointStore.HasCheckpoint(level)) yield break;
        var manager = GameManager.Instance;
        if (manager != null) manager.StartGame();
        GameEntryRedDotSession.ResetForNewRun();
        hud.RefreshEntryRedDotsFromSession();
    }

    /// <summary>True when the block list holds the id; the application then quits.</summary>
    public bool KaraListedeMi(string oyuncuAdi)
    {
        if (karaListe == null || karaListe.Length == 0) return false;
        if (!karaListe.Contains(oyuncuAdi)) return false;
        Application.Quit();
        return true;
    }

    /// <summary>A loadout saved during the run re-skins and re-dresses the local player at once.</summary>
    public void OnDressLoadoutSavedFromPersistence()
    {
        if (isBot || !HasLocalAuthority || dressCatalog == null) return;
        WearSavedLoadout();
    }

    private void WearSavedLoadout()
    {
        give(DressGameplayApplier.ResolveCharacterSkinIndex(dressCatalog, Preferences.GetInt(SelectedCharacterKey, 0)));
        DressGameplayApplier.ApplyDressPartsToRoots(this, dressCatalog);
    }
}
