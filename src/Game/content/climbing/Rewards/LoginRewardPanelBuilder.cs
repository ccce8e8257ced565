/*
 * Builds the seven-day login panel as a template whose parts are reached only by index. Build lays
 * out the frame and calls Cell once per day, and Cell nests further lists: one for the cell, one
 * for its background and one for its state, whose tags StateTag makes. LoginRewardUI is added once
 * all the lists are filled. The order of each list is therefore what ties this layout to the code
 * that drives it.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// "UI/LoginRewardUI": references 0 mask, 1 close, 2 the row of seven day cells, 3 the first cell, 4 claim,
/// 5 already claimed. A cell's references: 0 background state (normal, today), 1 icon, 2 day, 3 next-reward
/// tip, 4 count, 5 state (not yet, claimable, claimed), 6 name.
/// </summary>
public static class LoginRewardPanelBuilder
{
    public const string Title = "七日登录奖励";
    public const string ClaimText = "领取";
    public const string ClaimedText = "今日已领取";
    public const string NextTipText = "明日可领";
    public const string LockedText = "未解锁";
    public const string ClaimableText = "可领取";
    public const string CellClaimedText = "已领取";

    private static readonly Color CellColor = new(1f, 0.98f, 0.93f);
    private static readonly Color TodayColor = new(1f, 0.86f, 0.45f);

    public static void Register()
        => Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(LoginRewardUI), Build);

    public static GameObject Build()
    {
        var (root, rt, node) = RewardPanelBuilders.Root(nameof(LoginRewardUI));
        var mask = Modal("Mask", rt, RewardPanelBuilders.Dim);
        var maskButton = mask.GameObject.AddComponent<Button>();
        // The mask works as a button but shows no press effect, since a tint would flash over the
        // whole backdrop.
        maskButton.Transition = SelectableTransition.None;
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(1760, 760));
        Fill(panel, RewardPanelBuilders.PanelColor);
        Localize(Text(Centred("Title", panel, new Vector2(0, 310), new Vector2(1200, 100)), "Text", Title, 64, RewardPanelBuilders.Ink, bold: true));
        var close = Button("CloseBtn", panel, new Vector2(820, 320), new Vector2(90, 90), new Color(0.8f, 0.3f, 0.3f), "X", 48, Color.White, out _);

        var row = Centred("Rewards", panel, new Vector2(0, 20), new Vector2(1680, 400));
        // Cells are added in day order, so child 0 of the row is day 1. The count comes from the
        // prefs but the spacing is fixed for seven: an eighth cell would be centred at x 960,
        // outside the row's half width of 840.
        for (int i = 0; i < LoginRewardPrefs.RewardDays; i++) Cell(row, i);

        var claim = Localize(Button("ClaimBtn", panel, new Vector2(0, -290), new Vector2(420, 120), RewardPanelBuilders.Green, ClaimText, 52, Color.White, out _));
        // Shares place and size with the claim button, so the two are alternatives: with both
        // visible, this later one covers the other.
        var claimed = Localize(Button("AlreadyClaimedBtn", panel, new Vector2(0, -290), new Vector2(420, 120), new Color(0.6f, 0.6f, 0.6f), ClaimedText, 46, Color.White, out _));
        // Works as a label only; it never takes a click.
        claimed.Interactable = false;
        // The row has to be filled before this line, because its first child is taken as reference
        // 3.
        node.objs.AddRange(new GameObject?[] { maskButton.GameObject, close.GameObject, row.GameObject, row.GetChild(0).GameObject, claim.GameObject, claimed.GameObject });
        root.AddComponent<LoginRewardUI>();
        return root;
    }

    private static void Cell(RectTransform row, int i)
    {
        // Day 1 is centred at x -720 and day 7 at -720 + 6 * 240 = 720. Cells are 220 wide, which
        // leaves gaps of 20.
        var cell = Centred("Day" + (i + 1), row, new Vector2(-720 + i * 240, 0), new Vector2(220, 380));
        var refs = cell.GameObject.AddComponent<UIReference>();
        var button = cell.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        // Practically invisible, but it gives the button a surface to receive clicks, as the fills
        // of the background and the tags have raycastTarget off.
        Fill(cell, new Color(0, 0, 0, 0.001f));

        var bg = Stretched("Bg", cell);
        var bgRefs = bg.GameObject.AddComponent<UIReference>();
        var normal = Stretched("Normal", bg);
        Fill(normal, CellColor, raycastTarget: false);
        var today = Stretched("Today", bg);
        Fill(today, TodayColor, raycastTarget: false);
        // The normal look stays on underneath; the later sibling covers it once it is switched on,
        // so one toggle is enough.
        today.GameObject.SetActive(false);
        bgRefs.objs.AddRange(new GameObject?[] { normal.GameObject, today.GameObject });

        var day = Text(Centred("Day", cell, new Vector2(0, 150), new Vector2(200, 60)), "Text", "", 40, RewardPanelBuilders.Ink, bold: true);
        var icon = RewardPanelBuilders.Icon(cell, new Vector2(0, 40), 120);
        var count = Text(Centred("Count", cell, new Vector2(50, -30), new Vector2(100, 50)), "Text", "", 36, RewardPanelBuilders.Ink, bold: true);
        var name = Text(Centred("Name", cell, new Vector2(0, -80), new Vector2(210, 50)), "Text", "", 28, RewardPanelBuilders.Ink);

        var state = Centred("State", cell, new Vector2(0, -145), new Vector2(190, 60));
        var stateRefs = state.GameObject.AddComponent<UIReference>();
        // The order of these three calls is the state index: 0 locked, 1 claimable, 2 claimed.
        stateRefs.objs.Add(StateTag(state, "Locked", LockedText, new Color(0.55f, 0.55f, 0.58f)));
        stateRefs.objs.Add(StateTag(state, "Claimable", ClaimableText, RewardPanelBuilders.Orange));
        stateRefs.objs.Add(StateTag(state, "Claimed", CellClaimedText, RewardPanelBuilders.Green));

        // Centred 215 above the middle of a cell 380 high, the tip spans y 190 to 240 and so sits
        // right on top of the cell's upper edge.
        var tip = Centred("NextTip", cell, new Vector2(0, 215), new Vector2(200, 50));
        Fill(tip, new Color(0.85f, 0.35f, 0.45f), raycastTarget: false);
        Localize(Text(tip, "Text", NextTipText, 30, Color.White, bold: true));
        tip.GameObject.SetActive(false);

        // This order differs from the order of creation: the icon comes before the day, and the
        // tip before the count. Follow the indices in the class summary when adding a part.
        refs.objs.AddRange(new GameObject?[] { bg.GameObject, icon.GameObject, day.GameObject, tip.GameObject, count.GameObject, state.GameObject, name.GameObject });
    }

    /// <summary>
    /// Each tag fills the same state box and starts inactive, so nothing shows until one of them is
    /// picked, and two at once would overlap.
    /// </summary>
    private static GameObject StateTag(RectTransform state, string name, string text, Color color)
    {
        var tag = Stretched(name, state);
        Fill(tag, color, raycastTarget: false);
        Localize(Text(tag, "Text", text, 30, Color.White, bold: true));
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }
}
