using Engine;

namespace Game.Content.Scratch;

/// <summary>Paints the desk gadgets' looks and clip frames from simple shapes (rows from the bottom), when first drawn.</summary>
internal static class GadgetLooks
{
    public const float PixelsPerUnit = 100f;

    private delegate Color? Paint(float u, float v);

    /// <summary>u, v run from -1 to 1 across the picture; a null colour leaves the pixel clear.</summary>
    private static Sprite Draw(string name, int w, int h, Paint paint)
    {
        var t = Texture2D.Painted(w, h, px =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                    px[y * w + x] = paint(u, v) ?? Color.Clear;
                }
        });
        t.Name = name;
        return Sprite.Create(t, new Rect(0, 0, w, h), new System.Numerics.Vector2(0.5f), PixelsPerUnit);
    }

    private static bool Box(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;
    private static bool Disc(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    /// <summary>
    /// A fan seen from the front; <paramref name="frame"/> turns the blades. Electric fans stand on a base. A skin
    /// colour paints the blades in it and the ring in a darker shade of it.
    /// </summary>
    public static Sprite Fan(bool electric, int frame, string name, Color? skin = null)
    {
        var body = skin.HasValue ? ShapePainter.Shade(skin.Value, 0.75f) : electric ? new Color(0.35f, 0.55f, 0.8f) : new Color(0.9f, 0.55f, 0.65f);
        var blade = skin ?? (electric ? new Color(0.85f, 0.9f, 0.95f) : new Color(1f, 0.85f, 0.5f));
        float turn = frame * MathF.PI / 6f;
        return Draw(name, 90, 90, (u, v) =>
        {
            if (electric && Box(u, v, -0.5f, -1f, 0.5f, -0.8f)) return ShapePainter.Shade(body, 0.7f);
            if (electric && Box(u, v, -0.08f, -0.85f, 0.08f, -0.3f)) return ShapePainter.Shade(body, 0.8f);
            if (!electric && Box(u, v, -0.08f, -1f, 0.08f, -0.3f)) return new Color(0.55f, 0.35f, 0.2f);
            float cy = 0.15f, du = u, dv = v - cy, r = MathF.Sqrt(du * du + dv * dv);
            if (r > 0.78f) return null;
            if (r > 0.7f) return body;
            if (r < 0.12f) return ShapePainter.Shade(body, 0.6f);
            float a = MathF.Atan2(dv, du) + turn;
            float s = MathF.Sin(a * 3f);
            return s > 0.35f ? blade : r > 0.68f ? body : new Color(1, 1, 1, 0.15f);
        });
    }

    /// <summary>The scratch bot: a box with a slot on top and a face; frames move its arm. A skin colour paints its shell.</summary>
    public static Sprite Bot(int frame, string name, Color? skin = null)
    {
        var metal = skin ?? new Color(0.55f, 0.6f, 0.68f);
        float arm = frame % 2 == 0 ? 0.1f : -0.1f;
        return Draw(name, 120, 110, (u, v) =>
        {
            if (Box(u, v, -0.5f, 0.78f, 0.5f, 0.9f)) return new Color(0.15f, 0.15f, 0.18f);
            if (Disc(u, v, -0.35f, -0.2f, 0.12f) || Disc(u, v, 0.35f, -0.2f, 0.12f)) return new Color(0.3f, 0.95f, 0.6f);
            if (Box(u, v, -0.3f, -0.6f, 0.3f, -0.5f)) return new Color(0.2f, 0.22f, 0.25f);
            if (Box(u, v, 0.8f, -0.1f + arm, 1f, 0.1f + arm)) return new Color(0.95f, 0.75f, 0.25f);
            if (Box(u, v, -0.8f, -1f, 0.8f, 1f)) return Box(u, v, -0.8f, 0.6f, 0.8f, 1f) ? ShapePainter.Shade(metal, 0.85f) : metal;
            return null;
        });
    }

    /// <summary>
    /// The subscription bot: a small round robot with a screen for its ticket; frames bob its antenna. A skin
    /// colour paints its shell.
    /// </summary>
    public static Sprite SubscriptionBot(int frame, string name, Color? skin = null)
    {
        var shell = skin ?? new Color(0.7f, 0.45f, 0.85f);
        float tip = 0.78f + 0.06f * (frame % 4 < 2 ? frame % 2 : 1 - frame % 2);
        return Draw(name, 80, 90, (u, v) =>
        {
            if (Disc(u, v, 0, tip, 0.1f)) return new Color(1f, 0.4f, 0.4f);
            if (Box(u, v, -0.04f, 0.55f, 0.04f, tip)) return ShapePainter.Shade(shell, 0.6f);
            if (Box(u, v, -0.85f, -1f, 0.85f, 0.6f)) return Box(u, v, -0.65f, -0.55f, 0.65f, 0.4f) ? new Color(0.1f, 0.12f, 0.15f) : shell;
            return null;
        });
    }

    public static Sprite NoTicket() => Draw("No Ticket", 40, 40, (u, v) =>
        MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) < 0.15f && MathF.Abs(u) < 0.8f ? new Color(0.9f, 0.3f, 0.3f) : null);

    /// <summary>The egg timer: an egg with a dial line.</summary>
    public static Sprite EggTimer() => Draw("Egg Timer", 56, 70, (u, v) =>
    {
        float ry = v > 0 ? 0.95f : 0.8f;
        float d = u * u / 0.64f + (v + 0.05f) * (v + 0.05f) / (ry * ry);
        if (d > 1f) return null;
        if (MathF.Abs(v - 0.05f) < 0.06f) return new Color(0.45f, 0.3f, 0.15f);
        if (Box(u, v, -0.05f, 0.05f, 0.05f, 0.55f)) return new Color(0.8f, 0.2f, 0.2f);
        return d > 0.85f ? new Color(0.85f, 0.75f, 0.5f) : new Color(1f, 0.93f, 0.72f);
    });

    /// <summary>The desk cat sitting, its paw up or down; the dead look is grey.</summary>
    public static Sprite Cat(bool pawDown, bool dead = false)
    {
        var fur = dead ? new Color(0.6f, 0.6f, 0.62f, 0.8f) : new Color(0.95f, 0.6f, 0.25f);
        var dark = ShapePainter.Shade(fur, 0.7f);
        return Draw(dead ? "Mundo Dead" : pawDown ? "Mundo Paw Down" : "Mundo Paw Up", 90, 90, (u, v) =>
        {
            bool ear = (v > 0.55f && v < 0.95f && MathF.Abs(u + 0.35f) < (0.95f - v) * 0.5f) || (v > 0.55f && v < 0.95f && MathF.Abs(u - 0.35f) < (0.95f - v) * 0.5f);
            if (ear) return dark;
            if (Disc(u, v, -0.2f, 0.35f, 0.07f) || Disc(u, v, 0.2f, 0.35f, 0.07f)) return dead ? dark : new Color(0.15f, 0.3f, 0.1f);
            if (Disc(u, v, 0, 0.35f, 0.45f)) return fur;
            float pawY = pawDown ? -0.85f : -0.2f;
            if (Disc(u, v, 0.7f, pawY, 0.14f)) return dark;
            if (Box(u, v, 0.62f, MathF.Min(pawY, -0.3f), 0.78f, -0.3f + (pawDown ? 0 : 0.1f))) return fur;
            float bd = u * u / 0.36f + (v + 0.45f) * (v + 0.45f) / 0.3f;
            if (bd <= 1f) return Box(u, v, -0.15f, -0.9f, 0.15f, -0.2f) ? ShapePainter.Shade(fur, 1.15f) : fur;
            if (Box(u, v, -0.9f, -0.85f, -0.55f, -0.72f)) return dark;
            return null;
        });
    }

    public static Sprite Sleep(int frame) => Draw("Sleep " + frame, 40, 40, (u, v) =>
        Disc(u, v, -0.4f + frame * 0.2f, -0.4f + frame * 0.3f, 0.16f + frame * 0.03f) ? new Color(0.8f, 0.9f, 1f, 0.9f) : null);

    /// <summary>The starter kit's tray.</summary>
    public static Sprite Tray() => Draw("Auto Scratcher Tray", 110, 50, (u, v) =>
        Box(u, v, -1f, -1f, 1f, 1f) ? (Box(u, v, -0.88f, -0.6f, 0.88f, 0.75f) ? new Color(0.35f, 0.4f, 0.45f) : new Color(0.6f, 0.65f, 0.7f)) : null);

    public static Sprite Particle() => Draw("Bot Spark", 8, 8, (u, v) => Disc(u, v, 0, 0, 1f) ? Color.White : null);
}
