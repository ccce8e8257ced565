/*
 * Builds the loan panel on the given canvas and wires it up, holding no loan logic itself. Build
 * lays out the open button, the dimmer, the panel and an empty off-screen marker, then adds the
 * LoanPanel component and calls Row once per loan slot to fill its loanGroups list. The field
 * assignments at the end of Build and Row are how LoanPanel and each LoanGroup receive their
 * widgets.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The loan panel of "Game": its desk button, the dimming backdrop and three rows that fly in from below.</summary>
internal static class ScratchLoanContent
{
    public const string LoanButtonName = "LoanPanelBtn", LoanPanelName = "Loan Panel";
    private static readonly Color Paper = new(0.93f, 0.86f, 0.72f);

    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);

    public static LoanPanel Build(RectTransform canvas)
    {
        var root = Stretched("LoanPanel", canvas);
        // The position passed here is replaced by the next line, which pins the button's top right
        // corner 190 left of and 24 below the canvas's own.
        var open = Button(LoanButtonName, canvas, Vector2.Zero, new Vector2(150, 64), new Color(0.7f, 0.25f, 0.2f), T("loanButton"), 30, Color.White, out _);
        ((RectTransform)open.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-190, -24), new Vector2(150, 64));

        var black = Fill(Stretched("Blackscreen", root), new Color(0, 0, 0, 0), raycastTarget: false);
        var panel = Centred(LoanPanelName, root, new Vector2(235, 0), new Vector2(980, 660));
        Fill(panel, new Color(0.22f, 0.17f, 0.14f));
        Text(Node("Title", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(0, 70)), "Text", T("loanPanelTitle"), 48, ScratchDeskScene.Gold, bold: true);
        // Has the panel's size and x but lies 1300 below centre, so its top edge is at -970;
        // LoanPanel gets it as outsideScreenPos.
        var outside = Centred("Outside Screen", root, new Vector2(235, -1300), new Vector2(980, 660));

        var loanPanel = root.GameObject.AddComponent<LoanPanel>();
        for (int i = 0; i < LoanPanel.MAX_LOANS; i++) loanPanel.loanGroups.Add(Row(panel, i));
        var back = Button("LoanBackBtn", panel, new Vector2(0, -280), new Vector2(240, 70), new Color(0.35f, 0.3f, 0.4f), T("prestigeBack"), 34, Color.White, out _);
        // Parented to the canvas, not to root, so it does not move or hide with the loan panel.
        var icon = Fill(Node("Wrong Delivery", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(ScratchDeskScene.ShopWidth + 90, -160), new Vector2(120, 120)),
            new Color(0.9f, 0.3f, 0.2f, 0f), raycastTarget: false);
        Text(icon.Transform, "Text", "送错了！", 26, Color.White, bold: true);
        icon.GameObject.SetActive(false);

        loanPanel.panel = panel;
        loanPanel.loanPanelButton = open;
        loanPanel.backButton = back;
        loanPanel.blackscreen = black;
        loanPanel.blackscreenAlpha = 0.75f;
        loanPanel.wrongDeliveryIcon = icon;
        loanPanel.outsideScreenPos = outside;
        return loanPanel;
    }

    private static LoanGroup Row(RectTransform panel, int i)
    {
        // Rows are centred at 150, 0 and -150 for i = 0, 1, 2. A fourth would land at -300, on top
        // of the back button at -280, so raising MAX_LOANS needs a new layout.
        var row = Centred("Loan " + i, panel, new Vector2(0, 150 - i * 150), new Vector2(920, 130));
        Fill(row, Paper, raycastTarget: false);
        var num = LabelOn(Node("Num", row, new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(110, 0), new Vector2(200, 0)), "", 30, new Color(0.3f, 0.2f, 0.1f), TextAnchor.MiddleCenter, bold: true, wrap: false);
        // The anchors span 62% of 920, about 570; less 260 and shifted by 120, the text runs from
        // about 250 to 560, between the number column (10 to 210) and the button (from 665).
        var desc = LabelOn(Node("Description", row, new Vector2(0, 0), new Vector2(0.62f, 1), new Vector2(120, 0), new Vector2(-260, -16)), "", 26, new Color(0.2f, 0.15f, 0.1f), TextAnchor.MiddleLeft);
        var amount = LabelOn(Node("Amount", row, new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 0)), "", 34, Color.Black, TextAnchor.MiddleCenter, bold: true, wrap: false);
        var hold = HoldButtonBuilder.Build("PayOffBtn", row, new Vector2(320, 0), new Vector2(230, 90), new Color(0.3f, 0.55f, 0.3f), T("loanPayOff"), 28, 1f);
        var group = row.GameObject.AddComponent<LoanGroup>();
        group.loanNumLabel = num;
        group.descriptionLabel = desc;
        group.amountLabel = amount;
        group.payOffButton = hold;
        group.loanNumString = new LocalizedString(LocalizationManager.TableName, "loanNumString");
        return group;
    }
}
