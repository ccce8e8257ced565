/*
 * Takes both the target's framebuffer and the frame's GPU texture from the caller's TextureCache,
 * so it needs the window's GL context and must run outside any other texture mode, since
 * EndTextureMode goes back to the default framebuffer.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Copies the current frame of every playing video player into its target render texture.</summary>
public static class VideoFrames
{
    public static void Draw(TextureCache textures)
    {
        var players = VideoPlayer.Playing;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (EngineObject.IsNull(player) || !player.IsPlaying || player.RenderMode != VideoRenderMode.RenderTexture) continue;
            var target = player.TargetTexture;
            var frame = player.CurrentFrame;
            if (EngineObject.IsNull(target) || EngineObject.IsNull(frame)) continue;
            // Both lookups come before BeginTextureMode because they can flush queued quads, which
            // would otherwise land in this target.
            var fbo = textures.GetTarget(target);
            var source = textures.Get(frame);
            Raylib.BeginTextureMode(fbo);
            // A 640×360 frame gives the source (0, 360, 640, -360), stretched over the whole
            // target whatever its proportions.
            Raylib.DrawTexturePro(source, TextureCache.SourceRect(frame, new Engine.Rect(0, 0, frame.Width, frame.Height)),
                new Rectangle(0, 0, target.Width, target.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
        }
    }
}
