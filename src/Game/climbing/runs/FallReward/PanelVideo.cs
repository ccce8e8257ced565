using Engine;

namespace GameFramework;

/// <summary>
/// The looping clip of a reward panel: a video player drawing into a temporary render texture the size of
/// the panel's video image, made when the panel opens and released when it closes.
/// </summary>
public static class PanelVideo
{
    public const int DepthBits = 24;

    /// <summary>The player on <paramref name="host"/> (added when missing), set to loop into a texture.</summary>
    public static VideoPlayer? Prepare(GameObject? host)
    {
        if (EngineObject.IsNull(host)) return null;
        var player = host.GetComponent<VideoPlayer>();
        if (EngineObject.IsNull(player)) player = host.AddComponent<VideoPlayer>();
        player.IsLooping = true;
        player.RenderMode = VideoRenderMode.RenderTexture;
        return player;
    }

    /// <summary>The panel's texture: kept when there is one, else a temporary one of the rectangle's whole-pixel size.</summary>
    public static RenderTexture? EnsureTexture(RenderTexture? rt, RectTransform? rect, VideoPlayer? player, RawImage? content)
    {
        if (rt != null || EngineObject.IsNull(rect)) return rt;
        var size = rect.Rect.Size;
        rt = RenderTexture.GetTemporary((int)size.X, (int)size.Y, DepthBits);
        if (!EngineObject.IsNull(player)) player.TargetTexture = rt;
        if (!EngineObject.IsNull(content)) content.Texture = rt;
        return rt;
    }

    /// <summary>Plays the clip "Video/" + <paramref name="clipName"/>; a missing clip leaves the video area empty.</summary>
    public static void Play(VideoPlayer? player, RawImage? content, string clipName)
    {
        if (EngineObject.IsNull(player)) return;
        var clip = VideoClip.Load(clipName);
        if (clip == null)
        {
            player.Stop();
            if (!EngineObject.IsNull(content)) content.Enabled = false;
            Logger.Info($"[PanelVideo] no clip \"{VideoClip.Folder}{clipName}\"; the video area stays empty");
            return;
        }
        if (!EngineObject.IsNull(content)) content.Enabled = true;
        player.Clip = clip;
        player.Play();
    }

    /// <summary>Stops the player, takes the texture off it and the image, and gives the texture back.</summary>
    public static void Release(ref RenderTexture? rt, VideoPlayer? player, RawImage? content, bool clearClip)
    {
        if (!EngineObject.IsNull(player))
        {
            player.Stop();
            player.TargetTexture = null;
            if (clearClip) player.Clip = null;
        }
        if (!EngineObject.IsNull(content)) content.Texture = null;
        RenderTexture.ReleaseTemporary(rt);
        rt = null;
    }
}
