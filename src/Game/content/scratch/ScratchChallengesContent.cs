/*
 * Builds two separate pieces of challenge UI and wires them to their components. BuildPage fills a
 * page with the cell grid on the left and the info panel on the right, and takes the cell to copy
 * from BuildTemplate. BuildManager makes the desk banner and the ChallengeManager that controls
 * it. The builders only create nodes and assign references; what happens on a click or a hold is
 * up to the components.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// Challenges in "Game": the prestige panel's challenge page (list, info panel, hold-to-start button) and the
/// desk's banner of the active challenge with its hold-to-abandon button.
/// </summary>
internal static class ScratchChallengesContent
{
    public const string StartName = "StartChallengeBtn", AbandonName = "AbandonChallengeBtn", BannerName = "Active Challenge";
    public const float CellSize = 120;
    private static readonly Color InfoColor = new(0.25f, 0.2f, 0.25f);

    /// <summary>
    /// Looks the text up at once, so the caller passes on a plain string in the language active
    /// during the build; L hands on the table and key instead.
    /// </summary>
    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);
    private static LocalizedString L(string key) => new(LocalizationManager.TableName, key);

    public static ChallengesPanel BuildPage(RectTransform page, UITabButton tab)
    {
        // Ends at 66% of the page's width while the info panel starts at 68%, which leaves a
        // narrow gap between them.
        var area = Node("Challenges", page, new Vector2(0, 0), new Vector2(0.66f, 1), Vector2.Zero, new Vector2(-40, -40));
        var grid = GalleryCellBuilder.Grid("Grid", area, CellSize, 24);
        // Parented to the page and not to the grid, so the grid does not lay the template out as a
        // cell of its own.
        var template = BuildTemplate(page);

        var rt = Node("Challenge Info", page, new Vector2(0.68f, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(0, -120));
        Fill(rt, InfoColor, raycastTarget: false);
        var icon = Fill(Node("Icon", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(120, 120)), Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        // Rows are placed by hand from the panel's top. With centred pivots the icon ends at 150,
        // the title covers 157 to 213, the description 215 to 385 and the reward 390 to 470, so a
        // taller row means moving those below it.
        var title = LabelOn(Node("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -185), new Vector2(-30, 56)), "", 40, ScratchDeskScene.Gold, TextAnchor.MiddleCenter, bold: true);
        var description = LabelOn(Node("Description", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -300), new Vector2(-40, 170)), "", 28, Color.White);
        var reward = LabelOn(Node("Reward", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -430), new Vector2(-40, 80)), "", 28, new Color(0.6f, 1f, 0.7f), TextAnchor.MiddleCenter, bold: true);
        // The zero position is only provisional: the next statement pins the button to the panel's
        // bottom centre, 40 units up. The size is given in both places and has to match.
        var start = HoldButtonBuilder.Build(StartName, rt, Vector2.Zero, new Vector2(320, 90), new Color(0.3f, 0.6f, 0.35f), T("challengeStart"), 30, 1.5f);
        ((RectTransform)start.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 90));

        var info = rt.GameObject.AddComponent<ChallengeInfoPanel>();
        info.titleLabel = title;
        info.icon = icon;
        info.descriptionLabel = description;
        info.rewardLabel = reward;
        info.rewardString = L("challengeRewardString");
        info.comingSoonString = L("challengeComingSoon");
        info.button = start;
        info.lockSprite = Sprite.FromTexture(ShapePainter.Icon(96, ShapePainter.Shape.Square, new Color(0.45f, 0.42f, 0.4f), "Challenge Lock"));

        var panel = page.GameObject.AddComponent<ChallengesPanel>();
        panel.tabButton = tab;
        panel.challengePanelTemplate = template;
        panel.challengePanelParent = grid;
        panel.infoPanel = info;
        // The same button the info panel holds, so a replacement must be assigned to both
        // components.
        panel.startChallengeButton = start;
        return panel;
    }

    private static ChallengePanel BuildTemplate(Transform parent)
    {
        var cell = GalleryCellBuilder.Build("Challenge Template", parent, CellSize);
        // The question and lock marks are re-centred at 60 by 60, half the cell's side, after Mark
        // has placed them; the checkmark keeps the corner placement Mark gives it.
        var question = GalleryCellBuilder.Mark(cell, "Question", new Vector2(0.5f, 0.5f), new Color(0.6f, 0.55f, 0.75f), "?");
        ((RectTransform)question.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        var lockIcon = GalleryCellBuilder.Mark(cell, "Lock", new Vector2(0.5f, 0.5f), new Color(0.45f, 0.42f, 0.4f), "");
        ((RectTransform)lockIcon.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        var check = GalleryCellBuilder.Mark(cell, "Checkmark", new Vector2(1, 1), new Color(0.3f, 0.7f, 0.35f), "√");
        var panel = cell.Root.GameObject.AddComponent<ChallengePanel>();
        panel.button = cell.Button;
        panel.icon = cell.Icon;
        panel.outline = cell.Outline;
        panel.bg = cell.Bg;
        panel.questionMarkIcon = question;
        panel.lockIcon = lockIcon;
        panel.checkmarkIcon = check;
        panel.defaultColor = GalleryCellBuilder.CellColor;
        panel.lockedColor = new Color(0.35f, 0.32f, 0.34f);
        return panel;
    }

    /// <summary>The desk's banner of the running challenge, top middle, with the hold-to-abandon button.</summary>
    public static ChallengeManager BuildManager(RectTransform deskCanvas)
    {
        var banner = Node(BannerName, deskCanvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(240, -50), new Vector2(520, 76));
        Fill(banner, new Color(0.3f, 0.12f, 0.16f, 0.92f), raycastTarget: false);
        Text(Node("Caption", banner, new Vector2(0, 0), new Vector2(0.3f, 1), Vector2.Zero, Vector2.Zero), "Text", T("challengeActive"), 24, Color.White);
        // Ends at 62% of the 520 unit banner, about 322. The abandon button is 180 wide and 8 from
        // the right edge, so it starts at 332 and the name stays clear of it.
        var label = LabelOn(Node("Name", banner, new Vector2(0.3f, 0), new Vector2(0.62f, 1), Vector2.Zero, Vector2.Zero), "", 28, ScratchDeskScene.Gold, TextAnchor.MiddleLeft, bold: true, wrap: false);
        var abandon = HoldButtonBuilder.Build(AbandonName, banner, Vector2.Zero, new Vector2(180, 60), new Color(0.6f, 0.3f, 0.25f), T("challengeAbandon"), 20, 2f);
        ((RectTransform)abandon.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(180, 60));
        banner.GameObject.SetActive(false);

        // The manager lives on an object of its own, so switching the banner off does not switch
        // the manager off.
        var manager = new GameObject("ChallengeManager").AddComponent<ChallengeManager>();
        manager.activeChallengePanel = banner.GameObject;
        manager.activeChallengePanelChallengeLabel = label;
        manager.abandonChallengeButton = abandon;
        return manager;
    }
}
