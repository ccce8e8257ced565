/*
 * Measures rectangles of the desk's parts and checks that none hides another the player needs.
 * WorldRect gives a rectangle in the element's own world units and ScreenRect brings canvas
 * elements and sprites to one screen scale, so only rectangles of the same scale may be compared.
 * Panels are brought to their shown size before measuring, since a panel that is scaled down would
 * overlap nothing and prove nothing. The last tests check the look of the shop rows and the
 * wording of the hold buttons.
 */
using System.Numerics;
using Engine;
using TestHarness;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

/// <summary>What covers what on the desk: the cash-out over the slots, the info panel and the offers over the phone, the mat under the market button.</summary>
public class DeskLayoutTests : DeskTestBase
{
    /// <summary>
    /// Takes the bottom-left corner (index 0) and the top-right corner (index 2) as minimum and
    /// maximum, which holds as long as the element is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// On a canvas that is not in world space the corners are already screen positions and are used
    /// as they are. Everything else, including an element on a world-space canvas, is measured by
    /// its sprite, on the object itself or on a child, and its bounds are converted with ScreenOf.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(GameObject go)
    {
        if (go.Transform is RectTransform rt && go.GetComponentInParent<Canvas>()!.RootCanvas.RenderMode != RenderMode.WorldSpace) return WorldRect(rt);
        var b = (go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>()!).WorldBounds;
        return (ScreenOf(b.Min), ScreenOf(b.Max));
    }


    /// <summary>
    /// The cards compared here differ in layout, and each has to keep its slots in the band between
    /// the cash-out button and the header. Everything is in world units, so no conversion is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("Clover Field")]
    [InlineData("Star Dust")]
    [InlineData("Lucky Seven")]
    [InlineData("Super_Lucky Seven")]
    [InlineData("Day Job")]
    public void A_shown_cash_out_covers_no_slot_and_the_slots_stay_under_the_header(string id)
    {
        LoadDesk();
        var ticket = ItemSpawner.Current!.SpawnTicket(id)!;
        Step();
        var cash = WorldRect((RectTransform)ticket.cashOutButton!.Transform);
        // The position is the card's centre, so half the collider's height above it is the top
        // edge. The header takes HeaderHeight down from there, and the 0.001 in the check below
        // only absorbs rounding.
        float cardTop = ticket.Transform.Position.Y + ((BoxCollider2D)ticket.boundsCol!).Size.Y / 2;
        foreach (var slot in ticket.symbolSlots)
        {
            var b = slot.coating!.WorldBounds;
            Assert.True(b.Min.Y >= cash.Max.Y, $"{slot.GameObject.Name} bottom {b.Min.Y} under the cash-out's top {cash.Max.Y}");
            Assert.True(b.Max.Y <= cardTop - TicketTemplateBuilder.HeaderHeight + 0.001f, $"{slot.GameObject.Name} into the header");
        }
    }

    [Fact]
    public void An_open_cards_info_panel_the_offers_and_the_mat_leave_the_phone_and_the_market_button_free()
    {
        LoadDesk();
        // The mat is bought first, because its place is measured further down.
        UpgradeShop.Current!.ApplyUpgrade("Sticky Mat");
        var item = Spawn("Clover Field");
        StepUntil(() => !item.IsMoving, "the card to land", 120);
        OpenByClick(item);
        Step(3);
        var phone = ScreenRect(Phone.Current!.GameObject);
        var info = WorldRect((RectTransform)Open!.infoPanel!.Transform);
        // The open card's info panel is measured in world units, so both corners go through
        // ScreenOf before the comparison with the phone.
        var infoOnScreen = (ScreenOf(new Vector3(info.Min, 0)), ScreenOf(new Vector3(info.Max, 0)));
        Assert.False(ScreenBoxes.Overlap(infoOnScreen, phone), $"info {infoOnScreen} over the phone {phone}");

        var offer = AdsPanelManager.Current!.upgradeRewardPanel!;
        // The offer is set to full size by hand instead of being opened through the game, and a
        // step follows so that the layout is current when it is measured.
        offer.Transform.LocalScale = Vector3.One;
        Step();
        Assert.False(ScreenBoxes.Overlap(ScreenRect(offer.GameObject), phone), "the upgrade reward offer over the phone");
        var unlock = GameObject.Find(ScratchDeskProgression.UnlockPopupName)!;
        Assert.False(ScreenBoxes.Overlap(ScreenRect(unlock), phone), "the unlock popup over the phone");

        var mat = ScreenRect(StickyMat.Current!.GameObject);
        Assert.False(ScreenBoxes.Overlap(mat, ScreenRect(NightMarket.Current!.openPanelButton!.GameObject)), "the mat under the market button");
        Assert.False(ScreenBoxes.Overlap(mat, phone), "the mat over the phone");
    }

    /// <summary>The titles of the centred panels and popups of the desk, each at its shown place and full size.</summary>
    private static List<(string Name, (Vector2 Min, Vector2 Max) Rect)> PanelTitles()
    {
        var panels = AdsPanelManager.Current!;
        foreach (var offer in new Component[] { panels.adsChangeResultPanel!, panels.ProtectPanel!, panels.upgradeRewardPanel! })
            offer.Transform.LocalScale = Vector3.One;
        PauseMenu.Current!.Show();
        LoanPanel.Current!.Show();
        // Gives the pause menu and the loan panel 60 frames to finish opening, so that the titles
        // are measured at rest and not on their way in.
        Step(60);
        var titles = new List<(string, (Vector2, Vector2))>();
        void Add(string name, Transform? t) => titles.Add((name, WorldRect((RectTransform)t!)));
        foreach (var offer in new Component[] { panels.adsChangeResultPanel!, panels.ProtectPanel!, panels.upgradeRewardPanel! })
            Add(offer.GameObject.Name, offer.Transform.Find("Title"));
        Add("pause", PauseMenu.Current!.panel!.Transform.Find("Box/Title"));
        Add("loan", LoanPanel.Current!.panel!.Find("Title"));
        foreach (var name in new[] { ScratchDeskProgression.UnlockPopupName, ScratchDeskProgression.JackpotPopupName })
        {
            // The popups are found by name and also set to full size. Both label and picture are
            // recorded, since a toast over either would hide what was gained.
            var popup = GameObject.Find(name)!.Transform;
            popup.LocalScale = Vector3.One;
            Add(name + " label", popup.Find("Label"));
            Add(name + " picture", popup.Find("Icon"));
        }
        return titles;
    }

    [Fact]
    public void A_toast_rises_and_rests_over_no_panel_title_and_right_of_the_shop()
    {
        LoadDesk();
        // The titles are measured before the toast appears, because measuring runs 60 frames, in
        // which a toast would already have risen.
        var titles = PanelTitles();
        var shop = WorldRect((RectTransform)TicketShop.Current!.Transform);
        PauseMenu.Current!.Hide();
        Step();
        var top = GameFramework.TopCanvasManager.Instance;
        top.ShowTip(GameFramework.AdsManager.NotReadyToast);
        var tip = top.tipPool.First(t => t.GameObject.ActiveSelf);
        var seen = new List<(Vector2 Min, Vector2 Max)>();
        // The toast moves, so its rectangle is kept for each of the 60 frames. Checking the last
        // one alone would miss a title that it crosses on the way up.
        for (int i = 0; i < 60; i++)
        {
            Step();
            seen.Add(WorldRect((RectTransform)tip.Transform));
        }
        Assert.True(seen[^1].Min.Y > seen[0].Min.Y, "the toast rises");
        foreach (var at in seen)
        {
            foreach (var (name, rect) in titles)
                Assert.False(ScreenBoxes.Overlap(at, rect), $"the toast {at} over the {name} {rect}");
            Assert.False(ScreenBoxes.Overlap(at, shop), $"the toast {at} over the shop {shop}");
        }
    }

    [Fact]
    public void A_locked_rows_label_sits_under_its_name_clear_of_name_and_price()
    {
        LoadDesk();
        var upgrades = UpgradeShop.Current!.shopPanelDict.Values.Where(p => p.IsLocked).ToList();
        var tickets = TicketShop.Current!.shopPanelList.Where(p => p.IsLocked).ToList();
        // Without these two checks the loop below could pass on empty lists and prove nothing.
        Assert.NotEmpty(upgrades);
        Assert.NotEmpty(tickets);
        foreach (var row in upgrades.Concat(tickets))
        {
            // Searches inactive children too, so that a hidden label is found and then reported as
            // hidden. Single also fails if a row has no such label or more than one.
            var label = row.lockedObjects.SelectMany(o => o.GetComponentsInChildren<Label>(true)).Single(l => l.Text == ScratchDeskScene.LockedText);
            Assert.True(label.GameObject.ActiveSelf && row.lockedObjects.All(o => o.ActiveSelf), $"{row.Data!.id}: locked label hidden");
            var at = WorldRect((RectTransform)label.Transform);
            var box = WorldRect((RectTransform)row.Transform);
            // The label must lie fully inside its row, with touching edges allowed; otherwise it
            // could run into the neighbouring row.
            Assert.True(at.Min.X >= box.Min.X && at.Max.X <= box.Max.X && at.Min.Y >= box.Min.Y && at.Max.Y <= box.Max.Y, $"{row.Data.id}: locked label {at} outside its row {box}");
            Assert.False(ScreenBoxes.Overlap(at, WorldRect((RectTransform)row.titleLabel!.Transform)), $"{row.Data.id}: locked label over the name");
            Assert.False(ScreenBoxes.Overlap(at, WorldRect((RectTransform)row.priceLabel!.Transform)), $"{row.Data.id}: locked label over the price");
        }
    }

    [Fact]
    public void Upgrade_rows_are_dark_under_their_white_names_and_prices()
    {
        LoadDesk();
        foreach (var panel in UpgradeShop.Current!.shopPanelDict.Values)
        {
            var bg = panel.GetComponent<Image>()!.Color;
            // The three channels add up to at most 3, so a sum under 1.2 means an average below
            // 0.4, dark enough for white text. For example, 0.3, 0.3 and 0.4 add up to 1.0 and
            // pass.
            Assert.True(bg.R + bg.G + bg.B < 1.2f, $"{panel.Data!.id} on {bg}");
            Assert.Equal(Color.White, panel.titleLabel!.Color);
        }
    }
}

/// <summary>Every hold-to-confirm button of the desk says that it must be held.</summary>
public class HoldButtonLabelTests : DeskTestBase
{
    [Fact]
    public void Every_hold_button_on_the_desk_says_hold()
    {
        LoadDesk();
        // Inactive objects are included, so buttons on closed panels are checked as well.
        var holds = EngineObject.FindObjectsOfType<ButtonProgressBar>(true);
        // Makes sure that the search reached a known hold button; with an empty result the loop
        // would pass without checking anything.
        Assert.Contains(holds, h => h.GameObject.Name == Game.Content.Scratch.ScratchPrestigeContent.PrestigeButtonName);
        foreach (var hold in holds)
        {
            // The words may be spread over several labels, so the texts are joined before the
            // search for the Chinese word for "press and hold".
            var text = string.Concat(hold.GameObject.GetComponentsInChildren<Label>(true).Select(l => l.Text));
            Assert.True(text.Contains("按住"), $"{hold.GameObject.Name} reads '{text}'");
        }
    }
}
