/*
 * Checks the layout groups and the size fitter by comparing child positions and sizes with sums
 * worked out by hand. Child makes a box with fixed layout wishes, and TopLeft reads the placed
 * result from world corners. Layout has to run before anything is read: some tests step a frame,
 * which picks up changes by itself, and others force a rebuild at once.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// The starting box of 10 by 10 is only a placeholder for sizes the group sets. A flexW of -1
    /// claims no share of spare width.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1)
    {
        var rt = Box(name, parent, 0, 0, 10, 10);
        var e = Add<LayoutElement>(rt);
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.FlexibleWidth = flexW;
        return rt;
    }

    /// <summary>Top-left corner of a child relative to the parent's top-left corner (x right, y down).</summary>
    private static Vector2 TopLeft(RectTransform parent, RectTransform child)
    {
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        var pc = new Vector3[4];
        parent.GetWorldCorners(pc);
        // Corner 1 is the top-left one. World y points up, so the child's y is taken from the
        // parent's to get a distance downwards.
        return new Vector2(corners[1].X - pc[1].X, pc[1].Y - corners[1].Y);
    }

    [Fact]
    public void Vertical_group_stacks_children_of_different_heights_with_spacing_and_padding()
    {
        var panel = Box("panel", Canvas.Transform, 100, 100, 300, 500);
        var group = Add<VerticalLayoutGroup>(panel);
        // The order is left, right, top, bottom: the first child starts at (10, 30), and the width
        // left is 300 - 10 - 20 = 270.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        var a = Child(panel, "a", 50, 40);
        var b = Child(panel, "b", 50, 80);
        var c = Child(panel, "c", 50, 20);
        Step();

        Assert.Equal(new Vector2(10, 30), TopLeft(panel, a));
        Assert.Equal(new Vector2(10, 75), TopLeft(panel, b));
        // The second child starts at 30 + 40 + 5 = 75, and the third at 75 + 80 + 5 = 160.
        Assert.Equal(new Vector2(10, 160), TopLeft(panel, c));
        Assert.Equal(new[] { 40f, 80f, 20f }, new[] { a, b, c }.Select(r => r.Rect.Height));
        // Widths stretch across the padding (force expand on by default).
        Assert.Equal(270f, a.Rect.Width);
        Assert.Equal(30 + 40 + 5 + 80 + 5 + 20 + 40, group.PreferredHeight);

        // Hiding a child closes the gap on the next frame.
        b.GameObject.SetActive(false);
        Step();
        // With b hidden, c takes its place at 75; one spacing goes along with the child.
        Assert.Equal(new Vector2(10, 75), TopLeft(panel, c));
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_by_flexibility_and_centres_fixed_children()
    {
        var panel = Box("panel", Canvas.Transform, 0, 0, 400, 100);
        var group = Add<HorizontalLayoutGroup>(panel);
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var fixedOne = Child(panel, "fixed", 100, 50);
        var flex1 = Child(panel, "flex1", 0, 50, 1);
        var flex3 = Child(panel, "flex3", 0, 50, 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // The fixed child takes 100 of 400, and the remaining 300 is split 1 to 3 into 75 and 225.
        Assert.Equal(new[] { 100f, 75f, 225f }, new[] { fixedOne, flex1, flex3 }.Select(r => r.Rect.Width));
        Assert.Equal(175f, TopLeft(panel, flex3).X);

        flex1.GetComponent<LayoutElement>()!.FlexibleWidth = -1;
        flex3.GetComponent<LayoutElement>()!.FlexibleWidth = -1;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Without flexible children the content is just 100 wide, so half of the spare 300 goes on
        // its left; vertically, half of 100 - 50 gives 25.
        Assert.Equal(150f, TopLeft(panel, fixedOne).X);
        Assert.Equal(25f, TopLeft(panel, fixedOne).Y);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_column_count()
    {
        var panel = Box("grid", Canvas.Transform, 0, 0, 400, 400);
        var grid = Add<GridLayoutGroup>(panel);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => Box("c" + i, panel, 0, 0, 1, 1)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(new Vector2(0, 0), TopLeft(panel, cells[0]));
        Assert.Equal(new Vector2(220, 0), TopLeft(panel, cells[2]));
        // Index 4 is the second cell of the second row: 100 + 10 across and 50 + 5 down.
        Assert.Equal(new Vector2(110, 55), TopLeft(panel, cells[4]));
        Assert.Equal(new Vector2(100, 50), cells[4].Rect.Size);
        // Five cells in three columns need two rows: 50 + 5 + 50.
        Assert.Equal(105f, grid.PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_sizes_a_list_to_its_labels()
    {
        var content = Box("content", Canvas.Transform, 0, 0, 200, 10);
        // The pivot at the top-left corner keeps that corner fixed while the fitter changes the
        // height.
        content.Pivot = new Vector2(0, 1);
        var group = Add<VerticalLayoutGroup>(content);
        group.ChildForceExpandHeight = false;
        // The height passes upwards: the label's preferred height sets the group's, and the fitter
        // applies that to the list.
        Add<ContentSizeFitter>(content).VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = Add<Label>(Box("l", content, 0, 0, 10, 10));
        label.FontSize = 20;
        label.Text = "one";
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float oneLine = content.Rect.Height;
        Assert.Equal(TextMetrics.Current.LineHeight(20), oneLine, 3);

        // Longer text wraps at the list's width; the fitter grows the list on the next frame.
        label.Text = string.Join(' ', Enumerable.Repeat("word", 30));
        // No rebuild is forced here: the changed text has to trigger the new layout by itself.
        Step();
        Assert.True(content.Rect.Height > oneLine * 3, $"height {content.Rect.Height}");
        // The label takes the list's width, which is what makes the long text wrap and the height
        // grow.
        Assert.Equal(200f, label.RectTransform!.Rect.Width);
    }
}
