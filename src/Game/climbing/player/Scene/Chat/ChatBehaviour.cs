using Engine;

/// <summary>
/// The second chat variant: the server sets the synchronised last line (name + ": " + text) and every
/// copy appends it to its conversation. Offline the player is never the local player, so its input is
/// made read-only at start.
/// </summary>
public class ChatBehaviour : SyncedTextBehaviour
{
    public InputField? chatInput;
    public Label? chatText;
    public GamePlayer? gamePlayer;

    public ChatBehaviour() : base("") { }

    /// <summary>The last chat line, shared with every copy.</summary>
    public string NetworkchatMessage
    {
        get => SyncedText;
        set => SyncedText = value;
    }

    protected override void Start()
    {
        if (isLocalPlayer) return;
        if (chatInput != null) chatInput.Interactable = false;
        gamePlayer = GetComponent<GamePlayer>();
    }

    public void SendChatMessage()
    {
        if (chatInput == null || string.IsNullOrWhiteSpace(chatInput.Text)) return;
        CmdSendChatMessage(chatInput.Text);
        chatInput.Text = "";
    }

    public void CmdSendChatMessage(string message) => SendCommand(nameof(CmdSendChatMessage), () => ServerSetChatMessage(connectionToClient, message));

    /// <summary>The command's server side: a sender whose player carries a <see cref="GamePlayer"/> sets the line.</summary>
    internal void ServerSetChatMessage(NetworkConnection? sender, string message)
    {
        var player = sender?.identity;
        if (player == null || player.GetComponent<GamePlayer>() == null) return;
        NetworkchatMessage = player.GameObject.Name + ": " + message;
    }

    public void OnChatMessageChanged(string old, string newMessage)
    {
        if (chatText != null) chatText.Text += "\n" + newMessage;
    }

    protected override void OnSyncedTextChanged(string oldValue, string newValue) => OnChatMessageChanged(oldValue, newValue);
}
