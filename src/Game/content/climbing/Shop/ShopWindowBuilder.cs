/*
 * Builds the shop's object tree in code and returns its ShopWindow, still hidden. Build makes the
 * dimmer, panel, balance labels and close button, then walks IAPManager.Products() and has Item
 * turn each product into a clickable cell. The window gets the references it needs as the parts
 * are made: both labels, and one IAPPayItem per product in table order.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The shop window a home screen adds with one call: the title "商店", the gold and gem counts, the twelve
/// product buttons in the shop's table order (four to a row) and "关闭". It starts hidden; the home's "商店"
/// button calls <see cref="ShopWindow.Open"/>.
/// </summary>
public static class ShopWindowBuilder
{
    public const string RootName = "ShopWindow";
    public const string Title = "商店";
    public const string CloseText = "关闭";
    public const int Columns = 4;

    public static readonly Color PanelColor = new(0.15f, 0.20f, 0.30f);
    public static readonly Color CellColor = new(0.95f, 0.93f, 0.86f);
    public static readonly Color PayColor = new(0.93f, 0.36f, 0.30f);
    public static readonly Color GemsColor = new(0.36f, 0.62f, 0.95f);
    public static readonly Color AdsColor = new(0.35f, 0.72f, 0.40f);
    private static readonly Color Ink = new(0.16f, 0.14f, 0.12f);

    public static ShopWindow Build(Transform parent)
    {
        var root = Stretched(RootName, parent);
        // Hidden before ShopWindow is added, so the component first becomes active through Open,
        // when its labels and items are already assigned.
        root.GameObject.SetActive(false);
        Modal("Dimmer", root, new Color(0, 0, 0, 0.55f));
        var panel = Centred("Panel", root, Vector2.Zero, new Vector2(1700, 960));
        Fill(panel, PanelColor);
        var window = root.GameObject.AddComponent<ShopWindow>();

        Localize(Text(Node("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(0, 110)), "Text", Title, 72, Color.White, bold: true));
        // Both balance labels start blank and are not localized, because ShopWindow.Refresh writes
        // their text.
        window.goldText = Text(Node("Gold", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -70), new Vector2(420, 80)), "Text", "", 44,
            new Color(1f, 0.84f, 0.30f), TextAnchor.MiddleLeft, bold: true);
        window.gemText = Text(Node("Gems", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -140), new Vector2(420, 80)), "Text", "", 44,
            new Color(0.55f, 0.82f, 1f), TextAnchor.MiddleLeft, bold: true);
        var close = Localize(Button("CloseBtn", panel, Vector2.Zero, new Vector2(240, 96), new Color(0.85f, 0.86f, 0.90f), CloseText, 44, Ink, out _));
        ((RectTransform)close.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-150, -75), new Vector2(240, 96));
        close.OnClick.AddListener(window.Close);

        // Stretched over the 1700×960 panel, less 80 and 260 units and shifted down by 90: a
        // 1620×700 area with 220 units free above it for the title and balances.
        var grid = Node("Products", panel, Vector2.Zero, Vector2.One, new Vector2(0, -90), new Vector2(-80, -260));
        int i = 0;
        foreach (var product in IAPManager.Products())
        {
            int row = i / Columns, col = i % Columns;
            // Anchors divide the grid into Columns by three rows, counted from the top; the
            // negative size leaves 15 units free on each side. Product 5 gets row 1, column 1: x
            // 0.25 to 0.5, y 1/3 to 2/3. The 3 is fixed, so a thirteenth product would land below
            // the grid.
            var cell = Node(product.PayProductID, grid, new Vector2(col / (float)Columns, 1 - (row + 1) / 3f), new Vector2((col + 1) / (float)Columns, 1 - row / 3f),
                Vector2.Zero, new Vector2(-30, -30));
            window.items.Add(Item(cell, product));
            i++;
        }
        return window;
    }

    private static IAPPayItem Item(RectTransform cell, PayItemSO product)
    {
        var image = Fill(cell, CellColor);
        var item = cell.GameObject.AddComponent<IAPPayItem>();
        item.PayProductID = product.PayProductID;
        item.payButton = cell.GameObject.AddComponent<Button>();
        item.payButton.TargetGraphic = image;
        item.nameText = Text(Node("Name", cell, new Vector2(0, 0.45f), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", product.PayName, 40, Ink, bold: true);
        var price = Node("Price", cell, new Vector2(0.15f, 0.08f), new Vector2(0.85f, 0.42f), Vector2.Zero, Vector2.Zero);
        // The price box ignores the pointer so that a tap on it reaches the cell's button. Cost
        // types other than Pay and Gems take the last colour.
        Fill(price, product.costType switch
        {
            PayItemSO.CostType.Pay => PayColor,
            PayItemSO.CostType.Gems => GemsColor,
            _ => AdsColor,
        }, raycastTarget: false);
        item.moneyText = Text(price, "Text", "", 40, Color.White, bold: true);
        return item;
    }
}
