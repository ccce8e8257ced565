/*
 * Checks what a desk keeps across a save and a reload, and how the pause menu stops, resets and
 * leaves it. The save tests write either through SaveManager.Save, which records the live desk, or
 * straight through saveStorage, which stores hand-edited records, and then load the scene again to
 * compare. The pause tests work by real key presses and pointer holds, and read the outcome from
 * PauseMenu.IsOpen, Time.TimeScale and SaveData.Current. A reload replaces the desk's objects, so
 * items and tickets have to be fetched again after it.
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
        // Placed after the 40 steps so that spawn movement has had time to end; the offset of 0.1
        // right and 0.2 down is what the reload must reproduce.
        onMat.Transform.Position = mat.Transform.Position + new Vector3(0.1f, -0.2f, 0);
        // Asking for the instance deals the symbols, so it has to come before the save for there
        // to be a deal to record.
        var ticket = Desk.GetTicketInstance(opened, true)!;
        var symbols = ticket.symbolSlots.Select(s => s.Data!.id).ToList();
        Assert.True(SaveManager.Current!.Save());

        LoadScene(ScratchContent.GameScene);
        StepUntil(() => Player.Current != null && Player.Current.TableItems.Count == 3, "the desk restored", 30);
        Step(40);
        var items = Desk.TableItems;
        // The order of the list must survive too, because the checks below take index 1 as the mat
        // item and index 0 as the opened ticket.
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
        layer.tableItemSaves.Add(new TableItemSave { id = "No Such Ticket" });
        // A nested initializer adds to the list cachedSymbols already holds instead of assigning a
        // new one.
        layer.tableItemSaves.Add(new TableItemSave { id = "Day Job", cachedSymbols = { "No Such Symbol" } });
        layer.tableItemSaves.Add(new TableItemSave { id = "Lucky Seven" });
        // Going straight to the storage skips SaveManager.Save, so these records are stored
        // although no item on the desk stands behind them.
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, SaveData.Current);

        LoadScene(ScratchContent.GameScene);
        Step(10);
        // An unknown ticket id costs the whole item, while an unknown symbol costs only the
        // symbol: its Day Job still arrives and still gives a ticket.
        Assert.Equal(new[] { "Day Job", "Lucky Seven" }, Desk.TableItems.Select(i => i.Data!.id));
        Assert.Contains(Log.Entries, e => e.Message.Contains("No Such Ticket"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("No Such Symbol"));
        Assert.NotNull(Desk.GetTicketInstance(Desk.TableItems[0], true));
    }

    [Fact]
    public void A_desk_item_the_broken_table_lacks_stays_in_the_save_untouched_and_comes_back_when_the_table_is_whole()
    {
        LoadDesk();
        var layer = SaveData.Current!.layerOne;
        layer.tableItemSaves.Add(new TableItemSave { id = "Lucky Seven", cachedSymbols = { "Coin_LS" }, posX = 0.5f, posY = 0.25f });
        layer.tableItemSaves.Add(new TableItemSave { id = "Day Job" });
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, SaveData.Current);

        LoadScene(ScratchContent.GameScene);
        // This has to fall between the load and the first step: the table is already read, since
        // Remove returns true, but the desk is not yet restored from it.
        Assert.True(StaticData.Current!.ticketData.Remove("Lucky Seven")); // the table read without the ticket
        Step(10);
        Assert.Equal(new[] { "Day Job" }, Desk.TableItems.Select(i => i.Data!.id));
        Assert.True(SaveManager.Current!.Save());
        // Lucky Seven is not on the desk during this save, so its record can only have been
        // carried over from the loaded data. Single also rules out a duplicate.
        var kept = SaveData.Current!.layerOne.tableItemSaves.Single(r => r.id == "Lucky Seven");
        Assert.Equal(new[] { "Coin_LS" }, kept.cachedSymbols);
        Assert.Equal((0.5f, 0.25f), (kept.posX, kept.posY));

        LoadScene(ScratchContent.GameScene);
        Step(10);
        // Sorted before comparing, so the test does not depend on where the carried-over record
        // lands in the list.
        Assert.Equal(new[] { "Day Job", "Lucky Seven" }, Desk.TableItems.Select(i => i.Data!.id).OrderBy(id => id));
    }
}

public class PauseMenuTests : DeskTestBase
{
    [Fact]
    public void Escape_pauses_and_the_way_back_saves_and_leaves_only_the_climbing_home()
    {
        Game.PeakfallGame.Register();
        LoadDesk();
        Step(5);
        Spawn("Day Job");
        Press(KeyCode.Escape);
        Assert.True(PauseMenu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        string? switchedTo = null;
        // Starts at -1 so that a switch that never happens differs from one that saved no items.
        int savedItems = -1;
        var original = PauseMenu.LoadHomeScene;
        // The wrapper reads the save at the moment of the switch, which proves that saving comes
        // before leaving. LoadHomeScene is static, so the finally block must put the original back
        // or later tests would run this closure.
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

    private static float ScreenY(string name) => ScreenOfUi(GameObject.Find(name)!).Y;

    /// <summary>Holds the pointer on a pause button for the given seconds of unscaled time.</summary>
    private static void HoldOn(string name, float seconds)
    {
        PointerDown(ScreenOfUi(GameObject.Find(name)!));
        // The cast drops any part of a frame, so the hold may fall slightly short; tests that need
        // a completed hold ask for 0.2 seconds more.
        Step((int)(seconds / Dt));
        PointerUp();
        // One more frame lets the release be handled before the caller looks at the result.
        Step();
    }

    [Fact]
    public void Before_the_first_prestige_the_column_closes_up_and_reset_needs_its_whole_hold()
    {
        LoadDesk();
        var save = SaveData.Current!;
        save.layerOne.money = 777;
        Press(KeyCode.Escape);
        Assert.Null(GameObject.Find(ScratchDeskScene.AbandonButtonName));
        // Settings, then reset right under it: one button height and the spacing, no empty slot.
        float step = ScreenY(ScratchDeskScene.ResetButtonName) - ScreenY("SettingsBtn");
        Assert.Equal(step, ScreenY(ScratchDeskScene.HomeButtonName) - ScreenY(ScratchDeskScene.ResetButtonName), 1f);
        // Only the distance counts, about 100 pixels, so the sign of the screen's Y axis does not
        // matter.
        Assert.InRange(MathF.Abs(step), 99f, 101f);
        Assert.Contains("按住", GameObject.Find(ScratchDeskScene.ResetButtonName)!.GetComponentInChildren<Label>()!.Text);

        HoldOn(ScratchDeskScene.ResetButtonName, ScratchDeskScene.PauseHoldSeconds / 2);
        Assert.True(PauseMenu.IsOpen);
        Assert.Equal(777, SaveData.Current!.layerOne.money);

        HoldOn(ScratchDeskScene.ResetButtonName, ScratchDeskScene.PauseHoldSeconds + 0.2f);
        Step(3);
        Assert.False(PauseMenu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        // The reset puts a new SaveData in place instead of clearing the old one, so a reference
        // taken earlier goes stale.
        Assert.NotSame(save, SaveData.Current);
        Assert.NotEqual(777, SaveData.Current!.layerOne.money);
    }

    [Fact]
    public void After_a_prestige_abandoning_the_run_is_a_hold_that_ends_in_a_death()
    {
        LoadDesk();
        var save = SaveData.Current!;
        save.prestigeCount = 1;
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, save);
        // The desk is loaded a second time so that it starts from the stored save with one
        // prestige, which is what brings the abandon button.
        LoadDesk();
        Press(KeyCode.Escape);
        var abandon = GameObject.Find(ScratchDeskScene.AbandonButtonName)!;
        Assert.Contains("按住", abandon.GetComponentInChildren<Label>()!.Text);
        // A click is a press without the hold, so it must neither close the menu nor start the
        // death.
        Click(ScreenOfUi(abandon));
        Step(5);
        Assert.True(PauseMenu.IsOpen);
        Assert.False(PrestigeManager.Dying);
        HoldOn(ScratchDeskScene.AbandonButtonName, ScratchDeskScene.PauseHoldSeconds + 0.2f);
        Assert.False(PauseMenu.IsOpen);
        Assert.True(PrestigeManager.Dying);
        Assert.False(SaveData.Current!.deathByFinalChance);
    }
}
