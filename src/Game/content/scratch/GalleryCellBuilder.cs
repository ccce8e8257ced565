using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The square entry shared by the challenge list, the badge gallery and the night market: an outline behind a
/// background button, the icon, and small corner marks; plus the grid that holds such entries.
/// </summary>
internal static class GalleryCellBuilder
{
    public static readonly Color OutlineColor = new(1f, 0.9f, 0.45f);
    public static readonly Color CellColor = new(0.93f, 0.86f, 0.72f);

    public sealed class Cell
    {
        public RectTransform Root = null!;
        public Button Button = null!;
        public Image Bg = null!, Icon = null!, Outline = null!;
    }

    /// <summary>An inactive entry template under <paramref name="parent"/>.</summary>
    public static Cell Build(string name, Transform parent, float size)
    {
        var rt = Node(name, parent, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(size, size));
        var outline = Fill(Node("Outline", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12, 12)), OutlineColor, raycastTarget: false);
        outline.GameObject.SetActive(false);
        var bg = Fill(Stretched("Bg", rt), CellColor);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var icon = Fill(Node("Icon", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-size * 0.25f, -size * 0.25f)), Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        rt.GameObject.SetActive(false);
        return new Cell { Root = rt, Button = button, Bg = bg, Icon = icon, Outline = outline };
    }

    /// <summary>A small mark in a corner of the entry (anchor 0/1 on each axis).</summary>
    public static Image Mark(Cell cell, string name, Vector2 corner, Color color, string text, Sprite? sprite = null)
    {
        var offset = new Vector2(corner.X < 0.5f ? 14 : -14, corner.Y < 0.5f ? 14 : -14);
        var image = Fill(Node(name, cell.Root, corner, corner, offset, new Vector2(30, 30)), color, raycastTarget: false);
        image.Sprite = sprite;
        if (text.Length > 0) Text(image.Transform, "Text", text, 22, Color.White, bold: true);
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>A grid of entries filling <paramref name="area"/> from its upper left corner.</summary>
    public static RectTransform Grid(string name, RectTransform area, float cell, float spacing)
    {
        var rt = Stretched(name, area);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(spacing, spacing);
        grid.StartCorner = GridLayoutGroup.Corner.UpperLeft;
        grid.StartAxis = GridLayoutGroup.Axis.Horizontal;
        return rt;
    }
}
