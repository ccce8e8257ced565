/*
 * Guards against stale hit testing after the UI tree changes. The theory builds one fixed scene,
 * clicks so that the tree gets walked, applies the change named by its argument, and clicks the
 * same point again to see which button answers. The second test leaves the pointer still and moves
 * a graphic under it instead. The names in Changes and the cases of the switch must match: a name
 * without a case leaves the scene as it was, so "top" answers and the test fails.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// The pointer works from a walk of the canvases that is kept while the tree does not change: every kind
/// of change made between two clicks (with no drawing in between) must reach the next click.
/// </summary>
public class PointerTreeChangeTests : UiTestBase
{
    private readonly List<string> _clicks = new();
    private static readonly Vector2 Point = new(150, 150);

    public static TheoryData<string> Changes => new()
    {
        "cover shown", "top hidden", "top disabled", "top destroyed", "top moved under a hidden parent",
        "top sent to the back", "graphic added on top", "group stops blocking", "cover canvas sorted above",
        "clip shrunk",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_clicks_reaches_the_second(string change)
    {
        MakeButton("below", Canvas.Transform, 100, 100, 200, 100, _clicks);
        // clip holds top, so destroying, reordering or shrinking it affects the button too. It is
        // created between below and cover, which puts top over below and, once shown, cover over
        // top.
        var clip = Box("clip", Canvas.Transform, 0, 0, 1280, 720);
        Add<RectMask2D>(clip);
        var top = MakeButton("top", clip, 100, 100, 200, 100, _clicks);
        var cover = MakeButton("cover", Canvas.Transform, 100, 100, 200, 100, _clicks);
        cover.GameObject.SetActive(false);
        var hidden = new GameObject("hidden", typeof(RectTransform));
        hidden.Transform.SetParent(Canvas.Transform, false);
        hidden.SetActive(false);
        var group = clip.GameObject.AddComponent<CanvasGroup>();
        // With order -5 this canvas starts under the main one, although it is made last.
        var coverCanvas = MakeCanvas("cover canvas", -5);
        MakeButton("on cover canvas", coverCanvas.Transform, 100, 100, 200, 100, _clicks);

        Click(Point);
        Assert.Equal(new[] { "top" }, _clicks);
        _clicks.Clear();

        // Seven of the ten changes take top out of play and uncover "below"; the other three name
        // their own winner.
        string expected = "below";
        switch (change)
        {
            case "cover shown": cover.GameObject.SetActive(true); expected = "cover"; break;
            case "top hidden": top.GameObject.SetActive(false); break;
            case "top disabled": top.GetComponent<Image>()!.Enabled = false; top.Enabled = false; break;
            case "top destroyed": EngineObject.Destroy(clip.GameObject); break;
            case "top moved under a hidden parent": top.Transform.SetParent(hidden.Transform, true); break;
            // The first sibling is drawn first, so below now lies over the clip and its button.
            case "top sent to the back": clip.SetAsFirstSibling(); break;
            case "graphic added on top":
                // The ring covers top exactly and is its child. Without a Button of its own, the
                // click would climb to top and log that name instead.
                var ring = Box("ring", top.Transform, 0, 0, 200, 100);
                ring.GameObject.AddComponent<Image>();
                ring.GameObject.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add("ring"));
                expected = "ring";
                break;
            case "group stops blocking": group.BlocksRaycasts = false; break;
            case "cover canvas sorted above": coverCanvas.SortingOrder = 5; expected = "on cover canvas"; break;
            // The clip now spans 0–50 on both axes, so (150, 150) is outside the mask and top
            // takes no hit there, though its own rectangle hasn't moved.
            case "clip shrunk": clip.SizeDelta = new Vector2(50, 50); break;
        }
        Click(Point);
        Assert.Equal(new[] { expected }, _clicks);
    }

    [Fact]
    public void A_graphic_moved_under_a_still_pointer_gets_enter_and_exit()
    {
        var probe = Add<PointerProbe>(Box("target", Canvas.Transform, 100, 100, 100, 100));
        Add<Image>((RectTransform)probe.Transform);
        InjectedMouse(new Vector2(400, 150));
        Assert.Empty(probe.Events);

        ((RectTransform)probe.Transform).AnchoredPosition = new Vector2(350, 100);
        // The target now spans x 350–450, so the pointer at x 400 is inside it without having
        // moved. Putting the target back at x 100–200 must then bring the exit.
        InjectedMouse(new Vector2(400, 150));
        ((RectTransform)probe.Transform).AnchoredPosition = new Vector2(100, 100);
        InjectedMouse(new Vector2(400, 150));
        Assert.Equal(new[] { "enter", "exit" }, probe.Events);
    }

    private static void InjectedMouse(Vector2 at)
    {
        Input.SetMousePosition(at);
        Runtime.Step(Dt);
    }
}
