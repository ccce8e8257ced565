using Engine;

/// <summary>
/// The lobby's map chooser: the server steps through <see cref="mapNames"/> and shares the chosen name
/// with the clients through a synchronised field; a client changes nothing.
/// </summary>
public class MapController : SyncedTextBehaviour
{
    public string[]? mapNames;
    public int currentMapIndex;
    public Label? currentMapText;

    public MapController() : base("Game") { }

    /// <summary>The chosen map's name, shared with the clients.</summary>
    public string NetworkmapNameSynced
    {
        get => SyncedText;
        set => SyncedText = value;
    }

    protected override void Start()
    {
        currentMapIndex = 0;
        UpdateMapVeriables();
    }

    public void UpdateMapVeriables()
    {
        if (mapNames == null || currentMapIndex < 0 || currentMapIndex >= mapNames.Length || currentMapText == null) return;
        currentMapText.Text = mapNames[currentMapIndex];
    }

    public void NextMap()
    {
        if (!isServer || mapNames == null || currentMapIndex >= mapNames.Length - 1) return;
        currentMapIndex++;
        UpdateMapVeriables();
        CMDupdateMapName(mapNames[currentMapIndex]);
    }

    public void previousMap()
    {
        if (!isServer || mapNames == null || currentMapIndex <= 0) return;
        currentMapIndex--;
        UpdateMapVeriables();
        CMDupdateMapName(mapNames[currentMapIndex]);
    }

    public void CMDupdateMapName(string newName) => SendCommand(nameof(CMDupdateMapName), () => ServerUpdateMapName(newName));

    /// <summary>The command's server side: the shared name changes.</summary>
    internal void ServerUpdateMapName(string newName) => NetworkmapNameSynced = newName;

    /// <summary>The shared name's change hook: shows it.</summary>
    public void UpdateMapName(string oldValue, string newValue)
    {
        if (currentMapText != null) currentMapText.Text = newValue;
    }

    protected override void OnSyncedTextChanged(string oldValue, string newValue) => UpdateMapName(oldValue, newValue);
}
