using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The bug reporter of "Persistent", with its progress label at the bottom of the screen; the form link is a setting.</summary>
internal static class ScratchBugReportContent
{
    public const int CanvasOrder = 31000;

    public static void Build()
    {
        var go = new GameObject("BugReporter");
        var canvas = Canvas("Bug Report Canvas", CanvasOrder, go.Transform);
        var rt = Node("Label", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 60));
        var label = LabelOn(rt, "", 34, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        label.GameObject.SetActive(false);
        var reporter = go.AddComponent<BugReporter>();
        reporter.label = label;
        reporter.bugReportFormURL = ServiceSettings.GetString(BugReporter.FormSettingKey, "").Trim();
    }
}
