/*
 * Checks window screenshots of the exploration scenes against the same scenes built headless in
 * the test process. Each fixture takes one shot after a fixed number of frames; a test then calls
 * LoadAsShot with the same scene and frame count and asks the live objects where they stand. Those
 * positions become the pixels to sample, either singly for a colour or as a rectangle in which
 * bright text pixels are counted. The load must come before any lookup by name.
 */
using System.Numerics;
using Desktop.Tests.Window;
using Engine;
using Exploration;
using Game.Content.Exploration;
using Game.Content.TestScenes;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// Supplies the shot of the scene's beginning. Its frame count is also passed to LoadAsShot, so
/// picture and headless scene stand at the same moment.
/// </summary>
public sealed class ExplorationStartShot : ShotFixture
{
    public const int Frames = 90;
    public ExplorationStartShot() : base(ExplorationScene.Name, Frames) { }
}

public sealed class ExplorationHuntShot : ShotFixture
{
    /// <summary>
    /// Changing this moves both the shot and the headless scene, which have to stay in step.
    /// </summary>
    public const int Frames = 90;
    public ExplorationHuntShot() : base(ExplorationTestScenes.Hunt, Frames) { }
}

/// <summary>
/// The exploration mini-game in the real window: the dark room at the start with the joystick, the three
/// buttons, the game information and the first dialogue line; and the barn with the hunt's task list. The
/// same scenes built headless for the same frames say where each element must be.
/// </summary>
public class ExplorationWindowTests : WindowSceneTest, IClassFixture<ExplorationStartShot>, IClassFixture<ExplorationHuntShot>
{
    private readonly ExplorationStartShot _start;
    private readonly ExplorationHuntShot _hunt;

    public ExplorationWindowTests(ExplorationStartShot start, ExplorationHuntShot hunt)
    {
        // No scene is loaded here, because the two tests need different ones and each loads its
        // own.
        _start = start;
        _hunt = hunt;
    }

    private static Vector2 ScreenOf(string name)
    {
        // Uses the object's position directly as a screen pixel with the origin at the bottom
        // left, and drops the depth. The object must exist in the loaded scene.
        var p = GameObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Pixels brighter than <paramref name="level"/> in every channel inside a screen rectangle (bottom-left origin).</summary>
    private static int Bright(Screenshot shot, Rect r, int level = 200)
    {
        // Visits each whole pixel, with the upper edges left out, so a 40 by 20 box gives 800. The
        // comparison is strict: a channel of exactly the level does not count.
        int n = 0;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var c = shot.AtScreen(new Vector2(x, y));
                if (c.R > level && c.G > level && c.B > level) n++;
            }
        return n;
    }

    /// <summary>
    /// Turns a centre into a rectangle given by its lower left corner: (100, 50) with 40 by 20
    /// starts at (80, 40).
    /// </summary>
    private static Rect Around(Vector2 centre, float w, float h) => new(centre.X - w / 2, centre.Y - h / 2, w, h);

    /// <summary>
    /// Red must lead green by more than 80, so (230, 130, 30) passes and (200, 130, 30) does not.
    /// </summary>
    private static bool IsOrange(RlColor c) => c.R > 140 && c.R > c.G + 80 && c.B < 60;
    /// <summary>
    /// A sum from 0 to 765, not an average, so a margin of 25 is only about 8 per channel.
    /// </summary>
    private static int Light(RlColor c) => c.R + c.G + c.B;

    [WindowFact(InProcess = true)]
    public void The_dark_room_shows_the_joystick_the_buttons_the_game_information_and_the_first_line()
    {
        var shot = _start.Shot;
        LoadAsShot(ExplorationScene.Name, ExplorationStartShot.Frames);

        var stick = ScreenOf(VirtualJoystick.BackgroundName);
        // One sample lies 60 pixels below the centre, on the disc but off the handle. The other is
        // at the same height 150 pixels to the right, where the bare room shows.
        var ring = stick + new Vector2(0, -60);
        var beside = stick + new Vector2(150, -60);
        // The disc is faint by design: its sprite and its image are both tinted in the theme's 28 % joystick colour.
        Assert.True(Light(shot.AtScreen(ring)) > Light(shot.AtScreen(beside)) + 25,
            $"the joystick's disc {Screenshot.Describe(shot.AtScreen(ring))} should stand out from the room {Screenshot.Describe(shot.AtScreen(beside))}");
        Assert.True(Light(shot.AtScreen(stick)) > Light(shot.AtScreen(ring)) + 30, "the handle is lighter than the disc");

        foreach (var name in new[] { InteractionButtons.InteractName, InteractionButtons.PickupName, InteractionButtons.JumpName })
        {
            // Sampled 30 pixels below the centre, clear of the label, which is counted separately
            // around the centre.
            var below = ScreenOf(name) + new Vector2(0, -30);
            Assert.True(IsOrange(shot.AtScreen(below)), $"{name} expected orange at {below}, found {Screenshot.Describe(shot.AtScreen(below))}");
            Assert.True(Bright(shot, Around(ScreenOf(name), 40, 20)) > 15, $"{name} shows its label");
        }

        var ui = GameUIManager.Instance!;
        Assert.Equal("物品: 0", ui.itemsCollectedText!.Text);
        foreach (var text in new[] { "GameTimeText", "ItemsCollectedText", "CoinsCollectedText" })
        {
            var corners = new Vector3[4];
            ((RectTransform)GameObject.Find(text)!.Transform).GetWorldCorners(corners);
            // Corner 0 is the lower left and corner 1 the upper left. Only the first 70 pixels
            // from the left edge are searched, whatever the width of the text box.
            var box = new Rect(corners[0].X, corners[0].Y, 70, corners[1].Y - corners[0].Y);
            Assert.True(Bright(shot, box) > 10, $"{text} is written in {box}");
        }

        // A hidden panel yields null, so the comparison fails even if the text itself is right.
        Assert.Equal("黑暗中，你慢慢睁开了眼睛……这里是哪里？", ui.dialoguePanel!.ActiveSelf ? ui.dialogueText!.Text : null);
        Assert.True(Bright(shot, Around(ScreenOf("DialogueText"), 360, 24)) > 150, "the dialogue line is written");
        var panel = shot.AtScreen(ScreenOf("DialoguePanel") + new Vector2(-300, 50));
        // Red must exceed blue by 5 to 80, which asks for a warm tint without fixing its
        // brightness; (60, 50, 40) gives 20.
        Assert.InRange(panel.R - panel.B, 5, 80);
    }

    [WindowFact(InProcess = true)]
    public void The_barn_shows_the_task_list_with_its_title_countdown_and_six_tasks()
    {
        var shot = _hunt.Shot;
        LoadAsShot(ExplorationTestScenes.Hunt, ExplorationHuntShot.Frames);
        var hunt = TreasureHuntGame.Instance!;
        Assert.True(hunt.IsGameStarted());
        Assert.Equal(FarmItems.All.Length, TaskListUI.Instance!.taskEntryTexts.Count);
        Assert.NotNull(GameObject.Find("GameInfoPanel"));

        var title = ScreenOf("Title");
        int yellow = 0;
        // Yellow is counted by its own rule, since Bright demands high blue too and would miss the
        // title.
        var area = Around(title, 160, 24);
        for (int y = (int)area.YMin; y < (int)area.YMax; y++)
            for (int x = (int)area.XMin; x < (int)area.XMax; x++)
            {
                var c = shot.AtScreen(new Vector2(x, y));
                if (c.R > 200 && c.G > 180 && c.B < 90) yellow++;
            }
        Assert.True(yellow > 20, $"the yellow title 农场任务 near {title}");
        Assert.True(Bright(shot, Around(ScreenOf("Timer"), 160, 20)) > 20, "the countdown is written in white");
        for (int i = 0; i < FarmItems.All.Length; i++)
        {
            var line = ScreenOf($"TaskEntry_{i}");
            // The level is lowered to 180 for these small lines, and a few pixels are enough.
            Assert.True(Bright(shot, Around(line, 150, 12), 180) > 8, $"task line {i} is written at {line}");
        }
        var background = shot.AtScreen(ScreenOf("TaskItemsPanel") + new Vector2(60, -60));
        // The limit applies to the sum of the channels, so the average must stay below 20.
        Assert.True(Light(background) < 60, $"the task list's dark background, found {Screenshot.Describe(background)}");
    }
}
