/*
 * Lets the player pick a climbing map and starts an offline run on it. OnInit turns the children
 * of the item root into MapItem entries and wires their clicks; each Open then pairs entries with
 * mapInfos by index and refreshes gold and lock texts. A click goes to OnMapItemClick, which
 * either toasts the unlock text or calls StartRun. The choice leaves the panel through
 * MapSelectProgress.PendingPlayMapId, which has to be set before GameSessionContext applies it as
 * the active level.
 */
using System.Globalization;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The map selection panel: the four maps with their unlock texts and the player's gold; a click on an open
/// map starts its run after the loading delay, a click on a locked one toasts how to open it.
/// </summary>
public class SelectMapUI : UIBase
{
    public const string NightSceneName = "Scene_SteamworksLobby_Night";
    public const float LoadingDelaySeconds = 1f;
    public const string SecondMapUnlockText = "请在梦幻农场中攀爬到100m以上";
    public const string ThirdMapUnlockText = "请在梦幻农场中攀爬到200m以上";

    public Button? m_CloseBtn;
    public Label? m_MoneyText;
    public Transform? m_ItemRoot;
    public MapItem? m_MapItem;
    public UIReference? node;
    /// <summary>
    /// The order here is the order on screen, since Open gives entry i the info at index i. An
    /// empty unlock text makes the click handler fall back to DefaultUnlockText if that map is
    /// locked.
    /// </summary>
    public List<MapInfo> mapInfos = new()
    {
        new MapInfo(MapIds.DreamFarm, "梦幻农场", ""),
        new MapInfo(MapIds.AncientTown, "丰年古镇", SecondMapUnlockText),
        new MapInfo(MapIds.ItemRace, "道具赛", ThirdMapUnlockText),
        new MapInfo(MapIds.NightMode, "夜晚模式", SecondMapUnlockText),
    };
    /// <summary>
    /// Filled once from the scene children, in child order. The count may differ from mapInfos:
    /// with six children, entries 4 and 5 are hidden; with three, the fourth map has no entry.
    /// </summary>
    [NotCloned] public List<MapItem> mapItems = new();

    public override UILayer uiLayer => UILayer.Popup;

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (node != null)
        {
            m_CloseBtn = node.Get<Button>(0);
            m_MoneyText = node.Get<Label>(1);
            var root = node.Get(2);
            m_ItemRoot = root == null ? null : root.Transform;
            var entry = node.Get(3);
            if (entry != null) m_MapItem = VantleTools.AddMissingComponent<MapItem>(entry);
        }
        // Cleared first so that a repeated setup does not list the same children twice.
        mapItems.Clear();
        if (m_ItemRoot != null)
        {
            for (int i = 0; i < m_ItemRoot.ChildCount; i++)
            {
                var item = VantleTools.AddMissingComponent<MapItem>(m_ItemRoot.GetChild(i).GameObject);
                item.Init();
                item.onItemClick = OnMapItemClick;
                mapItems.Add(item);
            }
        }
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(OnCloseBtnClick);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        if (m_MoneyText != null) m_MoneyText.Text = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < mapItems.Count; i++)
        {
            if (i < mapInfos.Count)
            {
                mapItems[i].GameObject.SetActive(true);
                // Done on each opening, not only once, because SetInfo evaluates the lock again
                // and a run in between may have raised the best height.
                mapItems[i].SetInfo(mapInfos[i]);
            }
            else mapItems[i].GameObject.SetActive(false);
        }
    }

    public override void OnCloseBtnClick() => Close();

    /// <summary>An open map starts its run; a locked one toasts its unlock text.</summary>
    public void OnMapItemClick(MapItem item)
    {
        var info = item.info;
        if (info == null) return;
        switch (info.id)
        {
            case MapIds.DreamFarm:
            // Shares the body of the case above, so map 1 starts without a lock check. With a best
            // of 150 m on map 1, map 2 passes this guard and starts, while map 3 needs 200 m and
            // drops through to the toast case.
            case MapIds.AncientTown or MapIds.ItemRace when !MapItem.IsLocked(info.id):
                StartRun(info.id, null, EntryEvent(info.id));
                break;
            case MapIds.NightMode when !MapItem.IsLocked(info.id):
                StartRun(info.id, NightSceneName, EntryEvent(info.id));
                break;
            case MapIds.AncientTown or MapIds.ItemRace or MapIds.NightMode:
                SecondTipUI.Show(string.IsNullOrEmpty(info.unlockDesc) ? DefaultUnlockText(info.id) : info.unlockDesc);
                break;
        }
    }

    public static string EntryEvent(int mapId) => mapId switch
    {
        MapIds.DreamFarm => "enter_map_DreamFarm",
        MapIds.AncientTown => "enter_map_AncientTown",
        MapIds.ItemRace => "enter_map_ItemRace",
        MapIds.NightMode => "enter_map_NightMode",
        _ => "",
    };

    private static string DefaultUnlockText(int mapId) => mapId == MapIds.ItemRace ? ThirdMapUnlockText : SecondMapUnlockText;

    private void StartRun(int mapId, string? sceneName, string entryEvent)
    {
        // Stored before the next call, which takes the pending map as the active level; swapped,
        // the run would use the previous choice.
        MapSelectProgress.PendingPlayMapId = mapId;
        GameSessionContext.ApplyPendingPlayMapAsActiveLevel();
        var session = MyNetworkManager.Instance;
        if (session == null)
        {
            // The panel stays, so the player sees the click did not start anything.
            Logger.Error($"[SelectMapUI] no session manager in the scene: map {mapId} cannot start", this);
            return;
        }
        Close();
        if (sceneName == null) session.PlayOfflineWithLoadingDelay(LoadingDelaySeconds);
        else session.PlayOfflineWithLoadingDelay(sceneName, LoadingDelaySeconds);
        // Reached only when a session manager was found, so a failed start sends no entry event.
        AnalyticsManager.SendEventInternal(entryEvent);
    }
}
