/*
 * Checks which resource folders the loader searches for each asset type. Tests register assets
 * under full paths and then ask for them by bare name, so a result shows which folder was used.
 * Game objects come from "Item/" and then "UI/", sprites from "Icon/" and textures from
 * "Tex/Head/", while the other types tried here give null.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class ResourceLoaderTests : EngineTestBase
{
    /// <summary>
    /// Registrations are held in a registry shared by the tests, so a random suffix keeps one
    /// test's names from meeting another's.
    /// </summary>
    private static string Unique(string name) => $"{name}-{Guid.NewGuid():N}";

    [Fact]
    public void An_object_template_is_taken_from_Item_before_UI()
    {
        var both = Unique("Both");
        var uiOnly = Unique("UiOnly");
        // The same name exists in both folders with different object names, so the name of the
        // loaded object tells which one won.
        Resources.RegisterTemplate("Item/" + both, () => new GameObject("from-item"));
        Resources.RegisterTemplate("UI/" + both, () => new GameObject("from-ui"));
        Resources.RegisterTemplate("UI/" + uiOnly, () => new GameObject("ui-only"));
        var loader = GameModule.ResLoader;

        Assert.Equal("from-item", loader.Load<GameObject>(both)!.Name);
        Assert.Equal("ui-only", loader.Load<GameObject>(uiOnly)!.Name);
        Assert.Null(loader.Load<GameObject>(Unique("Nowhere")));
        Assert.Same(loader, GameModule.ResLoader);
    }

    [Fact]
    public void Each_kind_reads_its_own_folder_and_other_kinds_give_none()
    {
        var name = Unique("Pic");
        var icon = Sprite.FromTexture(Texture2D.Solid(2, 2, Color.White));
        var head = Texture2D.Solid(4, 4, Color.White);
        Resources.Register("Icon/" + name, () => icon);
        Resources.Register("Tex/Head/" + name, () => head);
        Resources.Register("Other/" + name, () => new TextAsset(name, "x"));
        var loader = GameModule.ResLoader;

        Assert.Same(icon, loader.Load<Sprite>(name));
        Assert.Same(icon, loader.LoadSprite(name));
        Assert.Same(head, loader.Load<Texture2D>(name));
        // The asset does exist under "Other/", but loading by type does not look there;
        // LoadConfigTextAsset below finds it because it takes the full path.
        Assert.Null(loader.Load<TextAsset>(name));
        Assert.Null(loader.Load<Material>(name));
        Assert.Equal("x", loader.LoadConfigTextAsset("Other/" + name)!.Text);
    }
}
