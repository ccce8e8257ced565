/*
 * Checks that UiSystem.TopmostDrawn returns the index, within the array it is given, of the root
 * drawn last, or -1 if none of them draws anything. The test starts with four roots and hides
 * three of them in turn, by canvas, by group alpha and by active flag, so the later assertions
 * depend on the state left by the earlier ones.
 */
using Engine;

namespace Engine.Tests.UI;

/// <summary>Which of several UI roots is drawn on top now.</summary>
public class TopmostDrawnTests : UiTestBase
{
    [Fact]
    public void The_root_drawn_last_is_on_top_and_a_hidden_or_empty_one_never_is()
    {
        var low = Box("Low", Canvas.Transform, 0, 0, 100, 100);
        Add<Image>(low);
        var later = Box("Later", Canvas.Transform, 0, 0, 100, 100);
        Add<Image>(later);
        var high = Box("High", MakeCanvas("High canvas", 50).Transform, 0, 0, 100, 100);
        Add<Image>(high);
        // Order 99 would win, but this root has no graphic, so it must not count.
        var empty = Box("Empty", MakeCanvas("Top canvas", 99).Transform, 0, 0, 100, 100);
        Step();

        // A canvas of a higher sorting order draws above; within one canvas the later sibling does.
        Assert.Equal(1, UiSystem.TopmostDrawn(new[] { low.Transform, high.Transform, later.Transform, empty.Transform }));
        Assert.Equal(1, UiSystem.TopmostDrawn(new[] { low.Transform, later.Transform }));

        high.GetComponentInParent<Canvas>()!.Enabled = false;
        Assert.Equal(0, UiSystem.TopmostDrawn(new[] { later.Transform, high.Transform }));
        later.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.Equal(0, UiSystem.TopmostDrawn(new[] { low.Transform, later.Transform }));
        low.GameObject.SetActive(false);
        Assert.Equal(-1, UiSystem.TopmostDrawn(new[] { low.Transform, later.Transform, empty.Transform }));
    }
}
