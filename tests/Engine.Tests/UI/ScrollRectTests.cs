/*
 * Checks a vertical list by dragging it, turning the wheel and setting its normalized position.
 * MakeList builds a masked view that spans x 100–400, y 100–500 on the screen, over a column of
 * row buttons. The content hangs from the view's top edge, so AnchoredPosition.Y is the distance
 * scrolled: 0 at the top and 1000 − 400 = 600 at the bottom. Normalized position runs the other
 * way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ScrollRectTests : UiTestBase
{
    /// <summary>A 300×400 view over a column of 20 rows of 50 (content 1000 high), scrolled to the top.</summary>
    private ScrollRect MakeList(out RectTransform content, List<string> clicks)
    {
        var view = Box("scroll", Canvas.Transform, 100, 100, 300, 400);
        Add<Image>(view);
        Add<RectMask2D>(view);
        var scroll = Add<ScrollRect>(view);
        content = Box("content", view, 0, 0, 0, 0);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var group = Add<VerticalLayoutGroup>(content);
        group.ChildForceExpandHeight = false;
        var fitter = Add<ContentSizeFitter>(content);
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var b = MakeButton("row" + i, content, 0, 0, 300, 50, clicks);
            // The fitter sizes the content from these preferred heights: 20 × 50 = 1000.
            Add<LayoutElement>((RectTransform)b.Transform).PreferredHeight = 50;
        }
        scroll.Content = content;
        scroll.Horizontal = false;
        // Lays out at once, because the tests read the content's height and position straight
        // after this call, before any Step.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        return scroll;
    }

    [Fact]
    public void Dragging_scrolls_the_content_without_clicking_the_row_under_the_pointer()
    {
        var clicks = new List<string>();
        var scroll = MakeList(out var content, clicks);
        Assert.Equal(1000f, content.Rect.Height, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(new Vector2(200, 200), new Vector2(200, 400));
        // The content may coast on after the release, so the checks set limits instead of exact
        // values. The drag alone gives 1 − 200 / 600 ≈ 0.67, already below 0.7.
        Step(60);
        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.Y >= 199, $"content at {content.AnchoredPosition}");
        Assert.True(scroll.VerticalNormalizedPosition < 0.7f);

        // Over-dragging past the top springs back.
        scroll.VerticalNormalizedPosition = 1;
        // From the top, this pulls the content down past its limit; the steps that follow give it
        // time to return to 0.
        Drag(new Vector2(200, 300), new Vector2(200, 100));
        Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_click_after_scrolling_hits_the_row_now_under_the_pointer()
    {
        var clicks = new List<string>();
        var scroll = MakeList(out var content, clicks);
        Input.SetMousePosition(new Vector2(200, 480));
        Input.AddScroll(-2); // wheel down: the content moves up
        Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 2);
        Click(new Vector2(200, 480));
        // The view's top is at y 500; 20 px below it plus 60 scrolled is row 1.
        Assert.Equal(new[] { "row1" }, clicks);
        // Rows clipped by the view's mask take no hits outside it.
        Click(new Vector2(200, 90));
        // y 90 is under the view's lower edge at 100, yet a row does lie there: 560 − 90 = 470
        // falls in row9. The single entry shows that the mask kept it from being hit.
        Assert.Single(clicks);
    }

    [Fact]
    public void Normalized_position_places_the_content()
    {
        var scroll = MakeList(out var content, new List<string>());
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }
}
