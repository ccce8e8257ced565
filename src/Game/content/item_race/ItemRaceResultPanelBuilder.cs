/*
 * Builds the popup shown with a racer's result and registers it as a template. Build takes the
 * root from RewardPanelBuilders, lays a dimming modal mask under a centred panel, fills the panel
 * from rank down to the two buttons, and lists the parts in the reference list before adding the
 * ItemRaceGameResultUI.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.ItemRace;

/// <summary>
/// The race's result popup "UI/ItemRaceGameResultUI": references 0 mask, 1 "离开", 2 rank (rich text),
/// 3 height, 4 taunt, 5 gold row, 6 gold amount, 7 "再来一局". Its own canvas sorts it over the run's HUD.
/// </summary>
public static class ItemRaceResultPanelBuilder
{
    public const string Path = DefaultResourceLoader.UIFolder + nameof(ItemRaceGameResultUI);
    public const string LeaveText = "离开";
    public const string AgainText = "再来一局";
    public const string CoinIcon = "Coin";

    private static readonly Color RankColor = new(0.93f, 0.45f, 0.1f);
    private static readonly Color Grey = new(0.55f, 0.56f, 0.6f);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static GameObject Build()
    {
        var (root, rt, node) = RewardPanelBuilders.Root(nameof(ItemRaceGameResultUI));
        var mask = Modal("Mask", rt, RewardPanelBuilders.Dim);
        // Makes the whole mask clickable; with no transition a press does not tint the dimmed
        // background.
        var maskButton = mask.GameObject.AddComponent<Button>();
        maskButton.Transition = SelectableTransition.None;
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(900, 660));
        Fill(panel, RewardPanelBuilders.PanelColor);

        // Sample text until the real rank is set. The size tag draws the suffix at 60% of 170,
        // about 102, and would be printed literally without RichText.
        var rank = LabelOn(Centred("Rank", panel, new Vector2(0, 190), new Vector2(600, 200)), "1<size=60%>st", 170, RankColor, bold: true, wrap: false);
        rank.RichText = true;
        var height = LabelOn(Centred("Height", panel, new Vector2(0, 45), new Vector2(600, 90)), "0M", 72, RewardPanelBuilders.Ink, bold: true, wrap: false);
        var taunt = LabelOn(Centred("Taunt", panel, new Vector2(0, -45), new Vector2(820, 80)), "", 36, RewardPanelBuilders.Ink);

        // Coin and amount share this row, so hiding reference 5 hides both.
        var money = Centred("Money", panel, new Vector2(0, -130), new Vector2(360, 80));
        var coin = RewardPanelBuilders.Icon(money, new Vector2(-80, 0), 72);
        coin.Sprite = ClimbingIcons.Load(CoinIcon);
        var amount = LabelOn(Node("Amount", money, Centre, Centre, new Vector2(62, 0), new Vector2(180, 80)), "0", 56, RewardPanelBuilders.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);

        // Centres at ±210 with a width of 340 leave 80 units between the buttons and 70 to each
        // panel edge.
        var leave = Localize(Button("CloseBtn", panel, new Vector2(-210, -250), new Vector2(340, 110), Grey, LeaveText, 46, Color.White, out _));
        var again = Localize(Button("AgainBtn", panel, new Vector2(210, -250), new Vector2(340, 110), RewardPanelBuilders.Green, AgainText, 46, Color.White, out _));

        // Read by number, so the order must stay as it is; the coin picture has no entry of its
        // own.
        node.objs.AddRange(new GameObject?[]
        {
            mask.GameObject, leave.GameObject, rank.GameObject, height.GameObject, taunt.GameObject, money.GameObject, amount.GameObject, again.GameObject,
        });
        root.AddComponent<ItemRaceGameResultUI>();
        return root;
    }
}
