/*
 * Lets the player choose the subscription bot's ticket. Start spawns the no-ticket choice, and
 * Show refreshes the list before it opens the panel. Refresh reuses the spawned choices, adds more
 * when the shop has more unlocked tickets and hides the surplus. A click goes from the choice's
 * event to the bot, and the panel closes.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The auto-buyer panel: a no-ticket choice and one choice per unlocked shop ticket, in shop order; a pick
/// sets the subscription bot's ticket and closes the panel.
/// </summary>
public sealed class AutoBuyerUI : SingletonBehaviour<AutoBuyerUI>
{
    public GameObject? panel;
    public Transform? subPanelParent;
    public AutoBuyerSubPanel? subPanelTemplate;
    public AnimatedUIPanel? animatedPanel;
    public float blackBGStartAlpha;
    [NotCloned] public List<AutoBuyerSubPanel> subPanels = new();
    [NotCloned] public AutoBuyerSubPanel? firstPanel;

    public bool IsActive => panel != null && panel.ActiveInHierarchy;
    public GameObject? Panel => panel;

    protected override void Start()
    {
        firstPanel = SpawnSubPanel(null, true);
    }

    public void Show()
    {
        Refresh();
        if (animatedPanel != null) animatedPanel.Show();
    }

    public void Hide()
    {
        if (animatedPanel != null) animatedPanel.Hide(false);
    }

    public void InitUI() => firstPanel = SpawnSubPanel(null, true);

    public AutoBuyerSubPanel? SpawnSubPanel(TicketData? data, bool show)
    {
        if (subPanelTemplate == null) return null;
        var sub = Instantiate(subPanelTemplate, subPanelParent, false);
        if (sub == null) return null;
        sub.UpdateData(data);
        sub.GameObject.SetActive(show);
        sub.OnClicked += OnSubPanelClicked;
        // The position in this list matters: Refresh takes index 0 as the no-ticket choice and
        // fills tickets from index 1.
        subPanels.Add(sub);
        return sub;
    }

    public void Refresh()
    {
        var shop = TicketShop.Current;
        var data = StaticData.Current;
        if (shop == null || data == null) return;
        var ids = new List<string>();
        foreach (var p in shop.shopPanelList)
        {
            // Ids without a ticketData row are dropped here, so the indexer lookup below finds
            // each one.
            if (p == null || p.IsLocked || p.Data == null || !data.ticketData.ContainsKey(p.Data.id)) continue;
            ids.Add(p.Data.id);
        }
        // One more than the tickets, for the no-ticket choice: 3 tickets need 4 entries. A failed
        // spawn leaves the method, as the loop could not end otherwise.
        while (subPanels.Count < ids.Count + 1)
            if (SpawnSubPanel(null, false) == null) return;
        // Entries left from a longer list are only hidden and stay ready for reuse.
        for (int i = ids.Count + 1; i < subPanels.Count; i++)
            if (subPanels[i] != null) subPanels[i].GameObject.SetActive(false);
        if (firstPanel != null)
        {
            firstPanel.UpdateData(null);
            firstPanel.GameObject.SetActive(true);
        }
        for (int i = 0; i < ids.Count; i++)
        {
            var sub = subPanels[i + 1];
            if (sub == null) continue;
            sub.UpdateData(data.ticketData[ids[i]]);
            sub.GameObject.SetActive(true);
        }
    }

    private void OnSubPanelClicked(AutoBuyerSubPanel choice)
    {
        var bot = SubscriptionBot.Current;
        // The no-ticket choice passes null here.
        if (bot != null) bot.SetCurrentTicket(choice.TicketData);
        Hide();
    }
}
