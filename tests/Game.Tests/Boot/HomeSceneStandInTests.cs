/*
 * Loads the home scene by name and checks what its builder leaves behind: one analytics event,
 * default player stats saved to file, the visible texts and the canvas hierarchy. The second test
 * swaps in another builder under the same name.
 */
using AppShell;
using Engine;
using GameFramework;

namespace Game.Tests.Boot;

public class HomeSceneStandInTests : BootTestBase
{
    [Fact]
    public void The_home_scene_starts_the_player_data_and_analytics_and_says_what_comes()
    {
        LoadScene(HomeSceneStandIn.Name);
        Step();

        Assert.Equal(new[] { "game_start_scene" }, Events());
        Assert.Equal(100, GameDataStatic.PlayerStats[nameof(GameDataStatic.StatesType.stamina)]);
        Assert.True(SaveFile.KeyExists(GameDataStatic.PlayerStatsKey, GameDataStatic.cofferSettings));
        var texts = VisibleTexts();
        Assert.Contains(HomeSceneStandIn.Heading, texts);
        Assert.Contains(HomeSceneStandIn.Message, texts);

        var root = GameObject.Find("TopCanvasManager")!;
        Assert.NotNull(root.GetComponent<Canvas>());
        Assert.NotNull(root.Transform.Find("UIPanelRoot"));
    }

    [Fact]
    public void Another_home_scene_builder_is_kept()
    {
        try
        {
            SceneCatalog.Register(HomeSceneStandIn.Name, _ => new GameObject("RealHome"));
            // Registering the boot scene after the other builder is the point here: it must not
            // overwrite a home scene already in the catalogue.
            BootScene.Register();
            LoadScene(HomeSceneStandIn.Name);
            Assert.NotNull(GameObject.Find("RealHome"));
            Assert.Null(GameObject.Find("TopCanvasManager"));
        }
        finally
        {
            // Restores the builder even if an assertion fails, so the name does not go on building
            // RealHome.
            SceneCatalog.Register(HomeSceneStandIn.Name, _ => HomeSceneStandIn.Build());
        }
    }
}
