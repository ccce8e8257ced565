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
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "Fan_Hand" }, Resources.LoadAll<SpriteAnimatorController>("Looks").Select(s => s.Name));
            Assert.Equal(new[] { "Icon" }, Resources.LoadAll<Sprite>("Looks").Select(s => s.Name));
        }
        Assert.Null(Resources.Load<Texture2D>("Looks/Fan_Hand"));
        Assert.Equal((1, 1), (sprites, sets));

        // A destroyed asset is built again.
        EngineObject.DestroyImmediate(Resources.Load<Sprite>("Looks/Icon")!);
        Assert.NotNull(Resources.Load<Sprite>("Looks/Icon"));
        Assert.Equal(2, sprites);
    }
}
