/*
 * Follows the map selection from the stored best height of map 1 to the loaded run scene. The
 * height is set before the home scene loads, then the panel is opened and its entries are clicked
 * through the handler. A locked entry only toasts, while an open one closes the panel, records the
 * map at once and loads its scene about a second later.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The map selection: unlocks by map 1's best height, the toasts of locked maps, and the start of a run.</summary>
public class MapSelectTests : RunTestBase
{
    /// <summary>
    /// At 99.9 only map 1 is open, at exactly 100 maps 2 and 4 open, and map 3 needs more, being
    /// open at 200. The flags are in id order, so map id n is at index n - 1.
    /// </summary>
    [Theory]
    [InlineData(99.9f, new[] { false, true, true, true })]
    [InlineData(100f, new[] { false, false, true, false })]
    [InlineData(200f, new[] { false, false, false, false })]
    public void Locked_maps_show_and_toast_their_unlock_text(float best, bool[] locked)
    {
        SetMapOneBest(best);
        LoadScene(HomeScene.Name);
        Step();
        var panel = OpenMapPanel();
        Assert.Equal(new[] { "梦幻农场", "丰年古镇", "道具赛", "夜晚模式" }, panel.mapItems.Select(m => m.m_NameText!.Text));
        Assert.Equal(locked, panel.mapItems.Select(m => m.m_UnlockDesc!.GameObject.ActiveSelf));
        Assert.Equal(SelectMapUI.ThirdMapUnlockText, Entry(panel, MapIds.ItemRace).m_UnlockDesc!.Text);

        for (int id = MapIds.AncientTown; id <= MapIds.NightMode; id++)
        {
            if (!locked[id - 1]) continue;
            panel.OnMapItemClick(Entry(panel, id));
            Step();
            Assert.Contains(id == MapIds.ItemRace ? SelectMapUI.ThirdMapUnlockText : SelectMapUI.SecondMapUnlockText, Toasts());
            Assert.True(panel.IsOpen());
        }
        // Clicks on locked maps leave the pending choice at map 1.
        Assert.Equal(MapIds.DreamFarm, MapSelectProgress.PendingPlayMapId);
    }

    [Fact]
    public void Map_4_loads_the_night_scene_one_second_after_the_click()
    {
        SetMapOneBest(150f);
        LoadScene(HomeScene.Name);
        Step();
        var panel = OpenMapPanel();
        panel.OnMapItemClick(Entry(panel, MapIds.NightMode));
        Assert.False(panel.IsOpen());
        // Both ids are set within the click, before the scene changes, so the new scene can read
        // them.
        Assert.Equal((4, 4), (MapSelectProgress.PendingPlayMapId, GameSessionContext.ActiveLevelId));
        Assert.Contains("enter_map_NightMode", Sent());
        int frames = StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyNightScene.Name, "the night scene", 120);
        // Frames are turned into seconds; the lower bound of 0.99 leaves room for a frame of
        // rounding.
        Assert.InRange(frames * Dt, 0.99f, 1.05f);
        Step(3);
        Assert.Single(Players);
        Assert.NotNull(GameCoreUI.Instance);
    }

    [Fact]
    public void Without_a_session_manager_a_click_logs_an_error_and_the_panel_stays()
    {
        LoadScene(HomeScene.Name);
        Step();
        // Destroyed at once rather than at the end of the frame, so the click below already finds
        // no manager.
        EngineObject.DestroyImmediate(MyNetworkManager.Instance!.GameObject);
        var panel = OpenMapPanel();
        panel.OnMapItemClick(Entry(panel, MapIds.DreamFarm));
        // 90 frames outlast the one-second delay of a normal start, so a late scene change would
        // be seen.
        Step(90);
        Assert.True(panel.IsOpen());
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[SelectMapUI] no session manager"));
    }

    [Fact]
    public void With_no_map_chosen_the_level_root_is_map_1s()
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        Assert.False(GameSceneManager.IsItemRaceMode());
        var manager = EngineObject.FindObjectOfType<GameSceneManager>()!;
        Assert.Equal(ClimbingLevels.GameSceneName, manager.levelRoot!.Name.Replace("(Clone)", ""));
    }
}
