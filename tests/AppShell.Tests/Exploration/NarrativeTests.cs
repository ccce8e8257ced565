/*
 * Tests narration in the exploration: trigger volumes that run a list of events, the dialogue
 * fades, camera moves and sounds. Volume builds a stage with the managers, a trigger and a player
 * body, and Enter and Leave carry that body across the trigger's border through physics steps. The
 * timing tests count frames of 1/60 s, so a changed duration or an extra frame of delay shows up
 * as a failure. Lines are read back through DialogueLine, which gives null when none is shown.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class NarrativeTests : ManagerTestBase
{
    private static NarrativeTrigger.NarrativeEvent Line(string text, float seconds, float camera = 0) => new()
    {
        showDialogue = true, dialogueText = text, dialogueDuration = seconds, cameraTransitionDuration = camera,
    };

    /// <summary>A trigger box of 2 m at (10, 1, 0) and a body tagged "Player" that walks into it at the next physics step.</summary>
    private (NarrativeTrigger trigger, GameObject body) Volume(string name, params NarrativeTrigger.NarrativeEvent[] events)
    {
        // The managers must exist before the trigger fires, since its events reach the dialogue,
        // the camera and the tracker through them.
        StartManagers();
        Floor();
        var go = new GameObject(name, typeof(BoxCollider));
        go.Transform.Position = new Vector3(10, 1, 0);
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2);
        box.IsTrigger = true;
        var trigger = go.AddComponent<NarrativeTrigger>();
        trigger.narrativeEvents = events;
        var body = PlayerBody(new Vector3(0, 0, 0));
        // One frame with the body at the origin, well outside the box from x = 9 to 11, so that
        // the later move counts as an entry.
        Step();
        return (trigger, body);
    }

    /// <summary>
    /// Puts the body inside the volume (or far out) and runs two physics steps: the first still sees the
    /// path it moved along, the second only where it is.
    /// </summary>
    private static void Enter(GameObject body) => MoveBody(body, new Vector3(10, 0, 0));

    private static void Leave(GameObject body) => MoveBody(body, new Vector3(-10, 0, 0));

    private static void MoveBody(GameObject body, Vector3 to)
    {
        body.GetComponent<CharacterController>()!.Move(to - body.Transform.Position);
        // Waits on the physics clock rather than on frames, because a frame need not contain a
        // physics step.
        float fixedTime = Time.FixedTime;
        StepUntil(() => Time.FixedTime > fixedTime + 0.03f, "two physics steps", 4);
    }

    /// <summary>
    /// The wait is the larger of the two durations: a 2 s move with a 3 s line gives 3 s, a 4 s
    /// move with a 1 s line gives 4 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 3f)]
    [InlineData(4f, 1f, 4f)]
    public void Each_event_waits_for_the_longer_of_its_camera_move_and_its_line(float camera, float line, float wait)
    {
        var first = Line("第一句", line, camera);
        first.moveCamera = true;
        first.cameraTargetPosition = new Vector3(1, 2, 3);
        var (_, body) = Volume("Trigger", first, Line("第二句", 1));
        Enter(body);
        Assert.Equal("第一句", DialogueLine());
        Assert.True(global::Exploration.CameraController.Instance!.IsTransitioning());
        // For a wait of 3 s this runs 177 frames, and the 4 after the check make 181, so the
        // second line must appear within those four frames.
        Step((int)(wait * 60) - 3);
        Assert.NotEqual("第二句", DialogueLine());
        Step(4);
        Assert.Equal("第二句", DialogueLine());
        Assert.Equal(new Vector3(1, 2, 3), global::Exploration.CameraController.Instance.Transform.Position);
    }

    [Fact]
    public void A_name_with_both_words_counts_as_the_dark_room_and_an_event_without_move_or_line_waits_three_seconds()
    {
        // Neither a camera move nor a line is asked for, so there is no duration to wait for and
        // the 3 s default applies.
        var silent = new NarrativeTrigger.NarrativeEvent();
        var (trigger, body) = Volume("DarkRoom_Corridor", silent, Line("之后", 1));
        trigger.showDebugInfo = true;
        Enter(body);
        // The object name decides the milestone. With both words in it only the dark room's is
        // marked, so the dark room takes precedence over the corridor.
        Assert.True(Tracker.IsEventCompleted("进入暗房"));
        Assert.False(Tracker.IsEventCompleted("进入走廊"));
        Assert.True(Logged("玩家进入触发器: DarkRoom_Corridor"));
        Step(3 * 60 - 3);
        Assert.Null(DialogueLine());
        Step(4);
        Assert.Equal("之后", DialogueLine());
    }

    /// <summary>
    /// The trigger stays active until its list has ended, so an entry during the run is accepted
    /// and both runs go on side by side.
    /// </summary>
    [Fact]
    public void Entering_again_while_the_list_runs_starts_a_second_run_and_the_trigger_switches_off_after_the_first()
    {
        var (trigger, body) = Volume("走廊", Line("一", 1), Line("二", 1));
        Enter(body);
        float t0 = Time.CurrentTime;
        Assert.True(Tracker.IsEventCompleted("进入走廊"));
        // At 24 frames, 0.4 s, the first run is still on its first line of 1 s, so the new entry
        // falls inside it.
        Step(24);
        Leave(body);
        Enter(body);
        float t1 = Time.CurrentTime;
        Assert.Equal("一", DialogueLine());

        StepUntil(() => !trigger.isActive, "the first run to end", 200);
        // Two lines of 1 s end the first run 2 s after t0; the second run, started later, does not
        // postpone the switch-off.
        Assert.Equal(t0 + 2f, Time.CurrentTime, 0.05f);
        Assert.True(trigger.hasBeenTriggered);
        // The second run shows its last line from t1 + 1 s for 1 s: still there after the first run's would have gone.
        StepUntil(() => Time.CurrentTime >= t1 + 2.2f, "the second run's last line", 100);
        Assert.Equal("二", DialogueLine());

        // The trigger is now inactive, so this entry starts nothing, and 150 frames give the last
        // line time to fade away.
        Leave(body);
        Enter(body);
        Step(150);
        Assert.Null(DialogueLine());
        trigger.ResetTrigger();
        Assert.True(trigger.isActive && !trigger.hasBeenTriggered);
    }

    [Fact]
    public void A_body_not_tagged_Player_and_an_inactive_trigger_start_nothing()
    {
        var (trigger, body) = Volume("DarkRoom", Line("一", 1));
        body.Tag = "Untagged";
        Enter(body);
        Assert.False(Tracker.IsEventCompleted("进入暗房"));
        // The body has to go out before each new try, as only crossing into the volume starts the
        // events, not being in it.
        Leave(body);
        body.Tag = "Player";
        trigger.Deactivate();
        Enter(body);
        Assert.Null(DialogueLine());
        Leave(body);
        trigger.Activate();
        Enter(body);
        Assert.Equal("一", DialogueLine());
    }

    /// <summary>
    /// With 0.3 s fades a 3 s line lasts 3.6 s, or 216 frames. The checks fall at frame 9 (half
    /// faded in), 169 (full), 199 (still there), 211 (more than half faded out) and 219 (hidden).
    /// </summary>
    [Fact]
    public void A_line_fades_in_holds_and_fades_out_and_a_new_line_replaces_it_at_once()
    {
        StartManagers();
        var narrative = NarrativeManager.Instance!;
        var panel = GameUIManager.Instance!.dialoguePanel!;
        // A negative duration selects the default, which the checks below show to be 3 s.
        narrative.ShowDialogue("默认时长", -1);
        // The first fade step runs at once: nine frames make 0.15 s.
        Step(8);
        Assert.InRange(panel.GetComponent<CanvasGroup>()!.Alpha, 0.45f, 0.55f);
        Step(160);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Step(30);
        Assert.True(panel.ActiveSelf);
        Step(12);
        Assert.True(panel.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        Step(8);
        Assert.False(panel.ActiveSelf, "3 s between two 0.3 s fades");

        narrative.ShowDialogue("第一句", 3);
        Step(60);
        narrative.ShowDialogue("第二句", 3);
        Assert.Equal("第二句", DialogueLine());
        // Only the first fade step has run, about 0.017 s of 0.3 s or 0.06 in alpha, although the
        // replaced line was fully visible.
        Assert.True(panel.GetComponent<CanvasGroup>()!.Alpha < 0.1f, "the new line fades in from almost nothing");
    }

    [Fact]
    public void Camera_moves_ease_one_at_a_time_and_a_move_of_no_duration_jumps()
    {
        StartManagers();
        var cam = global::Exploration.CameraController.Instance!;
        cam.MoveToPosition(new Vector3(10, 0, 0), 1);
        Step(29);
        // Half of the one-second move has passed, and the easing is at its midpoint there, so the
        // camera is halfway along.
        Assert.Equal(5f, cam.Transform.Position.X, 0.1f);
        // Begins while the first move is only half done; ending exactly on the new target shows
        // that the older move no longer pulls at the camera.
        cam.MoveToPositionAndLookAt(new Vector3(0, 0, 10), new Vector3(0, 0, 20), 1);
        Step(61);
        Assert.Equal(new Vector3(0, 0, 10), cam.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, cam.Transform.Forward) < 1e-3f);
        // A duration of 0 takes effect within the call, so no Step is needed before the check.
        cam.FocusOnPoint(new Vector3(10, 0, 10), 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.Transform.Forward) < 1e-3f);
        Assert.False(cam.IsTransitioning());
        // The direction counts only as a direction: (2, 0, 0) with distance 3 moves the camera by
        // 3, not by 6.
        cam.DollyForward(new Vector3(2, 0, 0), 3, 0);
        Assert.Equal(new Vector3(3, 0, 10), cam.Transform.Position);
        cam.MoveToPosition(Vector3.Zero, 1);
        Step(10);
        cam.StopTransition();
        var stopped = cam.Transform.Position;
        Step(10);
        Assert.Equal(stopped, cam.Transform.Position);
        Assert.False(cam.IsTransitioning());
    }

    [Fact]
    public void Sounds_play_by_key_music_is_not_restarted_and_a_key_without_clip_warns_once()
    {
        var go = new GameObject("AudioManager");
        // The object is switched off while the clips are assigned, because the manager collects
        // them and starts the music when it wakes.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.backgroundMusicClip = AudioClipGenerator.Tone("music", 220, 2);
        audio.whisper1Clip = AudioClipGenerator.Tone("whisper", 500, 0.5f);
        go.SetActive(true);
        Step();
        Assert.Same(audio.backgroundMusicClip, audio.musicSource!.Clip);
        Assert.True(audio.musicSource.Loop);
        Assert.Equal(0.6f, audio.musicSource.Volume);
        // The same music is already playing, so the call leaves it alone and even the new volume
        // of 0.2 is not applied.
        audio.PlayBackgroundMusic(AudioManager.BackgroundMusic, true, 0.2f);
        Assert.Equal(0.6f, audio.musicSource.Volume);

        audio.PlayVoice(AudioManager.Whisper1, 0.7f);
        Assert.Same(audio.whisper1Clip, audio.voiceSource!.Clip);
        Assert.Equal(0.7f, audio.voiceSource.Volume);
        audio.PlaySFX("item_pickup", 1);
        audio.PlaySFX("item_pickup", 1);
        Assert.Single(Log.Entries, e => e.Message.Contains("音效文件未找到: item_pickup"));
        audio.PlayBackgroundMusic("missing", true, 1);
        Assert.True(Logged("背景音乐文件未找到: missing"));
        audio.StopBackgroundMusic();
        Assert.False(audio.musicSource.IsPlaying);
    }
}
