/*
 * Checks screen layout by loading real exploration scenes and comparing the rectangles and font
 * sizes of the panels built there. Rect turns a named object into its lower-left and upper-right
 * corners, and ScreenBoxes.Overlap compares two such pairs. The hunt test must first wait for the
 * task list to fill, since its entries are made only after the scene has run for some frames.
 */
using System.Numerics;
using Engine;
using TestHarness;
using Exploration;
using Game.Content.Exploration;

namespace Game.Tests.Exploration;

/// <summary>The screen of the exploration at 1280×720: what the narration box leaves free, and the hunt's panels.</summary>
public class HuntScreenTests : ExplorationTestBase
{
    private static (Vector2 Min, Vector2 Max) Rect(string name)
    {
        // Corners 0 and 2 lie diagonally opposite, so for an unrotated panel they give the minimum
        // and the maximum.
        var c = new Vector3[4];
        ((RectTransform)GameObject.Find(name)!.Transform).GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }


    [Fact]
    public void The_narration_box_covers_neither_the_joystick_nor_an_action_button()
    {
        LoadExploration();
        var box = Rect("DialoguePanel");
        foreach (var name in new[] { VirtualJoystick.BackgroundName, InteractionButtons.InteractName, InteractionButtons.PickupName, InteractionButtons.JumpName })
            Assert.False(ScreenBoxes.Overlap(box, Rect(name)), $"the narration box {box} covers {name} {Rect(name)}");
        // Width guards the other side of the rule: shrinking the box until it overlaps nothing
        // would pass the loop above.
        Assert.True(box.Max.X - box.Min.X > 600, "still wide enough for a line");
    }

    [Fact]
    public void During_the_hunt_the_coin_count_stays_on_screen_above_a_readable_task_list()
    {
        Game.Content.TestScenes.ExplorationTestScenes.Register();
        LoadScene(Game.Content.TestScenes.ExplorationTestScenes.Hunt);
        StepUntil(() => TaskListUI.Instance != null && TaskListUI.Instance.taskEntryTexts.Count > 0, "the task list", 300);
        var ui = GameUIManager.Instance!;
        Assert.True(ui.gameInfoPanel!.ActiveInHierarchy);
        // Coins are added while the hunt runs, so the text proves that the panel still updates and
        // is not merely visible.
        GameProgressTracker.Instance!.AddCoinCollected(3);
        Step(2);
        Assert.Equal("金币: 3", ui.coinsCollectedText!.Text);
        Assert.False(ScreenBoxes.Overlap(Rect("GameInfoPanel"), Rect("TaskListPanel")), "the task list under the game information");
        var list = TaskListUI.Instance!;
        // At least 18 screen pixels at 1280×720.
        Assert.All(list.taskEntryTexts.Values, l => Assert.True(l.FontSize * CanvasScale >= 18f, $"a task line at {l.FontSize * CanvasScale} px"));
        Assert.True(list.timerText!.FontSize * CanvasScale >= 18f);
    }
}
