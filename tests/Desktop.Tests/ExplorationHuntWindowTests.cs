/*
 * Plays the exploration scene in a window and checks that its interface elements do not cover one
 * another. The script waits for the first narration line, takes a shot, moves the player into the
 * barn, waits for the task list and takes a second shot. Each shot carries labelled rectangles,
 * which the tests compare; texts, counts and flags are kept in properties set along the way. The
 * run is a class fixture, so both tests read the same session.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Exploration;
using Game.Content.Exploration;
using Game.Content.TestScenes;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The program started with `--scene Exploration` in a window: the first narration line beside the joystick and
/// the action buttons; then in the barn the hunt with its task list under the time, items and coins panel.
/// </summary>
public sealed class ExplorationHuntWindowRun : PlayedWindowRun
{
    protected override string FolderName => "exploration-hunt";
    protected override int FrameCap => 2000;
    /// <summary>
    /// Starts directly in the scene, so the script has no login or home to pass through.
    /// </summary>
    protected override string[] ProgramArgs => new[] { "--scene", ExplorationScene.Name };

    /// <summary>
    /// Set only after the wait for the narration has passed, so it stays false if the script never
    /// gets that far.
    /// </summary>
    public bool NarrationShown { get; private set; }
    public bool InfoShownDuringHunt { get; private set; }
    public string CoinsText { get; private set; } = "";
    public int TaskLines { get; private set; }

    /// <summary>
    /// These names are used twice: to find the objects for the shot and as keys of their rectangles
    /// in the test. Both sides read this array, so they cannot drift apart.
    /// </summary>
    public static readonly string[] Controls = { VirtualJoystick.BackgroundName, InteractionButtons.InteractName, InteractionButtons.PickupName, InteractionButtons.JumpName };

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ExplorationScene.Name && GameUIManager.Instance != null, "the exploration scene");
        var ui = GameUIManager.Instance!;
        yield return p.StepUntil(() => ui.dialoguePanel != null && ui.dialoguePanel.ActiveSelf, "the first narration line", 300);
        yield return p.Step(30);
        NarrationShown = true;
        yield return p.Screenshot("start", Path.Combine(Dir, "start.png"),
            Controls.Select(n => (n, GameObject.Find(n))).Append(("narration", ui.dialoguePanel)).ToArray());

        // Into the barn, where the hunt starts.
        var player = GameObject.Find(ExplorationScene.PlayerName)!;
        var body = player.GetComponent<CharacterController>();
        // The controller is switched off while position and rotation are written directly, so it
        // takes no part in the jump, and is switched on again afterwards. A player without one is
        // moved just the same.
        if (body != null) body.Enabled = false;
        player.Transform.Position = ExplorationTestScenes.BarnPoint;
        player.Transform.Rotation = MathEx.Euler(0, ExplorationTestScenes.BarnYaw, 0);
        if (body != null) body.Enabled = true;
        // An entry must exist as well as the list, because the first entry is used below for the
        // "line" rectangle.
        yield return p.StepUntil(() => TaskListUI.Instance != null && TaskListUI.Instance.taskEntryTexts.Count > 0, "the hunt's task list", 600);
        yield return p.Step(60);
        // Checks the whole parent chain, so a panel that is on but sits under a hidden parent
        // counts as not shown.
        InfoShownDuringHunt = ui.gameInfoPanel != null && ui.gameInfoPanel.ActiveInHierarchy;
        CoinsText = ui.coinsCollectedText!.Text;
        TaskLines = TaskListUI.Instance!.taskEntryTexts.Count;
        yield return p.Screenshot("hunt", Path.Combine(Dir, "hunt.png"), ("info", ui.gameInfoPanel), ("tasks", TaskListUI.Instance.taskListPanel),
            ("line", TaskListUI.Instance.taskEntryTexts[0].GameObject));
    }
}

/// <summary>`peakfall --scene Exploration` in a window: the narration box, the hunt's panels.</summary>
public class ExplorationHuntWindowTests : IClassFixture<ExplorationHuntWindowRun>
{
    private readonly ExplorationHuntWindowRun _run;

    public ExplorationHuntWindowTests(ExplorationHuntWindowRun run) => _run = run;


    [WindowFact(InProcess = true)]
    public void The_narration_box_leaves_the_joystick_and_the_buttons_free()
    {
        var shot = _run.Shot("start");
        Assert.True(_run.NarrationShown);
        foreach (var name in ExplorationHuntWindowRun.Controls)
            Assert.False(ScreenBoxes.Overlap(shot.Rects["narration"], shot.Rects[name]), $"the narration box covers {name}");
    }

    [WindowFact(InProcess = true)]
    public void During_the_hunt_time_items_and_coins_stay_above_a_task_list_written_large()
    {
        var shot = _run.Shot("hunt");
        Assert.True(_run.InfoShownDuringHunt);
        Assert.Equal("金币: 0", _run.CoinsText);
        // Expects one line for each farm item, so the number follows the item table when that
        // changes.
        Assert.Equal(FarmItems.All.Length, _run.TaskLines);
        Assert.False(ScreenBoxes.Overlap(shot.Rects["info"], shot.Rects["tasks"]));
        var line = shot.Rects["line"];
        // The height is the rectangle's vertical extent: from 500 to 520 gives 20 and passes,
        // while 17 would be too small.
        Assert.True(line.Max.Y - line.Min.Y >= 18, $"a task line {line.Max.Y - line.Min.Y} px high");
    }
}
