using System.Collections;
using System.Numerics;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen on a fresh data folder, a run on map 1: a 12 m drop shows the grip tutorial with its
/// clip, a scripted fatal fall opens the revive panel and the revive puts the duck back, the checkpoint item
/// asks its question, and the summit shows the win panel.
/// </summary>
public sealed class RunEndWindowRun : PlayedWindowRun
{
    protected override string FolderName => "run-end";

    protected override int FrameCap => 3000;

    public int ClipFrameAtShot { get; private set; } = -1;
    public bool GripOnAfterClaim { get; private set; }
    public Vector3 StoodBeforeFall { get; private set; }
    public Vector3 AfterRevive { get; private set; }
    public bool DeadAfterRevive { get; private set; } = true;
    public string QuestionText { get; private set; } = "";
    public string WinTime { get; private set; } = "";

    public (Vector2 Min, Vector2 Max) Rect(string shot, string key) => Player.Shots[shot].Rects[key];

    private static T? OpenPanel<T>() where T : UIBase
    {
        var ui = GameModule.UI.GetUI<T>();
        return ui != null && ui.IsOpen() ? ui : null;
    }

    /// <summary>Lifts the player <paramref name="metres"/> above where it stands, as if it had just left a ledge there.</summary>
    private static void LiftAsFromLedge(ThirdPersonController player, float metres)
    {
        var start = player.Transform.Position + new Vector3(0, metres, 0);
        player.controller!.Enabled = false;
        player.Transform.Position = start;
        player.controller.Enabled = true;
        player.Falls.LastGroundedPosition = start;
        player.Falls.WasGroundedLastFrame = false;
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => Home, "the climbing home");
        yield return p.Step(20);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.DreamFarm - 1].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && GameCoreUI.Instance != null
            && LocalPlayerLocator.GetThirdPersonController() != null, "map 1 with its player");
        yield return p.Step(60);
        var player = LocalPlayerLocator.GetThirdPersonController()!;

        // A 12 m drop on a fresh device: the grip tutorial with its clip.
        LiftAsFromLedge(player, 12f);
        yield return p.StepUntil(() => OpenPanel<GripIntroUI>() != null, "the grip tutorial", 240);
        yield return p.Step(25);
        var intro = OpenPanel<GripIntroUI>()!;
        ClipFrameAtShot = intro.videoPlayer!.Frame;
        yield return p.Screenshot("grip", Path.Combine(Dir, "grip.png"), ("video", intro.m_VideoContent!.GameObject));
        yield return p.Click(intro.m_ClaimBtn!.GameObject);
        yield return p.Step(10);
        GripOnAfterClaim = PlayerGripSystem.IsGameplayEnabled;

        // A fatal fall, then the free revive: back where the duck last stood. No extra item for this fall.
        Preferences.SetInt(RewardState.BounceUpgradeKey, 1);
        yield return p.Step(30);
        StoodBeforeFall = player.Falls.RevivePosition;
        LiftAsFromLedge(player, 40f);
        player.Falls.RevivePosition = StoodBeforeFall;
        var revive = RevivePanel.Instance!;
        yield return p.StepUntil(() => revive.IsOpen, "the revive panel", 300);
        yield return p.Step(20);
        yield return p.Screenshot("revive", Path.Combine(Dir, "revive.png"), ("box", revive.panelRevive!.Transform.Find("Box")!.GameObject));
        yield return p.Click(revive.reviveButton!.GameObject);
        yield return p.Step(30);
        AfterRevive = player.Transform.Position;
        DeadAfterRevive = player.isDeadFromFall;
        yield return p.Screenshot("revived", Path.Combine(Dir, "revived.png"));

        // The checkpoint item: its slot, the use button, the question.
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 2);
        var hud = GameCoreUI.Instance!;
        hud.RefreshConsumableSlots();
        yield return p.Step(5);
        yield return p.Click(hud.consumableSlots.First(s => s.itemId == GameItemId.CheckpointSave).GameObject);
        yield return p.Step(5);
        yield return p.Click(hud.m_UseWidgetBtn!.GameObject);
        var top = TopCanvasManager.Instance;
        yield return p.StepUntil(() => top.Popup_Tip!.ActiveSelf, "the save question", 60);
        yield return p.Step(10);
        QuestionText = top.m_ContentText!.Text;
        yield return p.Screenshot("checkpoint", Path.Combine(Dir, "checkpoint.png"));
        top.ClickPopupOkHandler();
        yield return p.Step(10);
        // The first save also asks for a rating; the player closes it.
        var rate = RateUsPanelUI.Instance;
        if (rate != null) rate.CLickCancel();

        // Near the summit: the win panel three seconds after the marker is reached.
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        player.controller!.Enabled = false;
        player.Transform.Position = king.Transform.Position;
        player.controller.Enabled = true;
        player.Falls.LastGroundedPosition = king.Transform.Position;
        var win = WinPanel.Instance!;
        yield return p.StepUntil(() => win.IsOpen, "the win panel", 400);
        yield return p.Step(20);
        WinTime = win.TimeText!.Text;
        yield return p.Screenshot("win", Path.Combine(Dir, "win.png"), ("box", win.panelGameWin!.Transform.Find("Box")!.GameObject));
    }
}

/// <summary>`peakfall` in a window: grip tutorial, revive, checkpoint question and win panel on map 1.</summary>
public class RunEndWindowTests : IClassFixture<RunEndWindowRun>
{
    private readonly RunEndWindowRun _run;

    public RunEndWindowTests(RunEndWindowRun run) => _run = run;

    private static int Colours(Screenshot s, (Vector2 Min, Vector2 Max) r) => s.CoarseColours(r);

    [WindowFact(InProcess = true)]
    public void A_12_metre_drop_shows_the_grip_tutorial_with_its_clip_playing_and_its_claim_turns_grip_on()
    {
        var shot = _run.Image("grip");
        Assert.True(_run.ClipFrameAtShot > 0, $"the clip advanced (frame {_run.ClipFrameAtShot})");
        Assert.True(Colours(shot, _run.Rect("grip", "video")) >= 4, "the clip is drawn in the video area");
        Assert.True(_run.GripOnAfterClaim);
    }

    [WindowFact(InProcess = true)]
    public void A_fatal_fall_opens_the_revive_panel_and_the_revive_puts_the_duck_back()
    {
        var shot = _run.Image("revive");
        var box = _run.Rect("revive", "box");
        var centre = (box.Min + box.Max) / 2;
        Assert.True(Screenshot.Distance(shot.AtScreen(centre + new Vector2(0, (box.Max.Y - box.Min.Y) * 0.4f)), new Raylib_cs.Color(0, 0, 0, 255)) < 250,
            "the dark revive box is drawn");
        Assert.False(_run.DeadAfterRevive);
        Assert.InRange(Vector3.Distance(_run.StoodBeforeFall, _run.AfterRevive), 0f, 1.5f);
    }

    [WindowFact(InProcess = true)]
    public void The_checkpoint_item_asks_its_question_and_the_summit_shows_the_win_panel()
    {
        _run.Image("checkpoint");
        Assert.StartsWith("消耗1个存档点道具", _run.QuestionText);
        var win = _run.Image("win");
        Assert.Matches(@"^\d\d:\d\d:\d\d$", _run.WinTime);
        Assert.True(Colours(win, _run.Rect("win", "box")) >= 3);
    }
}
