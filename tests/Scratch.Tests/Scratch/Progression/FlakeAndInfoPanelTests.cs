/*
 * Covers two displays that belong to scratching: the flakes, whose simulation is stepped by hand
 * with a fixed time, and the info panel, whose rows are read after a ticket is opened by a click.
 * The chance texts are also tested alone through ChanceText, since the panel tests rely on their
 * format. Chances are stored in thousandths and shown as percent.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The scratch flakes and the open ticket's info panel.</summary>
public class FlakeAndInfoPanelTests : DeskTestBase
{
    [Fact]
    public void The_flakes_stop_at_258_and_a_flake_drifts_slows_falls_fades_and_is_gone_in_about_015_s()
    {
        LoadDesk();
        var flakes = ScratchParticleManager.Current!;
        // One flake more than the limit is offered, and the count must stay at 258. The list is
        // then emptied so that the next flake sits at index 0.
        for (int i = 0; i < 259; i++) flakes.ActivateParticle(new ScratchParticle(Color.Red, Vector2.Zero));
        Assert.Equal(258, flakes.Count);
        flakes.activeParticles.Clear();

        var p = new ScratchParticle(Color.Red, Vector2.Zero) { currentVelocity = new Vector3(5, 0, 0), startXVelocity = 5 };
        flakes.ActivateParticle(p);
        flakes.Step(0.02f);
        // Must keep the values of the first step, because the velocity after the second step is
        // compared with it.
        var first = flakes.activeParticles[0];
        Assert.True(first.position.X > 0 && first.position.Y < 0);
        Assert.InRange(flakes.particleMesh!.Colors[0].A, 0.8f, 1f);
        flakes.Step(0.02f);
        Assert.True(flakes.activeParticles[0].currentVelocity.X < first.currentVelocity.X);
        // Starts at 2 for the two steps already made. The range below admits 7 to 9 steps of 0.02
        // s, and the bound of 50 ends the loop if a flake never dies.
        int frames = 2;
        while (flakes.Count > 0 && frames < 50) { flakes.Step(0.02f); frames++; }
        Assert.InRange(frames * 0.02f, 0.13f, 0.19f);
        // A flake that is gone must leave a zeroed matrix in its mesh slot, or its last picture
        // would stay behind.
        Assert.Equal(default, flakes.particleMesh.Matrices[0]);
    }

    /// <summary>
    /// Dividing by 10 gives the percent: 7 becomes 0.7. A chance of 0.5 would be 0.05 %, under the
    /// smallest step shown, so it reads as less than 0.1; the first angle bracket there is text,
    /// not part of the tag.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "<<space=2>0.1<space=2>%")]
    [InlineData(7f, "0.7<space=2>%")]
    [InlineData(10f, "1<space=2>%")]
    [InlineData(1000f, "100<space=2>%")]
    public void Chances_read_as_percent_of_a_thousand(float chance, string text)
    {
        Assert.Equal(text, TicketInfoPanel.ChanceText(chance));
    }

    /// <summary>
    /// From 1 % up whole numbers are shown, below that one decimal: 255 is 25.5 and reads 26, while
    /// 7.96 is 0.796 and reads 0.8.
    /// </summary>
    [Theory]
    [InlineData(255f, "26<space=2>%")]
    [InlineData(254f, "25<space=2>%")]
    [InlineData(7.96f, "0.8<space=2>%")]
    public void Chances_are_rounded_not_cut(float chance, string text)
    {
        Assert.Equal(text, TicketInfoPanel.ChanceText(chance));
    }

    [Fact]
    public void A_symbol_that_pays_for_two_copies_says_so_and_the_odds_add_up()
    {
        LoadDesk();
        var item = Spawn("Lucky Seven");
        StepUntil(() => !item.IsMoving, "the ticket to land", 120);
        OpenByClick(item);
        Step(2);
        var panel = Open!.infoPanel!;
        Assert.Contains("Lucky Seven", panel.ticketsToShowCount);
        var symbols = StaticData.Current!.ticketData["Lucky Seven"].symbols!;
        var rows = panel.rewardGroups.Where(r => r.GameObject.ActiveSelf).ToList();
        var counted = rows.Where(r => r.countNeededLabel!.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(counted);
        Assert.All(counted, r => Assert.Equal("2<space=0.8>x", r.countNeededLabel!.Text));
        Assert.Equal(symbols.Count(s => TicketInfoPanel.NeedsCopies(s)), counted.Count);
        // Takes the number before the first tag. A row reading "less than 0.1" begins with the
        // bracket, so it yields an empty text and counts as 0; the margin of one percent absorbs
        // this and the rounding.
        double sum = rows.Sum(r => double.TryParse(r.chanceLabel!.Text.Split('<')[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double n) ? n : 0);
        Assert.InRange(sum, 99, 101);
    }

    [Fact]
    public void Opening_a_ticket_fills_its_rows_and_a_sure_symbol_fills_its_bar()
    {
        LoadDesk();
        var data = StaticData.Current!;
        var item = Spawn("Loan");
        StepUntil(() => !item.IsMoving, "the loan to land", 120);
        OpenByClick(item);
        Step(2);
        var panel = Open!.infoPanel!;
        // The panel holds eight rows, and only as many as the ticket has symbols are switched on,
        // so the inactive ones must be left out.
        var shown = panel.rewardGroups.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(data.ticketData["Loan"].symbols!.Count, shown.Count);
        Assert.Equal(8, panel.rewardGroups.Count);
        // 999.9 of a thousand: rounded to 100.
        Assert.Equal("100<space=2>%", shown[0].chanceLabel!.Text);
        Assert.Equal(1f, shown[0].chanceSlider!.Value, 2);
        Assert.Equal("<space=2>5", shown[0].valueLabel!.Text);
        Assert.Contains("0", panel.hardnessLabel!.Text);
    }
}
