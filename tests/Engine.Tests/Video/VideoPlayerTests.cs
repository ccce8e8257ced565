/*
 * Checks video playback against stepped engine time, clip loading through registered resources,
 * and the pool of temporary render textures. The player tests build small clips with Clip, advance
 * time with Step and read back the frame, the playing flag and the shared VideoPlayer.Playing
 * list.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Video;

public class VideoPlayerTests : EngineTestBase
{
    /// <summary>
    /// Length is frames divided by fps, so five frames at the default 10 fps last 0.5 s.
    /// </summary>
    private static VideoClip Clip(int frames, float fps = 10f)
        => new("Clip", Enumerable.Range(0, frames).Select(i => new Texture2D(4, 4) { Name = "f" + i }).ToArray(), fps);

    [Fact]
    public void A_looping_player_advances_its_frame_with_time_and_wraps_and_a_plain_one_stops_on_its_last_frame()
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Clip = Clip(5);
        player.IsLooping = true;
        player.Play();
        Assert.Contains(player, VideoPlayer.Playing);
        Step(7); // 0.117 s at 10 fps
        Assert.Equal(1, player.Frame);
        Step(27); // 0.567 s: past the 0.5 s clip
        // 34 steps in all are 0.567 s, which wraps to 0.067 s and so to frame 0.
        Assert.Equal(0, player.Frame);
        Assert.True(player.IsPlaying);
        Assert.Same(player.Clip!.Frames[0], player.CurrentFrame);

        player.IsLooping = false;
        // Forty steps add 0.667 s, well past the end, so the player has to stop by itself on frame
        // 4.
        Step(40);
        Assert.False(player.IsPlaying);
        Assert.Equal(4, player.Frame);
        Assert.DoesNotContain(player, VideoPlayer.Playing);

        player.Play();
        player.Stop();
        Assert.Equal((0, 0.0), (player.Frame, player.Time));
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_a_disabled_player_is_not_drawn()
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Null(player.CurrentFrame);
        player.Clip = Clip(3);
        player.Play();
        // Deactivating takes the player off the list, and reactivating puts it back without
        // another Play call.
        player.GameObject.SetActive(false);
        Assert.DoesNotContain(player, VideoPlayer.Playing);
        player.GameObject.SetActive(true);
        Assert.Contains(player, VideoPlayer.Playing);
    }

    [Fact]
    public void Clips_load_from_the_video_folder_and_a_missing_one_is_none()
    {
        Resources.Register(VideoClip.Folder + "Test", () => Clip(2));
        Assert.Equal(2, VideoClip.Load("Test")!.FrameCount);
        Assert.Null(VideoClip.Load("Missing"));
    }

    [Fact]
    public void Temporary_textures_of_one_size_are_reused_after_release()
    {
        var a = RenderTexture.GetTemporary(64, 32, 24);
        var b = RenderTexture.GetTemporary(64, 32, 24);
        Assert.NotSame(a, b);
        Assert.Equal(2, RenderTexture.TemporaryInUse);
        RenderTexture.ReleaseTemporary(a);
        // A second release must change nothing. The final count shows it: 2 in use, 1 after the
        // release, 2 and 3 after the next two requests, and still 3 after releasing a texture that
        // did not come from the pool.
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(64, 32, 24));
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32, 0));
        RenderTexture.ReleaseTemporary(new RenderTexture(64, 32));
        Assert.Equal(3, RenderTexture.TemporaryInUse);
    }
}
