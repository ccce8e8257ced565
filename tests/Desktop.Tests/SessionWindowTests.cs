using System.Collections;
using System.Numerics;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using TestHarness;
using Game.Content.Climbing;

namespace Desktop.Tests;

/// <summary>
/// One run of the program in its window from the boot screen: sign-in, the home's 开始攀爬, the loading
/// overlay, map 1 with the session's player at the start, then a scripted teleport into the summit marker.
/// The screen points of what the checks look at are read from the frame each screenshot shows.
/// </summary>
public sealed class SessionWindowRun : PlayedWindowRun
{
    protected override string FolderName => "session";

    public readonly Dictionary<string, Vector3> Points = new();

    private static ThirdPersonController? SessionPlayer => BootWindowPlayer.SessionPlayer;

    private void Mark(string key, Vector3 world) => Points[key] = Camera.Main!.WorldToScreenPoint(world);

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(3);
        var start = EngineObject.FindObjectOfType<GameFramework.SelectMapUI>()!.mapItems[0].GameObject;
        yield return p.Click(start);
        yield return p.Step(3);
        yield return p.Screenshot("loading", Path.Combine(Dir, "session-loading.png"),
            ("overlay", GameObject.Find("TopCanvasManager/" + HomeScene.LoadingName + "/" + HomeScene.LoadingOverlayName)),
            ("start", GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")));

        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && SessionPlayer != null, "map 1 with its player");
        // The replay bots walk through the player; out of the way, none stands where the checks look.
        p.KeepBotsAway();
        yield return p.Step(45);
        yield return p.UntilSessionPlayerAtRest();
        var tpc = SessionPlayer!;
        yield return p.Screenshot("start", Path.Combine(Dir, "session-start.png"));
        // Read after the shot's frame: where it was drawn.
        var feet = tpc.Transform.Position;
        Points["feetWorld"] = feet;
        Mark("head", tpc.Transform.FindDeep("Head Ball")!.Position);
        Mark("aboveHead", feet + new Vector3(0, 2.35f, 0));

        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        var summit = king.Transform.Position;
        tpc.RequestCheckpointTeleport(new Vector3(summit.X, summit.Y - 1f, summit.Z), -90f);
        yield return p.StepUntil(() => tpc.playerKing != null && tpc.playerKing.ActiveSelf, "the crown");
        // The win panel covers the view three seconds of game time after the marker is reached: the shot is taken
        // a second in, when the camera has settled, however few frames that second holds.
        float crowned = Time.CurrentTime;
        yield return p.StepUntil(() => Time.CurrentTime - crowned >= 1f, "a second with the crown");
        yield return p.Screenshot("summit", Path.Combine(Dir, "session-summit.png"));
        Mark("crown", tpc.playerKing!.Transform.Position + new Vector3(0, 0.15f, 0));
        // A corner of the marker's top, beside the player: sky once it is gone.
        Mark("markerTop", summit + new Vector3(0.7f, 1.35f, 0.7f));
        Points["markerShown"] = new Vector3(king.GetComponent<MeshRenderer>()!.Enabled ? 1 : 0, king.GetComponent<Collider>()!.Enabled ? 1 : 0, 0);
    }
}

/// <summary>`peakfall` in a window: from the boot screen to map 1 through the home's start button, and the summit.</summary>
public class SessionWindowTests : IClassFixture<SessionWindowRun>
{
    private readonly SessionWindowRun _run;

    public SessionWindowTests(SessionWindowRun run) => _run = run;

    private static bool IsDuckYellow(Raylib_cs.Color c) => c.R > 150 && c.G > 110 && c.B < 90 && c.R >= c.G;
    private static bool IsSky(Raylib_cs.Color c) => c.B > 170 && c.B > c.R + 30;

    [WindowFact(InProcess = true)]
    public void The_start_button_shows_the_loading_overlay_over_the_home()
    {
        var shot = _run.Image("loading");
        var r = _run.Player.Shots["loading"].Rects["start"];
        var overlay = RaylibColors.ToRaylib(HomeScene.OverlayColor);
        // The start button lies under the dark overlay.
        var at = shot.AtScreen((r.Min + r.Max) / 2 + new Vector2(0, 40));
        Assert.True(at.R < 90 && at.G < 90, $"the overlay covers the button, found {Screenshot.Describe(at)}");
        Assert.True(shot.ShareDiffering(shot.Width / 2 - 200, shot.Height / 2 - 50, shot.Width / 2 + 200, shot.Height / 2 + 50, at) > 0.03f, "its text is drawn");
    }

    [WindowFact(InProcess = true)]
    public void Map_1_starts_with_the_session_player_at_the_start_seen_from_behind()
    {
        var shot = _run.Image("start");
        var feet = _run.Points["feetWorld"];
        Assert.Equal(10.18f, feet.X, 1);
        Assert.Equal(32.12f, feet.Z, 1);
        var head = _run.Points["head"];
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"the duck's head at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
        Assert.InRange(head.X, shot.Width * 0.4f, shot.Width * 0.6f);
        var above = _run.Points["aboveHead"];
        Assert.False(IsDuckYellow(shot.AtScreen(above)), $"no crown yet, found {Screenshot.Describe(shot.AtScreen(above))}");
    }

    [WindowFact(InProcess = true)]
    public void A_teleport_into_the_summit_shows_the_crown_on_the_player_and_the_marker_gone()
    {
        var shot = _run.Image("summit");
        Assert.Equal(Vector3.Zero, _run.Points["markerShown"]);
        var crown = _run.Points["crown"];
        var c = shot.AtScreen(crown);
        Assert.True(c.R > 180 && c.G > 130 && c.B < 90, $"the gold crown at {crown}, found {Screenshot.Describe(c)}");
        var top = _run.Points["markerTop"];
        Assert.True(IsSky(shot.AtScreen(top)), $"sky where the marker's top was, at {top}, found {Screenshot.Describe(shot.AtScreen(top))}");
        Assert.Equal(0, _run.ExitCode);
    }
}
