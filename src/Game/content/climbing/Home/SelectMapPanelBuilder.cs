/*
 * Assembles the map selection window as a template that is registered under a resource path. Build
 * lays out the frame and calls Entry once per map, then lists the parts that change at run time in
 * UIReference components, one on the root and one on each entry. Those lists are read by position,
 * so their order is a contract with the code that uses them. The texts and icons set here are only
 * starting values.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The map selection template "UI/SelectMapUI": a dimmer, the panel with its title, the gold figure and
/// "关闭", and four map entries side by side (icon, name, unlock text, ticket mark). Its references:
/// 0 close button, 1 gold label, 2 entry root, 3 the first entry.
/// </summary>
public static class SelectMapPanelBuilder
{
    /// <summary>
    /// The file name part comes from the class name, so renaming SelectMapUI also changes the path
    /// that loaders must ask for.
    /// </summary>
    public const string ResourcePath = DefaultResourceLoader.UIFolder + nameof(SelectMapUI);
    public const string Title = "选择地图";
    public const string CloseText = "关闭";
    /// <summary>
    /// Sets both the number of entries and the share of the width each one gets. Map ids are
    /// counted up from MapIds.DreamFarm, so the ids of the maps shown must be consecutive.
    /// </summary>
    public const int EntryCount = 4;

    public static readonly Color PanelColor = new(0.14f, 0.22f, 0.30f);
    public static readonly Color EntryColor = new(0.96f, 0.94f, 0.88f);
    public static readonly Color LockColor = new(0.85f, 0.25f, 0.2f);
    private static readonly Color Ink = new(0.16f, 0.14f, 0.12f);

    public static void Register() => Resources.RegisterTemplate(ResourcePath, Build);

    public static GameObject Build()
    {
        // The RectTransform is requested at creation because the cast on the next line fails on a
        // plain Transform.
        var root = new GameObject(nameof(SelectMapUI), typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // Added before the panel, so it lies behind it.
        Modal("Dimmer", rt, new Color(0, 0, 0, 0.55f));
        // Tall enough that the title stands above where toasts come to rest (a third of the way up from the middle).
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(1700, 1000));
        Fill(panel, PanelColor);
        Localize(Text(Node("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(0, 110)), "Text", Title, 72, Color.White, bold: true));
        // Centred 330 from the left and 420 wide, the label starts at 120, just right of the coin
        // icon, which ends at 105.
        var money = Text(Node("Gold", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(330, -70), new Vector2(420, 80)), "Text", "0", 48,
            new Color(1f, 0.84f, 0.30f), TextAnchor.MiddleLeft, bold: true);
        var coin = Node("CoinIcon", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -70), new Vector2(70, 70));
        Fill(coin, Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        var close = Localize(Button("CloseBtn", panel, Vector2.Zero, new Vector2(240, 96), new Color(0.85f, 0.86f, 0.90f), CloseText, 44, Ink, out _));
        ((RectTransform)close.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-150, -75), new Vector2(240, 96));

        // Stretched over the panel with 80 taken off the width and 280 off the height. In the 1700
        // by 1000 panel that gives 1620 by 720, running from 230 below the top to 50 above the
        // bottom, clear of the title row.
        var items = Node("Items", panel, Vector2.Zero, Vector2.One, new Vector2(0, -90), new Vector2(-80, -280));
        GameObject? first = null;
        for (int i = 0; i < EntryCount; i++)
        {
            var entry = Entry(items, i, MapIds.DreamFarm + i);
            // Keeps the entry for the first map, which becomes reference 3 below.
            if (first == null) first = entry;
        }

        var node = root.AddComponent<UIReference>();
        // The list is filled before SelectMapUI is added, so the references are in place from the
        // moment that component exists. Append new parts at the end; inserting one shifts the
        // later indices.
        node.objs.AddRange(new GameObject?[] { close.GameObject, money.GameObject, items.GameObject, first });
        root.AddComponent<SelectMapUI>();
        return root;
    }

    /// <summary>
    /// Builds one map card in its own column. With four entries each takes a quarter of the row, so
    /// index 1 spans 0.25 to 0.5, and 20 is cut from either side as spacing.
    /// </summary>
    private static GameObject Entry(RectTransform items, int index, int mapId)
    {
        float w = 1f / EntryCount;
        var cell = Node("Map" + mapId, items, new Vector2(index * w, 0), new Vector2((index + 1) * w, 1), Vector2.Zero, new Vector2(-40, 0));
        // The background is the button's target graphic, so it keeps Fill's default raycast
        // setting, while the icon and ticket on top of it opt out.
        var bg = Fill(cell, EntryColor);
        var button = cell.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var icon = Node("Icon", cell, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(280, 280));
        var iconImage = Fill(icon, Color.White, raycastTarget: false);
        iconImage.Sprite = ClimbingIcons.Load(ClimbingIcons.MapIcon(mapId));
        var name = Text(Node("Name", cell, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 200), new Vector2(0, 80)), "Text", "", 52, Ink, bold: true);
        var unlock = Node("UnlockDesc", cell, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 90), new Vector2(-30, 120));
        var unlockLabel = LabelOn(unlock, "", 30, LockColor);
        var ticket = Node("Ticket", cell, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(60, 60));
        Fill(ticket, new Color(1f, 0.75f, 0.2f), raycastTarget: false);
        ticket.GameObject.SetActive(false);

        var node = cell.GameObject.AddComponent<UIReference>();
        // Positions within an entry are 0 icon, 1 name, 2 unlock label, 3 ticket. Index 2 is the
        // label object itself, not the "UnlockDesc" node around it.
        node.objs.AddRange(new GameObject?[] { iconImage.GameObject, name.GameObject, unlockLabel.GameObject, ticket.GameObject });
        cell.GameObject.AddComponent<MapItem>();
        return cell.GameObject;
    }
}
