/*
 * Checks that Escape leaves the desk running while the scratch-mode question is open, and pauses
 * it once the question has been answered.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

public class EscapeOverQuestionTests : DeskTestBase
{
    [Fact]
    public void Escape_while_the_scratch_mode_question_is_open_does_not_pause_the_desk_and_its_buttons_still_answer()
    {
        // Undoes the 1 set by the base constructor; it must precede the load.
        Preferences.SetInt(WristProtectionPopup.ShownKey, 0);
        LoadDesk();
        Step(30);
        var question = WristProtectionPopup.Current!;
        Assert.True(question.PopupActive);

        Press(KeyCode.Escape);
        Assert.False(PauseMenu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        question.classicButton!.OnClick.Invoke();
        Assert.False(question.PopupActive);

        Press(KeyCode.Escape);
        Assert.True(PauseMenu.IsOpen);
    }
}
