/*
 * Covers how long assets built by registered factories are kept. Each factory raises a captured
 * counter, so a test can tell a kept instance from a rebuilt one. The first class checks ordinary
 * registrations across folder listings and destruction, the second checks assets that are owned by
 * the scenes that loaded them.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class RegisteredAssetTests : EngineTestBase
{
    [Fact]
    public void A_registered_asset_is_built_once_whatever_type_a_folder_listing_asks_for()
    {
        int sprites = 0, sets = 0;
        Resources.Register("Looks/Icon", () => { sprites++; return new Sprite { Name = "Icon", Rect = new Rect(0, 0, 4, 4) }; });
        Resources.Register("Looks/Fan_Hand", () => { sets++; return new SpriteAnimatorController { Name = "Fan_Hand" }; });
        // Both assets share the folder, so each listing also meets one of the wrong type. Three
        // rounds of two listings must still leave both counters at 1.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "Fan_Hand" }, Resources.LoadAll<SpriteAnimatorController>("Looks").Select(s => s.Name));
            Assert.Equal(new[] { "Icon" }, Resources.LoadAll<Sprite>("Looks").Select(s => s.Name));
        }
        // Asking for the wrong type gives null and leaves the built controller in place, so sets
        // does not rise.
        Assert.Null(Resources.Load<Texture2D>("Looks/Fan_Hand"));
        Assert.Equal((1, 1), (sprites, sets));

        // A destroyed asset is built again.
        EngineObject.DestroyImmediate(Resources.Load<Sprite>("Looks/Icon")!);
        Assert.NotNull(Resources.Load<Sprite>("Looks/Icon"));
        // One build from the listings and one after the destruction; the load that fetched the
        // sprite to destroy it reused the first.
        Assert.Equal(2, sprites);
    }
}

public class SceneAssetTests : EngineTestBase
{
    [Fact]
    public void A_scene_asset_is_let_go_when_the_last_scene_that_loaded_it_is_left()
    {
        int built = 0;
        Resources.RegisterSceneAsset("Desk/Card", () => { built++; return new Sprite { Name = "Card" }; });
        Resources.Register("Shared/Font", () => new Sprite { Name = "Font" });
        Sprite? first = null, font = null;
        // The builder loads both assets while Desk is being set up, which ties the card to that
        // scene; the captured variables keep the instances for later comparison.
        SceneCatalog.Register("Desk", _ => { first = Resources.Load<Sprite>("Desk/Card"); font = Resources.Load<Sprite>("Shared/Font"); });
        SceneCatalog.Register("Home", _ => { });
        SceneCatalog.Register("Menu", _ => Resources.Load<Sprite>("Desk/Card"));

        LoadScene("Desk");
        Assert.Same(first, Resources.Load<Sprite>("Desk/Card"));
        // An additive scene that loads it too owns it from then on: leaving the first keeps it.
        SceneManager.LoadScene("Menu", LoadSceneMode.Additive);
        Step();
        // Menu still owns the card here, so the count stays at 1 after Desk has gone.
        SceneManager.UnloadSceneAsync("Desk");
        Step();
        Assert.Same(first, Resources.Load<Sprite>("Desk/Card"));
        Assert.Equal(1, built);

        // A single load leaves Menu, the last owner, so the next request has to run the factory
        // again and built goes from 1 to 2.
        LoadScene("Home");
        var again = Resources.Load<Sprite>("Desk/Card");
        Assert.NotSame(first, again);
        Assert.Equal(2, built);
        // Assets registered the ordinary way stay for the program's life.
        Assert.Same(font, Resources.Load<Sprite>("Shared/Font"));
    }
}
