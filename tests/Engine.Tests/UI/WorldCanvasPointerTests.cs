/*
 * Drives pointer events at world-space canvases to see which object receives them. The constructor
 * builds an orthographic main camera, Card builds a collider with a canvas and button over it, and
 * Screen turns world points into the pixel positions that Click and MoveTo take. Canvases must be
 * updated after a card is built or its sorting order changes, and before the pointer is used.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.UI;

/// <summary>
/// A world-space canvas without its own camera takes the pointer through the main camera, and a button on
/// it counts as UI over the 2D colliders lying under it.
/// </summary>
public class WorldCanvasPointerTests : CanvasTestBase
{
    private readonly Camera _camera;

    public WorldCanvasPointerTests()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        _camera = camGo.GetComponent<Camera>()!;
        _camera.Orthographic = true;
        // Half the view height, so the camera sees 5 units from y -2.5 to 2.5, which holds a card
        // whose bottom edge is at y -2.
        _camera.OrthographicSize = 2.5f;
        camGo.Transform.Position = new Vector3(0, 0, -10);
    }

    private (Button button, BoxCollider2D under) Card(Vector3 at)
    {
        var card = new GameObject("Card");
        card.Transform.Position = at;
        var col = card.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(2, 3);
        var canvasGo = new GameObject("World Canvas", typeof(RectTransform));
        var rt = (RectTransform)canvasGo.Transform;
        rt.SetParent(card.Transform, false);
        rt.SizeDelta = new Vector2(200, 300);
        // At this scale the 200 by 300 canvas measures 2 by 3 units, exactly the collider's size,
        // so the button always lies over the collider.
        rt.LocalScale = new Vector3(0.01f);
        canvasGo.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        canvasGo.AddComponent<GraphicRaycaster>();
        var b = Box("Button", rt, 50, 20, 100, 40);
        var image = b.GameObject.AddComponent<Image>();
        var button = b.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Canvas.ForceUpdateCanvases();
        return (button, col);
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_button_on_a_moved_card_is_clicked_through_the_main_camera_and_reads_as_pointer_over_ui()
    {
        var (button, under) = Card(new Vector3(1.5f, -0.5f, 0));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's centre: the card's lower middle, 0.4 units above its bottom edge.
        var world = new Vector3(1.5f, -0.5f - 1.5f + 0.4f, 0);
        Assert.True(under.OverlapPoint(new Vector2(world.X, world.Y)));

        Click(Screen(world));
        Assert.Equal(1, clicks);
        MoveTo(Screen(world));
        Assert.True(Events.IsPointerOverGameObject());
        Assert.Same(button.GameObject, Events.GetPointerOverGameObject());

        // Beside the button, still on the card: the colliders have the pointer, the UI does not.
        MoveTo(Screen(new Vector3(1.5f, 0.5f, 0)));
        Assert.False(Events.IsPointerOverGameObject());
        // Level with the button, which spans y -1.8 to -1.4, but to the right of its edge at x 2,
        // so the click count must stay at 1.
        Click(Screen(new Vector3(2.8f, -1.6f, 0)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_world_canvas_sorted_above_an_overlapping_one_takes_the_click()
    {
        var (low, _) = Card(new Vector3(0, 0, 0));
        var (high, _) = Card(new Vector3(0, 0, 0));
        high.GetComponentInParent<Canvas>()!.SortingOrder = 5;
        Canvas.ForceUpdateCanvases();
        int lowClicks = 0, highClicks = 0;
        low.OnClick.AddListener(() => lowClicks++);
        high.OnClick.AddListener(() => highClicks++);
        // The centre of both buttons: card bottom at -1.5 plus 0.4. Only the sorting order
        // separates them.
        Click(Screen(new Vector3(0, -1.1f, 0)));
        Assert.Equal((0, 1), (lowClicks, highClicks));
    }
}
