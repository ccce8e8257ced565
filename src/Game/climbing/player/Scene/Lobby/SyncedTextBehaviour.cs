using Engine;

/// <summary>
/// A networked behaviour whose whole synchronised state is one text (dirty bit 0x01): a full state
/// writes the text, a delta the dirty mask and then the text when its bit is set. A change runs
/// <see cref="OnSyncedTextChanged"/> where the session calls hooks.
/// </summary>
public abstract class SyncedTextBehaviour : NetworkBehaviour
{
    public const ulong TextDirtyBit = 0x01;

    private string _syncedText;

    protected SyncedTextBehaviour(string initial) => _syncedText = initial;

    protected string SyncedText
    {
        get => _syncedText;
        set => GeneratedSyncVarSetter(value, ref _syncedText, TextDirtyBit, OnSyncedTextChanged);
    }

    protected abstract void OnSyncedTextChanged(string oldValue, string newValue);

    public override void OnSerialize(NetworkWriter writer, bool initialState)
    {
        if (initialState)
        {
            writer.WriteString(_syncedText);
            return;
        }
        writer.WriteVarULong(syncVarDirtyBits);
        if ((syncVarDirtyBits & TextDirtyBit) != 0) writer.WriteString(_syncedText);
    }

    public override void OnDeserialize(NetworkReader reader, bool initialState)
    {
        if (!initialState && (reader.ReadVarULong() & TextDirtyBit) == 0) return;
        GeneratedSyncVarDeserialize(ref _syncedText, OnSyncedTextChanged, reader.ReadString() ?? "");
    }
}
