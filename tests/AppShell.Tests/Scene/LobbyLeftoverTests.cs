/*
 * Puts chat, message board, ping label, map chooser, menu, intro and presence components on bare
 * objects and drives them by hand. No server is running, so sending only logs and leaves the
 * synced values alone. The tests then call the hooks, message handlers and deserializer themselves
 * to see what a receiving client shows. Step runs the frames in which components start and update
 * and in which destroyed objects disappear, so checks on those come after it.
 */
using Engine;
using TestHarness;

namespace Game.Tests.Scene;

/// <summary>The lobby's networked leftovers as they run offline, their receiving sides called directly, and the intro.</summary>
public class LobbyLeftoverTests : EngineTestBase
{
    private static Label NewLabel(string name) => new GameObject(name, typeof(RectTransform), typeof(Label)).GetComponent<Label>()!;

    [Fact]
    public void Chat_send_offline_only_warns_and_the_server_line_reaches_every_window_on_its_own_line()
    {
        var chat = new GameObject("Player", typeof(NetworkIdentity)).AddComponent<Chat>();
        chat.chatText = NewLabel("Conversation");
        chat.Send("hello");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Chat]"));
        // Without this kind of error in the log, Send must have stopped before it tried the
        // command itself.
        Assert.DoesNotContain(Log.Errors, e => e.Message.Contains("Command"));

        var seen = new List<string>();
        // OnMessage belongs to the class and not to one window, so a single incoming line reaches
        // both the list and the label.
        Chat.OnMessage += seen.Add;
        Chat.OnMessage += chat.HandleNewMessage;
        Chat.ClientHandleMessage(Chat.ChatLine("Player", "hello"));
        // The list receives the line straight from the event, so the leading line break is already
        // there before any window handles it.
        Assert.Equal("\n[Player]:hello", Assert.Single(seen));
        Assert.Equal("\n[Player]:hello", chat.chatText.Text);
    }

    [Fact]
    public void A_command_sent_offline_logs_the_librarys_error_and_runs_nothing()
    {
        var board = new GameObject("Board", typeof(NetworkIdentity)).AddComponent<MessageManager>();
        board.CmdSendMessageToPlayers("hi");
        // The synced text keeps its initial value, which shows that the command's body did not run
        // locally.
        Assert.Equal("New Text", board.NetworkmessageTextSynced);
        Assert.Contains(Log.Errors, e => e.Message == "[MessageManager] Command CmdSendMessageToPlayers called on client.");
        Assert.Same(board, MessageManager.instance);
        // A later board does not take over: instance stays with the one that was created first.
        var second = new GameObject("Board 2").AddComponent<MessageManager>();
        Assert.Same(board, MessageManager.instance);

        board.messageText = NewLabel("Message");
        board.UpdateMessageText("Gather at the summit");
        Assert.Equal("Gather at the summit", board.messageText.Text);
    }

    [Fact]
    public void The_second_chat_appends_each_new_line_and_a_repeated_line_changes_nothing()
    {
        var go = new GameObject("Player", typeof(NetworkIdentity));
        var chat = go.AddComponent<ChatBehaviour>();
        chat.chatText = NewLabel("Conversation");
        chat.chatInput = new GameObject("Input", typeof(RectTransform)).AddComponent<InputField>();
        Step();
        Assert.False(chat.chatInput.Interactable);

        string before = "";
        foreach (var line in new[] { "Player: hi", "Player: hi", "Player: bye" })
        {
            string old = chat.NetworkchatMessage;
            chat.NetworkchatMessage = line;
            // The hook is called by hand, and only when the value changed. Of \"hi\", \"hi\",
            // \"bye\" the second leaves the value equal, so the label gains two lines. The setter
            // does not call the hook here, or lines would appear twice.
            if (old != chat.NetworkchatMessage) chat.OnChatMessageChanged(old, line);
        }
        Assert.Equal(before + "\nPlayer: hi\nPlayer: bye", chat.chatText.Text);

        var writer = new NetworkWriter();
        chat.OnSerialize(writer, false);
        var copy = new GameObject("Copy").AddComponent<ChatBehaviour>();
        copy.chatText = NewLabel("Copy Conversation");
        // Only the current value travels, not the conversation, so the copy shows \"bye\" alone.
        // Nothing here calls the copy's hook, so reading the value must run it.
        copy.OnDeserialize(new NetworkReader(writer.ToArray()), false);
        Assert.Equal("Player: bye", copy.NetworkchatMessage);
        Assert.Equal("\nPlayer: bye", copy.chatText.Text);
    }

    /// <summary>
    /// 0.0625 s is 62.5 ms, the case that tells the rounding modes apart: rounding half to even
    /// would give 62. 0.1204 s is 120.4 ms and goes down to 120.
    /// </summary>
    [Theory]
    [InlineData(0.0625, "PING: 63 MS")]
    [InlineData(0.0, "PING: 0 MS")]
    [InlineData(0.1204, "PING: 120 MS")]
    public void The_ping_label_shows_the_round_trip_in_milliseconds_rounded_half_away_from_zero(double rtt, string text)
        => Assert.Equal(text, PingIndicator.PingText(PingIndicator.Milliseconds(rtt)));

    [Fact]
    public void The_offline_ping_label_never_updates()
    {
        var ping = new GameObject("Player", typeof(NetworkIdentity)).AddComponent<PingIndicator>();
        ping.pingText = NewLabel("Ping");
        // A marker text that no ping value can produce, so any update in the three frames would
        // show.
        ping.pingText.Text = "-";
        Step(3);
        Assert.Equal("-", ping.pingText.Text);
    }

    [Fact]
    public void The_map_chooser_on_a_client_changes_nothing_and_its_hook_shows_a_shared_name()
    {
        var maps = new GameObject("Maps", typeof(NetworkIdentity)).AddComponent<MapController>();
        maps.mapNames = new[] { "Farm", "Castle", "Sky" };
        maps.currentMapText = NewLabel("Map");
        Step();
        Assert.Equal("Farm", maps.currentMapText.Text);
        maps.NextMap();
        maps.previousMap();
        // The label got \"Farm\" from the local array in the first frame, while the synced name
        // still holds its initial \"Game\"; the two are separate until the hook copies one to the
        // other.
        Assert.Equal((0, "Farm", "Game"), (maps.currentMapIndex, maps.currentMapText.Text, maps.NetworkmapNameSynced));

        maps.ServerUpdateMapName("Castle");
        Assert.Equal("Castle", maps.NetworkmapNameSynced);
        // Called with the old and new name, as the hook for a changed synced value; this is the
        // step that brings the name to the label.
        maps.UpdateMapName("Game", "Castle");
        Assert.Equal("Castle", maps.currentMapText.Text);
        maps.CMDupdateMapName("Sky");
        Assert.Contains(Log.Errors, e => e.Message == "[MapController] Command CMDupdateMapName called on client.");
    }

    [Fact]
    public void The_lobby_menu_switches_screens_and_a_missing_screen_stops_the_switch_with_its_name()
    {
        var menu = new GameObject("Menu").AddComponent<MainMenuManager>();
        menu.mainMenu = new GameObject("Main");
        menu.LobbySelectMenu = new GameObject("Lobbies");
        menu.LobbySelectMenu.SetActive(false);
        menu.play();
        Assert.False(menu.mainMenu.ActiveSelf);
        Assert.True(menu.LobbySelectMenu.ActiveSelf);
        menu.closeLobby();
        Assert.True(menu.mainMenu.ActiveSelf);

        // CreateLobbyCanvas is still unassigned. The main menu is hidden before the missing screen
        // is reached, so it stays hidden, and the logged error names the field.
        menu.CreateLobby();
        Assert.False(menu.mainMenu.ActiveSelf);
        Assert.Contains(Log.Errors, e => e.Message.Contains("[MainMenuManager]") && e.Message.Contains("CreateLobbyCanvas"));

        menu.CreateLobbyCanvas = new GameObject("Create");
        menu.searchBox = new GameObject("Search", typeof(RectTransform)).AddComponent<InputField>();
        menu.searchBox.Text = "peak";
        var entry = new GameObject("Lobby 1");
        menu.listOfLobbyListItems.Add(entry);
        menu.didPlayerSearchForLobbies = true;
        // lobbyNameInputField is left unassigned, so the method breaks off there. What comes
        // earlier is done: the screens are switched, the list is cleared and the search text is
        // emptied. The search flag comes later and keeps its value.
        menu.BackToMainMenu();
        Assert.True(menu.mainMenu.ActiveSelf);
        Assert.False(menu.CreateLobbyCanvas.ActiveSelf);
        Assert.Empty(menu.listOfLobbyListItems);
        Assert.Equal("", menu.searchBox.Text);
        Assert.True(menu.didPlayerSearchForLobbies, "the switch stopped at the missing lobby-name field");
        Assert.Contains(Log.Errors, e => e.Message.Contains("lobbyNameInputField"));
        // The list is emptied at once, but the entry's destruction is only checked after a frame
        // has passed.
        Step();
        Assert.True(EngineObject.IsNull(entry));
    }

    [Fact]
    public void The_intro_loads_the_home_scene_two_seconds_after_it_starts()
    {
        // Registers the content first, so that the intro scene can be loaded by name.
        Game.Content.Climbing.ClimbingContent.Register();
        SceneManager.LoadScene(Game.Content.Climbing.IntroScene.Name);
        Step(1, 0.02f);
        Assert.NotNull(EngineObject.FindObjectOfType<Intro>());
        int frames = StepUntil(() => SceneManager.ActiveScene.Name == Intro.HomeSceneName, "the home scene", 200, 0.02f);
        // 100 frames of 0.02 s make the two seconds; the range allows about one frame less and
        // three more.
        Assert.InRange(frames * 0.02f, 1.98f, 2.06f);
    }

    [Fact]
    public void The_presence_holder_keeps_placeholders_and_the_first_survives_alone()
    {
        var first = new GameObject("Presence").AddComponent<Discord_Controller>();
        var second = new GameObject("Presence 2").AddComponent<Discord_Controller>();
        Step();
        // Both holders exist before the frame runs, and the one created later is the one that
        // goes.
        Assert.True(EngineObject.IsNull(second));
        Assert.Equal((0L, "", ""), (first.applicationID, first.largeImage, first.largeText));
        Assert.True(first.time > 0);
    }
}
