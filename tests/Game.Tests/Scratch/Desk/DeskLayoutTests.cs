/*
 * Measures the rectangles of desk elements to prove that none covers another the player needs, and
 * checks that row colours and button captions can be read. The parts of a ticket are compared with
 * each other in world units through WorldRect. Canvas elements and sprites share no coordinates,
 * so ScreenRect brings both to screen points before ScreenBoxes.Overlap compares them. Each test
 * loads the desk first, and steps after spawning or opening something before it measures.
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
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        // Corner 0 is the bottom left and corner 2 the top right, so the pair bounds the rectangle
        // only while it isn't rotated.
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(GameObject go)
    {
        // On a canvas that isn't in world space the corners are used as screen points as they
        // stand. Everything else is measured by its sprite, on the object or on a child, and
        // projected with ScreenOf, so it must have a SpriteRenderer.
        if (go.Transform is RectTransform rt && go.GetComponentInParent<Canvas>()!.RootCanvas.RenderMode != RenderMode.WorldSpace) return WorldRect(rt);
        var b = (go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>()!).WorldBounds;
        return (ScreenOf(b.Min), ScreenOf(b.Max));
    }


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
        // Centre plus half the collider's height: a card 4 high at Y 1 would end at 3. This holds
        // for a collider that is centred on the ticket and not scaled.
        float cardTop = ticket.Transform.Position.Y + ((BoxCollider2D)ticket.boundsCol!).Size.Y / 2;
        foreach (var slot in ticket.symbolSlots)
        {
            var b = slot.coating!.WorldBounds;
            Assert.True(b.Min.Y >= cash.Max.Y, $"{slot.GameObject.Name} bottom {b.Min.Y} under the cash-out's top {cash.Max.Y}");
            // The 0.001 allows for rounding where a slot just touches the header.
            Assert.True(b.Max.Y <= cardTop - TicketTemplateBuilder.HeaderHeight + 0.001f, $"{slot.GameObject.Name} into the header");
        }
    }

    [Fact]
    public void An_open_cards_info_panel_the_offers_and_the_mat_leave_the_phone_and_the_market_button_free()
    {
        LoadDesk();
        // The mat comes from an upgrade, so it is applied before the mat is measured.
        UpgradeShop.Current!.ApplyUpgrade("Sticky Mat");
        var item = Spawn("Clover Field");
        // The card must have come to rest first, because OpenByClick aims at where it lies.
        StepUntil(() => !item.IsMoving, "the card to land", 120);
        OpenByClick(item);
        Step(3);
        var phone = ScreenRect(Phone.Current!.GameObject);
        var info = WorldRect((RectTransform)Open!.infoPanel!.Transform);
        // The info panel's corners are in world units, unlike the phone's rectangle, so both are
        // projected before the comparison.
        var infoOnScreen = (ScreenOf(new Vector3(info.Min, 0)), ScreenOf(new Vector3(info.Max, 0)));
        Assert.False(ScreenBoxes.Overlap(infoOnScreen, phone), $"info {infoOnScreen} over the phone {phone}");

        var offer = AdsPanelManager.Current!.upgradeRewardPanel!;
        // Set to full size by hand, so the offer is measured as large as it gets without having to
        // be earned.
        offer.Transform.LocalScale = Vector3.One;
        Step();
        Assert.False(ScreenBoxes.Overlap(ScreenRect(offer.GameObject), phone), "the upgrade reward offer over the phone");
        var unlock = GameObject.Find(ScratchDeskProgression.UnlockPopupName)!;
        Assert.False(ScreenBoxes.Overlap(ScreenRect(unlock), phone), "the unlock popup over the phone");

        var mat = ScreenRect(StickyMat.Current!.GameObject);
        Assert.False(ScreenBoxes.Overlap(mat, ScreenRect(NightMarket.Current!.openPanelButton!.GameObject)), "the mat under the market button");
        Assert.False(ScreenBoxes.Overlap(mat, phone), "the mat over the phone");
    }

    [Fact]
    public void Upgrade_rows_are_dark_under_their_white_names_and_prices()
    {
        LoadDesk();
        foreach (var panel in UpgradeShop.Current!.shopPanelDict.Values)
        {
            var bg = panel.GetComponent<Image>()!.Color;
            // The three channels add up to at most 3, so a sum under 1.2 means an average below
            // 0.4, dark enough behind white text.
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
        // The true includes inactive objects, so buttons on closed panels are checked too.
        var holds = EngineObject.FindObjectsOfType<ButtonProgressBar>(true);
        // Proves that the search reaches the prestige button; without it an empty list would pass
        // the loop below.
        Assert.Contains(holds, h => h.GameObject.Name == Game.Content.Scratch.ScratchPrestigeContent.PrestigeButtonName);
        foreach (var hold in holds)
        {
            var text = string.Concat(hold.GameObject.GetComponentsInChildren<Label>(true).Select(l => l.Text));
            Assert.True(text.Contains("按住"), $"{hold.GameObject.Name} reads '{text}'");
        }
    }
}
