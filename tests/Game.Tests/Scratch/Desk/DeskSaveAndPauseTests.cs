/*
 * Saves a desk and loads the game scene again to compare the two, and follows the pause menu from
 * Escape to the climbing home. Loading the scene is what restores a save, and that takes frames,
 * so the save tests step before they read Desk.TableItems. The pause test replaces the static hook
 * PauseMenu.LoadHomeScene for a while, to look at the save data at the very moment of the switch.
 */
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

public class DeskSaveTests : DeskTestBase
{
    [Fact]
    public void A_desk_of_three_items_comes_back_with_the_mat_item_in_place_and_the_opened_ticket_dealt_the_same()
    {
        LoadDesk();
        var mat = StickyMat.Current!;
        mat.GameObject.SetActive(true);
        var opened = Spawn("Lucky Seven");
        var onMat = Spawn("Day Job");
        Spawn("Pocket Cash");
        Step(40);
        // Moved only after forty steps, when the spawned items have had time to settle. The small
        // offset from the mat's centre is what must come back, so an item merely snapped to the
        // mat would fail.
        onMat.Transform.Position = mat.Transform.Position + new Vector3(0.1f, -0.2f, 0);
        var ticket = Desk.GetTicketInstance(opened, true)!;
        // Read before the save and compared slot by slot after the load, so a ticket dealt afresh
        // would show up.
        var symbols = ticket.symbolSlots.Select(s => s.Data!.id).ToList();
        Assert.True(SaveManager.Current!.Save());

        LoadScene(ScratchContent.GameScene);
        // Player.Current can be null while the scenes change, so it is tested before its items are
        // counted.
        StepUntil(() => Player.Current != null && Player.Current.TableItems.Count == 3, "the desk restored", 30);
        Step(40);
        var items = Desk.TableItems;
        Assert.Equal(new[] { "Lucky Seven", "Day Job", "Pocket Cash" }, items.Select(i => i.Data!.id));
        var back = items[1].Transform.Position;
        Assert.Equal(0.1f, back.X - mat.Transform.Position.X, 3);
        Assert.Equal(-0.2f, back.Y - mat.Transform.Position.Y, 3);
        var again = Desk.GetTicketInstance(items[0], true)!;
        Assert.Equal(symbols, again.symbolSlots.Select(s => s.Data!.id));
    }

    [Fact]
    public void A_save_naming_an_unknown_ticket_or_symbol_restores_the_rest_with_a_line_each()
    {
        LoadDesk();
        var layer = SaveData.Current!.layerOne;
        // Of the three entries the first must be dropped, the second kept in spite of its unknown
        // symbol, and the third restored untouched, in that order.
        layer.tableItemSaves.Add(new TableItemSave { id = "No Such Ticket" });
        layer.tableItemSaves.Add(new TableItemSave { id = "Day Job", cachedSymbols = { "No Such Symbol" } });
        layer.tableItemSaves.Add(new TableItemSave { id = "Lucky Seven" });
        // Goes straight to the storage, so the handmade entries are written as they are and not
        // gathered from the desk.
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, SaveData.Current);

        LoadScene(ScratchContent.GameScene);
        Step(10);
        Assert.Equal(new[] { "Day Job", "Lucky Seven" }, Desk.TableItems.Select(i => i.Data!.id));
        Assert.Contains(Log.Entries, e => e.Message.Contains("No Such Ticket"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("No Such Symbol"));
        Assert.NotNull(Desk.GetTicketInstance(Desk.TableItems[0], true));
    }
}

public class PauseMenuTests : DeskTestBase
{
    [Fact]
    public void Escape_pauses_and_the_way_back_saves_and_leaves_only_the_climbing_home()
    {
        // The way back loads a scene of the climbing game, so that game has to be registered as
        // well.
        Game.PeakfallGame.Register();
        LoadDesk();
        Step(5);
        Spawn("Day Job");
        Press(KeyCode.Escape);
        Assert.True(PauseMenu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        string? switchedTo = null;
        // Stays at -1 if the hook never runs, which tells that case from a save without items.
        int savedItems = -1;
        var original = PauseMenu.LoadHomeScene;
        // The wrapper notes the saved items before it passes the call on, so a count of 1 proves
        // that the save comes before the load.
        PauseMenu.LoadHomeScene = name =>
        {
            switchedTo = name;
            savedItems = SaveData.Current!.layerOne.tableItemSaves.Count;
            original(name);
        };
        try
        {
            Click(ScreenOfUi(GameObject.Find(ScratchDeskScene.HomeButtonName)!));
            StepUntil(() => SceneManager.LoadedScenes.Any(s => s.Name == PauseMenu.HomeScene), "the climbing home", 60);
        }
        finally { PauseMenu.LoadHomeScene = original; }
        Assert.Equal(PauseMenu.HomeScene, switchedTo);
        Assert.Equal(1, savedItems);
        Assert.Equal(1f, Time.TimeScale);
        // Comparing the whole list shows that the desk scene has been unloaded, not just covered
        // by the home.
        Assert.Equal(new[] { PauseMenu.HomeScene }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(Player.Current);
    }

    [Fact]
    public void A_second_escape_resumes()
    {
        LoadDesk();
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Assert.False(PauseMenu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }
}
