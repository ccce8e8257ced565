/*
 * Builds the coin panel straight into a given canvas and returns its component, with no template
 * involved. The component sits on a holder that stays active, while the dimmed child holding all
 * visible parts is what gets shown and hidden.
 */
using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>The home scene's coin ads panel: the day's count, the claim and close buttons, hidden at first.</summary>
public static class GetCoinsPanelBuilder
{
    public const string Title = "免费金币";
    /// <summary>
    /// The 200 is plain text here, not computed, so it has to be kept equal to the amount really
    /// granted.
    /// </summary>
    public const string ClaimText = "看广告领200金币";

    public static GetCoinsPanel Build(RectTransform canvas)
    {
        var holder = Stretched(nameof(GetCoinsPanel), canvas);
        // Placed on the holder, not on the child, so hiding the panel does not deactivate this
        // component.
        var coins = holder.GameObject.AddComponent<GetCoinsPanel>();
        var root = Modal("Panel", holder, RewardPanelBuilders.Dim);
        var box = Centred("Box", root, Vector2.Zero, new Vector2(860, 560));
        Fill(box, RewardPanelBuilders.PanelColor);
        Localize(Text(Centred("Title", box, new Vector2(0, 200), new Vector2(700, 90)), "Text", Title, 60, RewardPanelBuilders.Ink, bold: true));
        Fill(Centred("Coin", box, new Vector2(0, 70), new Vector2(140, 140)), Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        coins.dayGetCoinsText = Text(Centred("Count", box, new Vector2(0, -50), new Vector2(700, 70)), "Text", "", 40, RewardPanelBuilders.Ink);
        coins.claimButton = Localize(Button("ClaimBtn", box, new Vector2(0, -180), new Vector2(480, 120), RewardPanelBuilders.Green, ClaimText, 44, Color.White, out _));
        coins.closeButton = Button("CloseBtn", box, new Vector2(380, 230), new Vector2(80, 80), new Color(0.8f, 0.3f, 0.3f), "X", 44, Color.White, out _);
        // The component receives the child as its panel, the same object that is switched off
        // below.
        coins.panel = root.GameObject;
        root.GameObject.SetActive(false);
        return coins;
    }
}
