using AppShell;
using Engine;
using GameFramework;

/// <summary>
/// The networked lobby's menu: switches between the main menu, the lobby browser and the lobby creation
/// screen, and clears the browser's entries. A switch that meets a missing screen logs it and stops there;
/// switches already made stay made. (Not the boot scene's <see cref="AppShell.MainMenuManager"/>.)
/// </summary>
public class MainMenuManager : SceneInstance<MainMenuManager>
{
    public const string ChatInviteSetting = "lobby.chatInviteUrl";

    /// <summary>The first menu that woke, while it lives.</summary>
    public static MainMenuManager? instance => Instance;

    public GameObject? mainMenu;
    public GameObject? LobbySelectMenu;
    public GameObject? LobbyListCanvas;
    public GameObject? LobbyListItemTemplate;
    public GameObject? ContentPanel;
    public GameObject? LobbyListScrollRect;
    public InputField? searchBox;
    public bool didPlayerSearchForLobbies;
    public GameObject? CreateLobbyCanvas;
    public InputField? lobbyNameInputField;
    public Toggle? friendsOnlyToggle;
    public bool didPlayerNameTheLobby;
    public string? lobbyName;
    public List<GameObject?> listOfLobbyListItems = new();

    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnAwake() => ShowMainMenuOnWake();

    // A later menu is left unpublished and still shows its own main menu as it wakes.
    protected override void OnDuplicate() => ShowMainMenuOnWake();

    private void ShowMainMenuOnWake() => Show(mainMenu, nameof(mainMenu), true, nameof(Awake));

    public void MakeInstance() => InstanceSlot<MainMenuManager>.Publish(this, InstanceRule.FirstWins);

    public void play()
    {
        if (Show(mainMenu, nameof(mainMenu), false, nameof(play))) Show(LobbySelectMenu, nameof(LobbySelectMenu), true, nameof(play));
    }

    public void closeLobby()
    {
        if (Show(LobbySelectMenu, nameof(LobbySelectMenu), false, nameof(closeLobby))) Show(mainMenu, nameof(mainMenu), true, nameof(closeLobby));
    }

    public void CreateLobby()
    {
        if (Show(mainMenu, nameof(mainMenu), false, nameof(CreateLobby))) Show(CreateLobbyCanvas, nameof(CreateLobbyCanvas), true, nameof(CreateLobby));
    }

    public void BackToMainMenu()
    {
        const string op = nameof(BackToMainMenu);
        if (!Show(mainMenu, nameof(mainMenu), true, op)
            || !Show(CreateLobbyCanvas, nameof(CreateLobbyCanvas), false, op)
            || !Show(LobbySelectMenu, nameof(LobbySelectMenu), false, op)) return;
        if (listOfLobbyListItems.Count > 0) DestroyOldLobbyListItems();
        lobbyName = "";
        if (searchBox == null) { Missing(nameof(searchBox), op); return; }
        searchBox.Text = "";
        if (lobbyNameInputField == null) { Missing(nameof(lobbyNameInputField), op); return; }
        lobbyNameInputField.Text = "";
        didPlayerNameTheLobby = false;
        didPlayerSearchForLobbies = false;
        if (friendsOnlyToggle == null) { Missing(nameof(friendsOnlyToggle), op); return; }
        friendsOnlyToggle.IsOn = false;
    }

    public void DestroyOldLobbyListItems()
    {
        Logger.Info("[MainMenuManager] DestroyOldLobbyListItems", this);
        foreach (var item in listOfLobbyListItems)
            if (item != null) Destroy(item);
        listOfLobbyListItems.Clear();
    }

    /// <summary>Opens the chat server's invite page (the setting "lobby.chatInviteUrl").</summary>
    public void openDiscord() => SafeLink.Open(GameSettings.GetString(ChatInviteSetting, ""), nameof(MainMenuManager));

    public void quitGame() => Application.Quit();

    private bool Show(GameObject? screen, string field, bool shown, string op)
    {
        if (screen == null)
        {
            Missing(field, op);
            return false;
        }
        screen.SetActive(shown);
        return true;
    }

    private void Missing(string field, string op) => Logger.Error($"[MainMenuManager] {op}: '{field}' is not set; the switch stops here", this);
}
