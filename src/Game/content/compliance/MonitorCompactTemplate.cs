using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Compliance;

/// <summary>
/// The console template "Templates/Monitor - Compact": a plain root over its own top-most canvas with a translucent panel at the
/// top left holding the last log lines, the frame rate and a one-line text input; the display commands
/// (<see cref="MonitorInput"/>) sit on it.
/// </summary>
public static class MonitorCompactTemplate
{
    public const string Path = GameShieldManager.MonitorTemplatePath;
    public const int SortingOrder = 30000;

    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.09f, 0.72f);
    private static readonly Color LogColor = new(0.86f, 0.92f, 0.88f);
    private static readonly Color FpsColor = new(0.55f, 0.95f, 0.55f);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static GameObject Build()
    {
        // A plain root keeps the place it is given; the screen canvas below it is laid out by the UI.
        var root = new GameObject("Monitor - Compact");
        var canvas = Canvas("Canvas", SortingOrder, root.Transform);
        var panel = Node("Panel", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(880, 560), new Vector2(0, 1));
        Fill(panel, PanelColor);

        var fps = LabelOn(Node("Fps", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -8), new Vector2(-32, 44), new Vector2(0.5f, 1)),
            "FPS: --", 32, FpsColor, TextAnchor.MiddleLeft, bold: true, wrap: false);
        var log = LabelOn(Node("Log", panel, Vector2.Zero, Vector2.One, new Vector2(0, 18), new Vector2(-32, -140)),
            "", 22, LogColor, TextAnchor.UpperLeft, wrap: false);

        var fieldRt = Node("Input", panel, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 14), new Vector2(-32, 56), new Vector2(0.5f, 0));
        Fill(fieldRt, new Color(0.95f, 0.95f, 0.97f, 0.92f));
        var textRt = Stretched("Text", fieldRt);
        textRt.OffsetMin = new Vector2(12, 0);
        var text = LabelOn(textRt, "", 30, new Color(0.1f, 0.1f, 0.14f), TextAnchor.MiddleLeft, wrap: false);
        var placeholderRt = Stretched("Placeholder", fieldRt);
        placeholderRt.OffsetMin = new Vector2(12, 0);
        var placeholder = LabelOn(placeholderRt, "命令_值", 28, new Color(0.5f, 0.5f, 0.55f), TextAnchor.MiddleLeft, wrap: false);
        var field = fieldRt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;

        var readout = root.AddComponent<MonitorReadout>();
        readout.logText = log;
        readout.fpsText = fps;
        readout.input = field;
        root.AddComponent<MonitorInput>();
        return root;
    }
}
