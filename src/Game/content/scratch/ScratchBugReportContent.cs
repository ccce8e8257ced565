/*
 * Assembles the bug reporter's object tree in code when BuildPersistent in ScratchContent asks for
 * it. One canvas under the BugReporter object holds a progress label over a backing box, with a
 * notice box higher up. Labels and boxes start inactive, and Build ends by handing them to the
 * BugReporter component.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The bug reporter of "Persistent", with its progress label at the bottom of the screen; the form link is a setting.</summary>
internal static class ScratchBugReportContent
{
    /// <summary>
    /// Above the version canvas (900) and below the transition canvas (32000), so a scene wipe
    /// still covers it.
    /// </summary>
    public const int CanvasOrder = 31000;
    public static readonly Color NoticeColor = new(0.08f, 0.07f, 0.06f, 0.92f);

    public static void Build()
    {
        var go = new GameObject("BugReporter");
        var canvas = Canvas("Bug Report Canvas", CanvasOrder, go.Transform);
        // A sibling made before the label, so it draws behind it; being separate nodes, each has
        // to be switched on by itself.
        var back = Node("Label Box", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 64));
        Fill(back, NoticeColor, raycastTarget: false);
        back.GameObject.SetActive(false);
        var rt = Node("Label", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 60));
        var label = LabelOn(rt, "", 30, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        label.GameObject.SetActive(false);

        // Where the report went: a box above the progress text, long paths wrapped.
        var box = Node("Notice", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(1100, 150));
        Fill(box, NoticeColor, raycastTarget: false);
        var group = box.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = LabelOn(Node("Text", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, -24)), "", 24, Color.White, TextAnchor.MiddleCenter, wrap: true);
        box.GameObject.SetActive(false);

        var reporter = go.AddComponent<BugReporter>();
        reporter.label = label;
        reporter.labelBackdrop = back.GameObject;
        reporter.notice = group;
        reporter.noticeLabel = text;
        // An unset key gives an empty text, and Trim makes a value of only blanks end up the same.
        reporter.bugReportFormURL = ServiceSettings.GetString(BugReporter.FormSettingKey, "").Trim();
    }
}
