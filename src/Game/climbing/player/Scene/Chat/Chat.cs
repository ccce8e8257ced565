using Engine;

/// <summary>
/// The lobby's chat window: a line sent by the owning client goes to the server, which broadcasts it
/// as "[name]:text" to every client's window. Offline there is no client, so sending only warns.
/// </summary>
public class Chat : NetworkBehaviour
{
    public GameObject? chatUI;
    public Label? chatText;
    public InputField? inputField;

    /// <summary>Raised on every client for each chat line.</summary>
    public static event Action<string>? OnMessage;

    static Chat() => Runtime.Resetting += () => OnMessage = null;

    public void Send(string messages)
    {
        if (!NetworkClient.active)
        {
            Logger.Warning("[Chat] Send was called without an active network client", this);
            return;
        }
        if (!isOwned || string.IsNullOrWhiteSpace(messages)) return;
        CmdSendMessage(messages);
        if (inputField == null) return;
        inputField.ActivateInputField();
        inputField.Text = "";
    }

    public void CmdSendMessage(string message) => SendCommand(nameof(CmdSendMessage), () => ServerSendMessage(connectionToClient, message));

    /// <summary>The command's server side: a sender with a player object has its line broadcast.</summary>
    internal void ServerSendMessage(NetworkConnection? sender, string message)
    {
        var player = sender?.identity;
        if (player == null) return;
        RpcHandleMessage(ChatLine(player.GameObject.Name, message));
    }

    /// <summary>A chat line as every client shows it: "[name]:text".</summary>
    public static string ChatLine(string senderName, string message) => "[" + senderName + "]:" + message;

    public void RpcHandleMessage(string message) => SendRpc(nameof(RpcHandleMessage), () => ClientHandleMessage(message));

    /// <summary>The broadcast's client side: the line goes to every window on its own line.</summary>
    internal static void ClientHandleMessage(string message) => OnMessage?.Invoke("\n" + message);

    public void HandleNewMessage(string message)
    {
        if (chatText != null) chatText.Text += message;
    }

    public override void OnStartAuthority()
    {
        if (chatUI != null) chatUI.SetActive(true);
        OnMessage += HandleNewMessage;
    }

    protected override void OnDestroy()
    {
        if (NetworkClient.active && isOwned) OnMessage -= HandleNewMessage;
    }
}
