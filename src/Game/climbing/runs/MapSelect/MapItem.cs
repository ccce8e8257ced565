using Engine;

namespace GameFramework;

/// <summary>One map entry of the map selection: icon, name, unlock text (shown while locked), ticket mark.</summary>
public class MapItem : UIItem<MapItem, MapInfo>
{
    public Image? m_Icon;
    public Label? m_NameText;
    public Label? m_UnlockDesc;
    public GameObject? m_Ticket;
    public UIReference? node;

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (node != null)
        {
            m_Icon = node.Get<Image>(0);
            m_NameText = node.Get<Label>(1);
            m_UnlockDesc = node.Get<Label>(2);
            m_Ticket = node.Get(3);
        }
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnItemClick);
    }

    public override void SetInfo(MapInfo info)
    {
        base.SetInfo(info);
        if (info == null) return;
        if (m_NameText != null) m_NameText.Text = info.name;
        if (m_UnlockDesc != null)
        {
            m_UnlockDesc.Text = info.unlockDesc;
            m_UnlockDesc.GameObject.SetActive(IsLocked(info.id));
        }
    }

    /// <summary>Maps 2 and 4 until map 1's best reaches 100 m, map 3 until 200 m; map 1 never.</summary>
    public static bool IsLocked(int mapId) => mapId switch
    {
        MapIds.AncientTown or MapIds.NightMode => !MapSelectProgress.IsSecondMapUnlocked(),
        MapIds.ItemRace => !MapSelectProgress.IsThirdMapUnlocked(),
        _ => false,
    };
}
