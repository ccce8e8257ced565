/*
 * Checks the recorder that samples a player's pose into keys, and the developer helper that
 * starts, stops and saves it. The constructor creates a player with inputs and a recorder under
 * the name the helper uses, so both routes reach the same component. A recording runs from a
 * successful start, through stepped frames, to a stop that hands over the keys; saving is a
 * separate call.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using TestHarness;

namespace Game.Tests.Recording;

public class PlayerInputRecorderTests : EngineTestBase
{
    private readonly ClimbRigInputs _inputs;
    private readonly PlayerInputRecorder _recorder;

    public PlayerInputRecorderTests()
    {
        var player = new GameObject("Player");
        // The x value has more than three decimals so that rounding to thousandths shows: 1.23456
        // is recorded as 1.235.
        player.Transform.Position = new Vector3(1.23456f, 2f, 3f);
        _inputs = player.AddComponent<ClimbRigInputs>();
        _recorder = new GameObject(PlayerInputRecorder.Runtime.RecorderGoName).AddComponent<PlayerInputRecorder>();
    }

    [Fact]
    public void An_interval_below_the_floor_samples_every_0_05_s_with_quantised_poses()
    {
        _recorder.sampleIntervalSeconds = 0.01f;
        Assert.True(_recorder.TryStart(_inputs));
        // A second start is refused while a recording runs.
        Assert.False(_recorder.TryStart(_inputs));
        Step(30, 0.01f);
        var rec = _recorder.Stop()!;
        var times = rec.keys.Select(k => k.t).ToList();
        // The last gap is left out, because stopping may add a final key sooner than a full
        // interval.
        for (int i = 1; i < times.Count - 1; i++) Assert.Equal(0.05f, times[i] - times[i - 1], 3);
        Assert.Equal(1.235f, rec.keys[0].px);
        Assert.Null(_recorder.Stop());
    }

    [Theory]
    [InlineData(0.16f, 2)] // samples at 0 and 0.15, stopped 0.01 s after the last
    [InlineData(0.18f, 3)] // stopped 0.03 s after it: a final key
    public void Stopping_adds_a_final_key_only_when_the_last_sample_is_more_than_0_02_s_old(float frame, int keys)
    {
        _recorder.TryStart(_inputs);
        Step(1, frame);
        var rec = _recorder.Stop()!;
        Assert.Equal(keys, rec.keys.Count);
        // The key carries the time at which the sample was due, 0.15, and not the frame's 0.16 or
        // 0.18.
        Assert.Equal(0.15f, rec.keys[1].t, 3);
    }

    [Fact]
    public void Saving_writes_the_binary_under_Recordings_in_the_data_folder_named_by_the_local_time()
    {
        Time.Clock = new FixedClock(new DateTime(2026, 3, 4, 5, 6, 7));
        try
        {
            var rec = new PlayerInputRecording { keys = { new PoseKeyframe { t = 0.5f } } };
            var path = PlayerInputRecorder.SaveToAssetsRecordings(rec)!;
            Assert.Equal(Path.Combine(DataDir, "Recordings", "input_recording_20260304_050607.bytes"), path);
            Assert.Equal(PlayerInputRecorder.RecordingBinary.Encode(rec), File.ReadAllBytes(path));
            Assert.Null(PlayerInputRecorder.SaveToAssetsRecordings(null));
        }
        finally { Time.Clock = new SystemClock(); }
    }

    [Fact]
    public void The_developer_helper_records_the_player_and_reports_a_failed_save_without_throwing()
    {
        PlayerInputRecorder.Runtime.StopAndSaveRecording();
        Assert.Contains(Log.Entries, e => e.Message.Contains("当前没有进行中的输入录制。"));
        PlayerInputRecorder.Runtime.StartRecording();
        Assert.Contains(Log.Entries, e => e.Message.Contains("未找到玩家的 ClimbRigInputs"));

        // The helper accepts the inputs as the player's only once this controller is on the same
        // object, which is why the first attempt above found none.
        _inputs.GameObject.AddComponent<ThirdPersonController>();
        PlayerInputRecorder.Runtime.StartRecording();
        Assert.True(PlayerInputRecorder.Runtime.Recorder().IsRecording);
        PlayerInputRecorder.Runtime.StartRecording();
        Assert.Contains(Log.Entries, e => e.Message.Contains("输入录制已在进行中。"));
        Step(10);
        // A file where the folder should be: the save fails and is reported.
        File.WriteAllText(Path.Combine(DataDir, PlayerInputRecorder.RecordingsFolder), "in the way");
        PlayerInputRecorder.Runtime.StopAndSaveRecording();
        Assert.Contains(Log.Entries, e => e.Message.Contains("输入录制已结束，但保存失败。"));
        // The recording has ended although the save failed, so a new one can be started.
        Assert.False(PlayerInputRecorder.Runtime.Recorder().IsRecording);
    }
}
