using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>The super final chance's card parts: the eye that opens over the card (a generated clip) and the dark overlay behind the slot.</summary>
internal static class SuperFinalChanceParts
{
    public const string TemplateName = "Super Final Chance";
    public const int EyeFrames = 6;

    public static void Add(GameObject root, Ticket ticket)
    {
        var part = root.AddComponent<SuperFinalChance>();
        var overlay = new GameObject("Overlay");
        overlay.Transform.SetParent(root.Transform, false);
        var dark = overlay.AddComponent<SpriteRenderer>();
        dark.Sprite = Sprite.FromTexture(ShapePainter.Card(120, 160, new Color(0.1f, 0.05f, 0.12f), "Super Final Chance Overlay"));
        dark.SortingOrder = 0;
        overlay.SetActive(false);

        var eye = new GameObject("Eye");
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var sr = eye.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 5;
        var animator = eye.AddComponent<SpriteAnimator>();
        var clip = new SpriteClip { Name = SuperFinalChance.EyeOpenState, FrameRate = 6, Loop = false };
        for (int i = 0; i < EyeFrames; i++) clip.Frames.Add(EyeFrame(i / (float)(EyeFrames - 1)));
        clip.Events.Add(new ClipEvent(clip.Length, nameof(ScratchCard.AnimationEvent.OnAnimationEvent)));
        animator.clips.Add(clip);
        eye.AddComponent<ScratchCard.AnimationEvent>();

        part.overlayBG = overlay;
        part.slot = ticket.symbolsParent != null ? ticket.symbolsParent.GetComponentInChildren<SymbolSlot>(true) : null;
        part.eyeOpeningAnimation = animator;
        part.eyeOpeningSound = ScratchMachineContent.Clip("eyeOpen");
    }

    /// <summary>An eye whose lids are open by <paramref name="open"/> (0 shut, 1 wide), iris red.</summary>
    private static Sprite EyeFrame(float open)
    {
        const int w = 96, h = 56;
        var t = new Texture2D(w, h) { Name = "Eye " + open.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) };
        var px = t.PixelSpan;
        float lid = 0.06f + 0.94f * open;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                float edge = (1 - u * u) * lid;
                var c = Color.Clear;
                if (MathF.Abs(v) <= edge)
                {
                    float r = MathF.Sqrt(u * u * 4 + v * v);
                    c = r < 0.25f ? new Color(0.05f, 0, 0) : r < 0.55f ? new Color(0.85f, 0.1f, 0.15f) : new Color(0.95f, 0.92f, 0.85f);
                }
                else if (MathF.Abs(v) <= edge + 0.12f) c = new Color(0.15f, 0.05f, 0.1f);
                px[y * w + x] = c;
            }
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f), 50f);
    }
}
