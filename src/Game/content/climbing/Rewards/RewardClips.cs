/*
 * Paints five short looping clips pixel by pixel and offers them as video resources. Register ties
 * each clip name to a draw routine; the painting happens in the factory handed to Resources, where
 * Make calls the routine once per frame with the loop time and packs the textures into a
 * VideoClip. Each routine repaints the whole background first and then layers its shapes through
 * Canvas, so later calls cover earlier ones. Nothing carries over between frames: a picture
 * depends on its time alone.
 */
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The reward panels' looping clips, drawn in code and registered under "Video/": the duck using each item
/// ("Trampoline", "BounceUpgrade", "CheckpointSave", "DoubleJump") and the grip bar draining on a steep ramp
/// ("GripIntro"). Small frames, 2.5 s at 10 frames a second.
/// </summary>
public static class RewardClips
{
    public const int Width = 160;
    public const int Height = 90;
    public const float FrameRate = 10f;
    public const int FrameCount = 25;
    public const string GripIntro = GripIntroUI.ClipName;

    public static readonly string[] ItemClips =
    {
        nameof(GameItemId.Trampoline), nameof(GameItemId.BounceUpgrade), nameof(GameItemId.CheckpointSave), nameof(GameItemId.DoubleJump),
    };

    private static readonly Color Sky = new(0.55f, 0.78f, 0.98f);
    private static readonly Color Grass = new(0.35f, 0.7f, 0.3f);
    private static readonly Color Yellow = new(1f, 0.86f, 0.2f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    public static void Register()
    {
        Add(nameof(GameItemId.Trampoline), DrawTrampoline);
        Add(nameof(GameItemId.BounceUpgrade), DrawBounceUpgrade);
        Add(nameof(GameItemId.CheckpointSave), DrawCheckpoint);
        Add(nameof(GameItemId.DoubleJump), DrawDoubleJump);
        Add(GripIntro, DrawGripIntro);
    }

    /// <summary>
    /// The lambda puts off the painting: registering costs one closure per clip, and the 25
    /// textures are made when the resource system calls it.
    /// </summary>
    private static void Add(string name, Action<Canvas, float> draw)
        => Resources.Register(VideoClip.Folder + name, () => Make(name, draw));

    /// <summary>The clip's frames, each drawn at its time in the loop (0..1).</summary>
    public static VideoClip Make(string name, Action<Canvas, float> draw)
    {
        var frames = new Texture2D[FrameCount];
        for (int i = 0; i < FrameCount; i++)
        {
            var tex = new Texture2D(Width, Height) { Name = $"{name} {i}" };
            var canvas = new Canvas(tex);
            // Dividing by the full count leaves the last frame at 24/25 = 0.96. Time 1 is the
            // moment the loop starts again with frame 0, so it gets no frame of its own.
            draw(canvas, i / (float)FrameCount);
            tex.Apply();
            frames[i] = tex;
        }
        return new VideoClip(name, frames, FrameRate);
    }

    // ----- the clips -----

    private static void Ground(Canvas c, Color? ground = null)
    {
        c.Fill(Sky);
        c.Rect(0, 0, Width, 18, ground ?? Grass);
    }

    /// <summary>A hop: height 0..1 over the loop's part 0..1.</summary>
    private static float Hop(float t) => MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)));

    private static void DrawTrampoline(Canvas c, float t)
    {
        Ground(c);
        bool placed = t >= 0.2f;
        if (placed)
        {
            c.Rect(62, 18, 36, 4, new Color(0.2f, 0.75f, 0.35f));
            c.Rect(64, 14, 3, 6, Ink);
            c.Rect(93, 14, 3, 6, Ink);
        }
        // Until 0.2 the duck walks from x = 40 towards 80; from then on it stays at 80 and makes
        // one hop from the pad's top at 22, peaking at 22 + 52 = 74 when t = 0.6. The head would
        // pass the top edge there, and Canvas clips it.
        float y = placed ? 22 + 52 * Hop((t - 0.2f) / 0.8f) : 18;
        float x = placed ? 80 : 40 + 40 * (t / 0.2f);
        Duck(c, x, y, flap: placed && y > 40);
    }

    private static void DrawBounceUpgrade(Canvas c, float t)
    {
        Ground(c);
        float y = 18 + 56 * Hop((t * 2f) % 1f);
        Duck(c, 80, y, flap: false);
        for (int i = 0; i < 3; i++) c.Rect(72 + i * 6, (int)y - 6, 3, 6, new Color(0.25f, 0.6f, 1f));
        c.Arrow(110, 40 + (int)(10 * Hop((t * 2f) % 1f)), new Color(0.25f, 0.6f, 1f));
    }

    private static void DrawCheckpoint(Canvas c, float t)
    {
        Ground(c);
        c.Rect(20, 18, 120, 10, new Color(0.55f, 0.5f, 0.45f));
        Duck(c, 60 + 10 * MathF.Sin(t * MathF.PI * 2), 28, flap: false);
        if (t >= 0.35f)
        {
            // The pole grows 120 pixels per unit of time and stops at 24, and the flag waits for
            // the full height: the frame at 0.52 has 20 pixels and no flag, the one at 0.56 has
            // both.
            int rise = (int)MathF.Min(24, (t - 0.35f) * 120);
            c.Rect(104, 28, 2, rise, Ink);
            if (rise >= 24) c.Rect(106, 42, 14, 10, new Color(0.95f, 0.25f, 0.2f));
        }
        if (t >= 0.6f)
        {
            c.Rect(118, 62, 22, 22, new Color(0.2f, 0.35f, 0.7f));
            c.Rect(123, 74, 12, 8, new Color(0.9f, 0.9f, 0.92f));
        }
    }

    private static void DrawDoubleJump(Canvas c, float t)
    {
        Ground(c);
        // The first half is simply 34 * Hop(t), the rising side of a hop, which reaches 34 at t =
        // 0.5. The second hop starts from there and peaks at 34 + 30 = 64 at 0.75; the last term
        // then takes the 34 away evenly, so the height falls to 0 as t nears 1.
        float h = t < 0.5f ? 34 * Hop(t / 0.5f * 0.5f) : 34 + 30 * Hop((t - 0.5f) / 0.5f) - 34 * (t > 0.75f ? (t - 0.75f) / 0.25f : 0);
        float x = 40 + 80 * t;
        Duck(c, x, 18 + MathF.Max(0, h), flap: t >= 0.5f && t < 0.8f);
        if (t >= 0.5f && t < 0.7f) c.Arrow((int)x - 4, (int)(10 + h), new Color(0.7f, 0.4f, 1f));
    }

    private static void DrawGripIntro(Canvas c, float t)
    {
        c.Fill(Sky);
        // A steep ramp from the lower left to the upper right.
        for (int x = 0; x < Width; x++)
        {
            int top = (int)(10 + x * 0.5f);
            c.Rect(x, 0, 1, top, new Color(0.6f, 0.52f, 0.42f));
        }
        float dx = 20 + 100 * t;
        // Repeats the ramp's formula, 10 plus half of x, to keep the feet on the slope; change
        // both together.
        Duck(c, dx, 10 + dx * 0.5f, flap: false);
        // The grip bar drains; nearly empty it turns red.
        float grip = 1f - t;
        c.Rect(20, 78, 120, 8, Ink);
        var bar = grip > 0.25f ? new Color(0.3f, 0.85f, 0.4f) : new Color(0.9f, 0.2f, 0.2f);
        // The fill sits one pixel inside the dark frame and shrinks with t: 118 pixels at the
        // start, 28 at t = 0.76, the first red frame.
        c.Rect(21, 79, (int)(118 * grip), 6, bar);
    }

    /// <summary>The duck standing on <paramref name="groundY"/>: body, head, beak and eye.</summary>
    private static void Duck(Canvas c, float x, float groundY, bool flap)
    {
        int cx = (int)x, gy = (int)groundY;
        c.Disc(cx, gy + 9, 9, Yellow);
        c.Disc(cx + 6, gy + 21, 6, Yellow);
        c.Rect(cx + 11, gy + 19, 6, 3, Orange);
        c.Rect(cx + 7, gy + 23, 2, 2, Ink);
        c.Rect(cx - 3, gy - 1, 2, 2, Orange);
        c.Rect(cx + 3, gy - 1, 2, 2, Orange);
        if (flap) c.Rect(cx - 14, gy + 10, 8, 4, new Color(0.95f, 0.78f, 0.15f));
    }

    /// <summary>Pixel drawing on a texture, y up.</summary>
    public sealed class Canvas
    {
        private readonly Texture2D _tex;
        public Canvas(Texture2D tex) => _tex = tex;

        public void Fill(Color color)
        {
            var px = _tex.PixelSpan;
            for (int i = 0; i < px.Length; i++) px[i] = color;
        }

        public void Rect(int x, int y, int w, int h, Color color)
        {
            var px = _tex.PixelSpan;
            // Clipping lets callers draw partly or wholly off the frame, and a width or height of
            // 0 paints nothing. The index takes rows to be Width long whatever the texture's size,
            // so the texture given to Canvas must measure Width by Height.
            int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
            for (int yy = y0; yy < y1; yy++)
                for (int xx = x0; xx < x1; xx++) px[yy * Width + xx] = color;
        }

        public void Disc(int cx, int cy, int r, Color color)
        {
            var px = _tex.PixelSpan;
            for (int yy = Math.Max(0, cy - r); yy < Math.Min(Height, cy + r + 1); yy++)
                for (int xx = Math.Max(0, cx - r); xx < Math.Min(Width, cx + r + 1); xx++)
                    if ((xx - cx) * (xx - cx) + (yy - cy) * (yy - cy) <= r * r) px[yy * Width + xx] = color;
        }

        /// <summary>An upward arrow with its tip at (<paramref name="x"/>, <paramref name="y"/> + 14).</summary>
        public void Arrow(int x, int y, Color color)
        {
            Rect(x - 2, y, 4, 8, color);
            for (int i = 0; i < 6; i++) Rect(x - 6 + i, y + 8 + i, 12 - 2 * i, 1, color);
        }
    }
}
