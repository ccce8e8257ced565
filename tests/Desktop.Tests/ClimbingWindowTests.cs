/*
 * Checks the first map's opening view and a scripted walk by testing pixels of window screenshots
 * at projected world points. The two tests get their camera differently. The start test loads the
 * scene again and steps it to the shot's frame, while the walk test rebuilds the camera from the
 * numbers in the run's last tagged log line. The order of those numbers is thus a contract between
 * the walk script's log and the test that parses it.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Hosting;
using Game.Content.TestScenes;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public sealed class LobbyStartShot : ShotFixture
{
    public const int Frames = 30;
    public LobbyStartShot() : base(SteamworksLobbyScene.Name, Frames) { }
}

/// <summary>Test_ClimbWalk in the window: its last frame and the walk script's last log line.</summary>
public sealed class ClimbWalkRun : ShotFixture
{
    /// <summary>
    /// The run goes 20 frames past the jump frame, so that the last log line can include the height
    /// the jump reached.
    /// </summary>
    public const int Frames = ClimbingTestScenes.JumpAtFrame + 20;

    public ClimbWalkRun() : base(ClimbingTestScenes.ClimbWalk, Frames) { }

    /// <summary>
    /// Reads the log from disk at each access, and Last throws if no line carries the tag.
    /// </summary>
    public string LastLine => File.ReadLines(Path.Combine(Dir, LogFile.Name)).Last(l => l.Contains(ClimbingTestScenes.WalkLogTag));
}

/// <summary>
/// The first map in the real window: the duck seen from behind on the start area with the on-screen
/// controls, and a scripted walk forward with a jump that carries it along the route.
/// </summary>
public class ClimbingWindowTests : WindowSceneTest, IClassFixture<LobbyStartShot>, IClassFixture<ClimbWalkRun>
{
    private readonly LobbyStartShot _start;
    private readonly ClimbWalkRun _walk;

    public ClimbingWindowTests(LobbyStartShot start, ClimbWalkRun walk)
    {
        _start = start;
        _walk = walk;
    }

    private static bool IsDuckYellow(RlColor c) => c.R > 150 && c.G > 110 && c.B < 90 && c.R >= c.G;
    /// <summary>
    /// Blue must be above 110 here but below 90 for the duck's yellow, so no pixel can pass as
    /// both.
    /// </summary>
    private static bool IsStartArea(RlColor c) => c.R > 170 && c.R > c.G && c.G > c.B && c.B > 110;
    /// <summary>
    /// The lead of 80 over red keeps out white and grey, however bright their blue is.
    /// </summary>
    private static bool IsJumpBlue(RlColor c) => c.B > 170 && c.B > c.R + 80;

    /// <summary>A point inside the jump button's disc, above its caption (screen pixels, bottom-left origin).</summary>
    private static Vector2 JumpButtonPoint(Screenshot shot)
    {
        // The layout scales by width alone: a shot half as wide as the reference gives 0.5, which
        // halves the offset and the size alike.
        float scale = shot.Width / TouchControlsBuilder.ReferenceResolution.X;
        // The button is placed from the bottom-right corner, which is (Width, 0) with the origin
        // at the bottom left.
        var centre = new Vector2(shot.Width, 0) + TouchControlsBuilder.Jump.FromCorner * scale;
        return centre + new Vector2(0, TouchControlsBuilder.Jump.Size * 0.35f * scale);
    }

    [WindowFact(InProcess = true)]
    public void The_duck_stands_on_the_start_area_seen_from_behind_with_the_touch_controls()
    {
        var shot = _start.Shot;
        LoadScene(SteamworksLobbyScene.Name);
        // Must end at the frame the picture shows, because the positions projected below are
        // compared with its pixels.
        Step(LobbyStartShot.Frames - 1);
        var cam = Camera.Main!;
        var player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.Transform;
        var feet = player.Position;

        var head = cam.WorldToScreenPoint(player.FindDeep("Head Ball")!.Position);
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"duck's head expected at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
        // The camera is centred on the duck: in a shot 1000 pixels wide, the head must lie between
        // 400 and 600.
        Assert.InRange(head.X, shot.Width * 0.4f, shot.Width * 0.6f);
        // Seen from behind: its orange beak points away, hidden behind the head.
        var beak = cam.WorldToScreenPoint(player.FindDeep("Beak")!.Position);
        Assert.True(IsDuckYellow(shot.AtScreen(beak)), $"the beak should be hidden behind the head, found {Screenshot.Describe(shot.AtScreen(beak))}");

        // Forward is towards negative X. The points sit 3 ahead and 2.5 to each side, so the duck
        // itself does not cover them.
        foreach (var ahead in new[] { new Vector3(-3, 0, 2.5f), new Vector3(-3, 0, -2.5f) })
        {
            // Only X and Z come from the player; the height is fixed at 5, where the start area's
            // surface is expected.
            var at = cam.WorldToScreenPoint(new Vector3(feet.X, 5f, feet.Z) + ahead);
            Assert.True(IsStartArea(shot.AtScreen(at)), $"start area expected at {at}, found {Screenshot.Describe(shot.AtScreen(at))}");
        }
        var jump = JumpButtonPoint(shot);
        Assert.True(IsJumpBlue(shot.AtScreen(jump)), $"jump button expected at {jump}, found {Screenshot.Describe(shot.AtScreen(jump))}");
    }

    [WindowFact(InProcess = true)]
    public void A_scripted_walk_forward_and_jump_carries_the_duck_along_with_the_camera_behind_it()
    {
        var shot = _walk.Shot;
        // Keeps what follows the tag and drops each word that is not a number, so labels in the
        // line do no harm. A logged NaN is dropped too, and the count of 15 (1 + 3 + 3 + 1 + 3 +
        // 4) then fails.
        var f = _walk.LastLine[(_walk.LastLine.IndexOf(ClimbingTestScenes.WalkLogTag, StringComparison.Ordinal) + ClimbingTestScenes.WalkLogTag.Length)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN)
            .Where(v => !float.IsNaN(v)).ToArray();
        // frame, start xyz, at xyz, top, camera xyz, camera rotation xyzw
        Assert.Equal(15, f.Length);
        // Confirms that the line was logged within two frames of the run's end, so its camera
        // belongs to the picture.
        Assert.InRange((int)f[0], ClimbWalkRun.Frames - 2, ClimbWalkRun.Frames);
        var start = new Vector3(f[1], f[2], f[3]);
        var at = new Vector3(f[4], f[5], f[6]);
        float top = f[7];
        // Walking forward lowers X, hence start minus end: from 10 to 6 gives 4 and passes.
        Assert.True(start.X - at.X > 3f, $"walked from {start} to {at}");
        Assert.True(MathF.Abs(at.Z - start.Z) < 0.5f, "straight on, away from the camera");
        // Uses the logged top, not the final height, since the duck may already be on its way down
        // or have landed by the last frame.
        Assert.True(top - start.Y > 0.8f, $"the jump rose only to {top} from {start.Y}");

        // Only position and rotation come from the log; all else is the new Camera's own settings,
        // which must project as the game's camera did.
        var camGo = new GameObject("Shot Camera", typeof(Camera));
        camGo.Transform.Position = new Vector3(f[8], f[9], f[10]);
        camGo.Transform.Rotation = new Quaternion(f[11], f[12], f[13], f[14]);
        var cam = camGo.GetComponent<Camera>()!;
        Assert.True(camGo.Transform.Position.X > at.X + 3f, "the camera follows from behind");
        // The log holds no head position, so a point 1.6 above the duck's logged position stands
        // for it.
        var head = cam.WorldToScreenPoint(at + new Vector3(0, 1.6f, 0));
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"duck's head expected at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
        var jump = JumpButtonPoint(shot);
        // Looser than in the start test: blue above 150 is enough, whatever the red.
        Assert.True(IsJumpBlue(shot.AtScreen(jump)) || shot.AtScreen(jump).B > 150, $"jump button expected at {jump}, found {Screenshot.Describe(shot.AtScreen(jump))}");
    }
}
