/*
 * Buys an item, drags it against the edge of the desk and opens it with a click, following the
 * player's state through each step.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using TestHarness;

namespace Game.Tests.Scratch.Desk;

public class DeskTests : DeskTestBase
{
    [Fact]
    public void A_click_on_a_bought_item_opens_it_and_a_drag_moves_it_within_the_desk()
    {
        LoadDesk();
        Assert.False(Panel("Day Job").IsLocked);
        var item = Buy("Day Job");
        Assert.Equal(PlayerState.HoveringItems, Desk.State);

        // A drag to the far top right stops at the desk's corner.
        Drag(ScreenOf(Pos(item)), ScreenOf(new Vector2(4.3f, 2.4f)), 10);
        Assert.Equal(PlayerState.HoveringItems, Desk.State);
        var p = Pos(item);
        // The item may stop up to 0.35 short of the limit; beyond it only rounding is allowed.
        Assert.InRange(p.X, Player.MaxX - 0.35f, Player.MaxX + 1e-4f);
        Assert.InRange(p.Y, Player.MaxY - 0.35f, Player.MaxY + 1e-4f);

        OpenByClick(item);
        Assert.Equal(PlayerState.Scratching, Desk.State);
        Assert.NotNull(Open);
        Assert.True(Open!.GameObject.ActiveSelf);
        // The opened ticket takes the place of the item, which stays hidden meanwhile.
        Assert.False(item.GameObject.ActiveSelf);
    }
}
