using System.Numerics;
using Desktop.Hosting;
using Game.Content.TestScenes;
using Desktop.Tests.Window;
using Engine;
using TestHarness;
using ScratchCard;

namespace Desktop.Tests;

public sealed class ScratchTicketShot : ShotFixture
{
    public const int Frames = ScratchTestScenes.StrokeFrames + 20;
    public ScratchTicketShot() : base(ScratchTestScenes.Ticket, Frames) { }
}

/// <summary>
/// Test_ScratchTicket in the real window: one stroke across the first two slots of an act-1 ticket. Along
/// the stroke the icons and the card show through the coating; the untouched slots keep their coating.
/// </summary>
public class ScratchWindowTests : WindowSceneTest, IClassFixture<ScratchTicketShot>
{
    private readonly ScratchTicketShot _fixture;
    private readonly Ticket _ticket;

    public ScratchWindowTests(ScratchTicketShot fixture)
    {
        _fixture = fixture;
        LoadAsShot(ScratchTestScenes.Ticket, ScratchTicketShot.Frames);
        _ticket = EngineObject.FindObjectOfType<Ticket>()!;
    }

    private static Raylib_cs.Color Rl(Color c) => RaylibColors.ToRaylib(c);

    [WindowFact(InProcess = true)]
    public void The_stroke_uncovers_two_slots_and_leaves_the_others_coated()
    {
        var shot = _fixture.Shot;
        var slots = _ticket.symbolSlots;
        Assert.True(slots[0].mask!.ScratchedPixels > 0 && slots[1].mask!.ScratchedPixels > 0, "the stroke did not reach both slots");
        Assert.All(slots.Skip(2), s => Assert.Equal(s.mask!.ScratchedShare, s.StartScratchPercentage));
        Assert.All(slots, s => Assert.False(s.IsScratched));

        var coating = Rl(slots[0].mask!.CoatingColor(30, 50));
        for (int i = 0; i < 2; i++)
        {
            // The middle of the slot lies on the stroke: the icon shows there, not the coating.
            var middle = shot.AtScreen(WindowRunFolder.ScreenOf(slots[i].Transform.Position));
            Assert.True(Screenshot.Distance(middle, coating) > 60, $"slot {i + 1}: still coated at its middle, {Screenshot.Describe(middle)}");
            // Near its top edge the coating is untouched.
            var top = shot.AtScreen(WindowRunFolder.ScreenOf(slots[i].Transform.Position + new Vector3(0, 0.22f, 0)));
            Assert.True(Screenshot.Distance(top, coating) < 60, $"slot {i + 1}: the coating above the stroke is gone, {Screenshot.Describe(top)}");
        }
        var untouched = shot.AtScreen(WindowRunFolder.ScreenOf(slots[2].Transform.Position));
        Assert.True(Screenshot.Distance(untouched, coating) < 60, $"slot 3 lost its coating, {Screenshot.Describe(untouched)}");
    }
}
