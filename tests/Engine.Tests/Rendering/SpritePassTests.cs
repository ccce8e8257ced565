/*
 * Checks the draw order and size of sprites, the tracking of changed texture rows, and the loading
 * of a folder's assets. The constructor sets up the screen and an orthographic camera for the
 * drawing test. SpriteAt places a sprite with a sorting order, and DrawnTextures turns the
 * resulting draw list into a texture sequence, so order can be compared directly. The texture and
 * resource tests need no scene objects.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

/// <summary>The 2D pass, the rows a texture re-uploads, and loading every asset of a folder.</summary>
public class SpritePassTests : EngineTestBase
{
    public SpritePassTests()
    {
        Screen.Width = 800;
        Screen.Height = 600;
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 3f;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>
    /// The sprite covers the whole texture with its pivot in the middle. A null parent leaves the
    /// object at the root, outside any SortingGroup.
    /// </summary>
    private static SpriteRenderer SpriteAt(string name, Transform? parent, int order, Texture2D tex, float ppu = 100f)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), ppu);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Commands come in drawing order, so a later texture in the list lies on top of an earlier
    /// one.
    /// </summary>
    private static List<Texture?> DrawnTextures()
    {
        var list = new UiDrawList();
        UiSystem.BuildDrawList(list, new UiDrawContext());
        return list.Commands.Select(c => c.Texture).ToList();
    }

    [Fact]
    public void Sprites_sort_by_their_group_then_their_own_order_and_sit_below_a_canvas_of_the_next_order()
    {
        var a = Texture2D.Solid(10, 10, Color.Red); var b = Texture2D.Solid(10, 10, Color.Green);
        var c = Texture2D.Solid(10, 10, Color.Blue); var loose = Texture2D.Solid(10, 10, Color.White);
        var card = new GameObject("Card");
        card.AddComponent<SortingGroup>().SortingOrder = 5;
        // Added before the picture although it sorts above it, so creation order cannot produce
        // the expected result.
        SpriteAt("coating", card.Transform, 2, b);
        SpriteAt("picture", card.Transform, 0, a);
        SpriteAt("loose", null, 4, loose);
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.Transform.SetParent(card.Transform, false);
        // The canvas hangs under the card but sorts by its own order 6, not inside the card's
        // group of 5.
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 6;
        var imageGo = new GameObject("Text back", typeof(RectTransform));
        imageGo.Transform.SetParent(canvasGo.Transform, false);
        ((RectTransform)imageGo.Transform).SizeDelta = new Vector2(1, 1);
        imageGo.AddComponent<Image>().Sprite = Sprite.FromTexture(c);
        var later = new GameObject("Later");
        later.AddComponent<SortingGroup>().SortingOrder = 7;
        var top = Texture2D.Solid(4, 4, Color.Black);
        SpriteAt("top", later.Transform, 0, top);

        // Loose (4) comes first, then the card's group (5) with picture 0 before coating 2, then
        // the canvas (6). Top is last because its group's 7 counts before its own order of 0.
        Assert.Equal(new Texture?[] { loose, a, b, c, top }, DrawnTextures());
    }

    [Fact]
    public void A_sprite_is_as_large_as_its_pixels_over_pixels_per_unit()
    {
        var r = SpriteAt("big", null, 0, Texture2D.Solid(300, 150, Color.White), 100f);
        Assert.Equal(new Vector3(3f, 1.5f, 0), r.WorldBounds.Size);
        r.Sprite = Sprite.Create(r.Sprite!.Texture!, r.Sprite.Rect, new Vector2(0.5f), 3000f);
        // The same 300 pixels at 3000 per unit give 300 / 3000 = 0.1, so the bounds follow a
        // replaced sprite.
        Assert.Equal(0.1f, r.WorldBounds.Size.X, 5);
    }

    [Fact]
    public void A_changed_rectangle_marks_only_its_rows()
    {
        var t = new Texture2D(8, 8);
        // A new texture reports itself wholly dirty, and taking that report clears it, so the next
        // call finds nothing.
        Assert.True(t.TakeDirtyRows(out _, out _, out bool all) && all);
        Assert.False(t.TakeDirtyRows(out _, out _, out _));
        int version = t.Version;
        // Arguments are x, y, width and height. This marks rows 3 and 4; the next call asks for
        // rows 6 to 10, cut to 6 and 7 by the height of 8.
        t.Apply(2, 3, 2, 2);
        t.Apply(0, 6, 1, 5);
        Assert.True(t.Version > version);
        Assert.True(t.TakeDirtyRows(out int first, out int count, out all));
        Assert.False(all);
        // The two ranges merge into one span from row 3 to row 7, five rows, which includes the
        // unchanged row 5.
        Assert.Equal((3, 5), (first, count));
        // Column 9 lies outside a texture 8 wide, so nothing is marked.
        t.Apply(9, 0, 2, 2);
        Assert.False(t.TakeDirtyRows(out _, out _, out _));
    }

    [Fact]
    public void Load_all_gives_registered_assets_of_a_folder_in_name_order()
    {
        Resources.Register("Pics/b", () => Sprite.FromTexture(new Texture2D(1, 1) { Name = "b" }));
        Resources.Register("Pics/Sub/a", () => Sprite.FromTexture(new Texture2D(2, 2) { Name = "a" }));
        Resources.Register("Pictures/c", () => Sprite.FromTexture(new Texture2D(3, 3) { Name = "c" }));
        var all = Resources.LoadAll<Sprite>("Pics");
        // The widths identify the assets: 2 is a from the subfolder and 1 is b, while c in
        // Pictures is left out.
        Assert.Equal(new[] { 2, 1 }, all.Select(s => s.Texture!.Width));
        // The requested type filters too: the folder holds sprites, so asking for game objects
        // gives an empty result.
        Assert.Empty(Resources.LoadAll<GameObject>("Pics"));
    }
}
