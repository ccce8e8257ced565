using Engine;
using GameFramework;

/// <summary>
/// The lobby's shared message board: anyone may send the server a new message, which every client then
/// shows. Offline nothing is exchanged; the first board to wake is kept as <see cref="instance"/>.
/// </summary>
public class MessageManager : SyncedTextBehaviour
{
    /// <summary>The first board that woke, while it lives.</summary>
    public static MessageManager? instance => InstanceSlot<MessageManager>.Current;

    public InputField? messageBox;
    public Label? messageText;

    public MessageManager() : base("New Text") { }

    /// <summary>The board's message, shared with the clients.</summary>
    public string NetworkmessageTextSynced
    {
        get => SyncedText;
        set => SyncedText = value;
    }

    protected override void Awake() => MakeInstance();

    public void MakeInstance() => InstanceSlot<MessageManager>.Publish(this, InstanceRule.FirstWins);

    public void SendMessageToPlayers()
    {
        if (messageBox == null || string.IsNullOrEmpty(messageBox.Text)) return;
        CmdSendMessageToPlayers(messageBox.Text);
    }

    public void CmdSendMessageToPlayers(string newMessage) => SendCommand(nameof(CmdSendMessageToPlayers), () => NetworkmessageTextSynced = newMessage);

    public void HandleNewMessageText(string oldValue, string newValue)
    {
        Logger.Info("[MessageManager] HandleNewMessageText with new value " + newValue, this);
        if (isClient && oldValue != newValue) UpdateMessageText(newValue);
    }

    public void UpdateMessageText(string newMessage)
    {
        if (messageText != null) messageText.Text = newMessage;
    }

    protected override void OnSyncedTextChanged(string oldValue, string newValue) => HandleNewMessageText(oldValue, newValue);
}
