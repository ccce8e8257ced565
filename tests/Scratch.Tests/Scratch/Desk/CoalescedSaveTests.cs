/*
 * Counts the writes that follow purchases and cash-outs and compares the file with the state in
 * memory. Changes within one second share a write, so the tests step past that second whenever
 * they need a fresh start. OnDisk is the only way they read the file.
 */
using Engine;
using Newtonsoft.Json.Linq;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

/// <summary>The save written soon after a cash-out or a purchase, at most once a second, off the frame.</summary>
public class CoalescedSaveTests : DeskTestBase
{
    /// <summary>
    /// The write runs in the background, so it is flushed first; otherwise the file could still
    /// hold the previous state.
    /// </summary>
    private JObject OnDisk()
    {
        BackgroundWrites.FlushAll();
        return JObject.Parse(File.ReadAllText(Path.Combine(DataDir, "save.json")));
    }

    [Fact]
    public void A_purchase_and_a_cash_out_are_on_disk_within_a_second_and_changes_in_one_second_make_one_write()
    {
        LoadDesk();
        Wallet.AddMoney(500, "test");
        // Lets the second after loading and the added money run out, so that the purchase below is
        // written in the very next frame.
        Step(70);
        int saves = CoalescedSave.Count;

        Assert.True(Panel("Day Job").TryBuy(1, false));
        Step();
        Assert.Equal(saves + 1, CoalescedSave.Count);
        Assert.Equal(Desk.TableItems.Count, OnDisk()["layerOne"]!["tableItemSaves"]!.Count());

        var item = Desk.TableItems[^1];
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        Step(70);
        var ticket = Desk.GetTicketInstance(item, true)!;
        foreach (var slot in ticket.symbolSlots) slot.Reveal();
        Desk.CashOutTicket(ticket, false, true, false);
        Step();
        Assert.Equal(saves + 2, CoalescedSave.Count);
        Assert.Equal(Desk.TableItems.Count, OnDisk()["layerOne"]!["tableItemSaves"]!.Count());

        // A purchase inside the same second waits for its end; then one write holds it.
        Assert.True(Panel("Day Job").TryBuy(1, false));
        Step(10);
        Assert.Equal(saves + 2, CoalescedSave.Count);
        StepUntil(() => CoalescedSave.Count == saves + 3, "the third write", 70);
        // Another 70 frames without a change must not bring another write.
        Step(70);
        Assert.Equal(saves + 3, CoalescedSave.Count);

        var disk = OnDisk();
        Assert.Equal(Desk.TableItems.Count, disk["layerOne"]!["tableItemSaves"]!.Count());
        Assert.Equal(SaveData.Current!.layerOne.money, (double)disk["layerOne"]!["money"]!);
        Assert.Equal(SaveData.Current.layerOne.ticketProgressionDict["Day Job"].xp, (int)disk["layerOne"]!["ticketProgressionDict"]!["Day Job"]!["xp"]!);
    }

    /// <summary>
    /// The money is added after the purchase has queued its write, so an older queued state that
    /// landed after the quit save would show up as a missing 12345.
    /// </summary>
    [Fact]
    public void The_quit_save_after_a_queued_write_leaves_the_newest_state()
    {
        LoadDesk();
        Wallet.AddMoney(500, "test");
        Step(70);
        Buy("Day Job");
        Wallet.AddMoney(12345, "test");
        Application.Quit();
        Assert.Equal(SaveData.Current!.layerOne.money, (double)OnDisk()["layerOne"]!["money"]!);
    }
}
