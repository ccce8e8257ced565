/*
 * Builds the developer tools and the phone tool panel on one canvas under a single "DebugTools"
 * object. Build makes the column of debug buttons and read-outs, hands it to DebugTools and hides
 * it, then does the same for the smaller CheatControl panel. Both components sit on the outer
 * object and not on the panels, so they stay active while their panels are hidden.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The developer tools of "Game" (their button panel hidden) and the phone tool panel (hidden; its buttons also hide at start).</summary>
internal static class ScratchToolsContent
{
    public const int CanvasOrder = 950;
    public const int ActButtons = 5;
    private static readonly Color PanelColor = new(0.05f, 0.05f, 0.08f, 0.85f);
    private static readonly Color ButtonColor = new(0.3f, 0.32f, 0.4f);

    public static void Build()
    {
        var go = new GameObject("DebugTools");
        var canvas = Canvas("Debug Canvas", CanvasOrder, go.Transform);
        var panel = Node("Debug Buttons", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(260, 1000), new Vector2(1, 1));
        Fill(panel, PanelColor);
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        // The layout only places the children and leaves them their own sizes, 34 high for buttons
        // and 28 for read-outs. The eight made here take 5 * 34 + 3 * 28 + 7 * 4 = 282 of the
        // panel's 1000, so about 18 more buttons fit at 38 each.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var tools = go.AddComponent<DebugTools>();
        tools.debugButtonsParent = panel;
        var template = Button("Debug Button Template", go.Transform, Vector2.Zero, new Vector2(240, 34), ButtonColor, "", 20, Color.White, out _);
        // Kept inactive and outside the panel, so the template neither shows nor takes a place in
        // the column.
        template.GameObject.SetActive(false);
        tools.debugButtonTemplate = template;
        // The list is filled in act order, so the button for an act is at index act - 1.
        for (int act = 1; act <= ActButtons; act++)
            tools.skipToActButtons.Add(Button("Act " + act, panel, Vector2.Zero, new Vector2(240, 34), ButtonColor, "Act " + act, 20, Color.White, out _));
        tools.currentLuckEfficiencyLabel = ReadOut(panel, "Luck Efficiency");
        tools.simulateCountLabel = ReadOut(panel, "Simulate Count");
        tools.simulateAverageLabel = ReadOut(panel, "Simulate Average");
        panel.GameObject.SetActive(false);

        var cheat = go.AddComponent<CheatControl>();
        var cheatPanel = Node("Cheat Control", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(220, 160), new Vector2(0, 1));
        cheat.label = LabelOn(Node("Label", cheatPanel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -15), new Vector2(0, 30)), "", 20, Color.White);
        cheat.CheatBtn = Button("Cheat", cheatPanel, new Vector2(0, 15), new Vector2(200, 34), ButtonColor, "Cheat", 20, Color.White, out _);
        cheat.RewardAdButton = Button("Reward Ad", cheatPanel, new Vector2(0, -25), new Vector2(200, 34), ButtonColor, "Reward Ad", 20, Color.White, out _);
        cheat.InterstitialAdButton = Button("Interstitial Ad", cheatPanel, new Vector2(0, -65), new Vector2(200, 34), ButtonColor, "Interstitial Ad", 20, Color.White, out _);
        // The phone tool panel is hidden in this build, its label with it.
        cheatPanel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes an empty line for a value that is written later. The zero position does not matter, as
    /// the panel's layout group places its children.
    /// </summary>
    private static Label ReadOut(RectTransform panel, string name)
        => LabelOn(Node(name, panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(240, 28)), "", 18, Color.White, TextAnchor.MiddleLeft, wrap: false);
}
