/*
 * Builds the onboarding manager with its three pointer hints and draws the pointer image in code.
 * Build paints a released and a pressed sprite once and shares them among the hints that Hint
 * creates. PointerSprite colours each pixel by testing it against the Arrow outline, with Inside
 * deciding whether it is filled and EdgeDistance whether it belongs to the rim.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The onboarding of "Game": its manager and the buy, open and scratch hints, each a pointer on a canvas above the desk.</summary>
internal static class ScratchOnboardingContent
{
    public const int CanvasOrder = 35;
    public const int PointerSize = 96;

    public static void Build()
    {
        var go = new GameObject("OnboardingManager");
        var canvas = Canvas("Onboarding Canvas", CanvasOrder, go.Transform);
        var released = PointerSprite(false);
        var pressed = PointerSprite(true);
        var manager = go.AddComponent<OnboardingManager>();
        manager.buyTicketHint = Hint("Buy Ticket Hint", canvas, released, pressed);
        manager.openTicketHint = Hint("Open Ticket Hint", canvas, released, pressed);
        manager.scratchTicketHint = Hint("Scratch Ticket Hint", canvas, released, pressed);
    }

    private static OnboardingHint Hint(string name, RectTransform canvas, Sprite released, Sprite pressed)
    {
        // The anchor is the canvas's bottom left and the pivot the hint's top left, where the
        // arrow's tip is drawn, so the hint's anchored position is the point it points at.
        var rt = Node(name, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(PointerSize, PointerSize), new Vector2(0f, 1f));
        var icon = rt.GameObject.AddComponent<Image>();
        icon.Sprite = released;
        icon.RaycastTarget = false;
        // Only the alpha is cleared, so a hint starts invisible but active.
        icon.Color = icon.Color with { A = 0f };
        var hint = rt.GameObject.AddComponent<OnboardingHint>();
        hint.cursorIcon = icon;
        hint.cursorSprite = released;
        hint.cursorSpritePressed = pressed;
        return hint;
    }

    // The arrow's outline on a 12 × 20 grid, y down from the tip at the top left.
    private static readonly Vector2[] Arrow =
    {
        new(0, 0), new(0, 17), new(4, 13.5f), new(7, 20), new(9.5f, 19), new(6.5f, 12.5f), new(12, 12.5f),
    };

    /// <summary>A white arrow pointer with a dark rim; pressed, it is tinted and a ring marks the click at its tip.</summary>
    public static Sprite PointerSprite(bool pressed)
    {
        int size = PointerSize;
        var tex = new Texture2D(size, size) { Name = pressed ? "Onboarding Pointer Pressed" : "Onboarding Pointer" };
        var px = tex.PixelSpan;
        // (96 - 6) / 20 gives 4.5 pixels per grid unit. The shift of 0.3 units below puts the tip
        // 1.35 pixels in from the corner, and the arrow's foot ends at about 91.
        float scale = (size - 6) / 20f;
        var fill = pressed ? new Color(1f, 0.86f, 0.45f) : Color.White;
        var rim = new Color(0.1f, 0.08f, 0.06f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Row 0 of the texture is its bottom; the grid counts from the top.
                var p = new Vector2((x + 0.5f) / scale - 0.3f, (size - y - 0.5f) / scale - 0.3f);
                var c = Color.Clear;
                if (pressed)
                {
                    // The distance is measured from the texture's top left corner, so only a
                    // quarter of the ring is visible, at a radius of about 21 pixels.
                    float r = new Vector2(x + 0.5f, size - y - 0.5f).Length();
                    if (MathF.Abs(r - size * 0.22f) < 2.2f) c = new Color(1f, 0.86f, 0.45f, 0.9f);
                }
                // Drawn after the ring, so the arrow covers it. The distance is in grid units and
                // is scaled to pixels, which gives a rim of 2.2 pixels lying inside the outline.
                if (Inside(p)) c = EdgeDistance(p) * scale < 2.2f ? rim : fill;
                px[y * size + x] = c;
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0f, 1f), 100f);
    }

    private static bool Inside(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Arrow.Length - 1; i < Arrow.Length; j = i++)
        {
            var a = Arrow[i];
            var b = Arrow[j];
            // Counts the edges to the right of p; an odd number means inside. For (2, 5) the
            // slanted edge crosses at x = 4.8 and counts, while the left edge at x = 0 does not,
            // so the point is inside. Level edges fail the first test, so the division by zero is
            // never reached.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = Arrow.Length - 1; i < Arrow.Length; j = i++)
        {
            var a = Arrow[j];
            var ab = Arrow[i] - a;
            // Projects p onto the edge and clamps to its ends, so corners are measured correctly.
            // Neighbouring points of Arrow must differ, or this divides zero by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
