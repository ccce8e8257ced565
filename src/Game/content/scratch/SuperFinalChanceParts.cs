/*
 * Adds the extra objects of one special card to a root that TicketTemplateBuilder.Build has
 * already put together. Add creates a hidden overlay and an eye with a six-frame clip painted by
 * EyeFrame, then stores them on a SuperFinalChance component. AddClaim puts a button with two
 * labels and a heart icon on the ticket's canvas and stores those on the same component. The
 * ticket must already have its symbols and canvas, because both are read here.
 */
using System.Numerics;
using Engine;
using Game.Content.Common;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>The super final chance's card parts: the eye that opens over the card (a generated clip) and the dark overlay behind the slot.</summary>
internal static class SuperFinalChanceParts
{
    public const string TemplateName = "Super Final Chance";
    public const int EyeFrames = 6;

    /// <summary>
    /// The overlay's order 0 keeps it under the slot icons, and the eye's order 5 puts it over the
    /// highlights, whose order is 3.
    /// </summary>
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
        // Frames open by 0, 0.2, 0.4, 0.6, 0.8 and 1. The float cast avoids integer division, and
        // EyeFrames must stay above 1 or the divisor is 0.
        for (int i = 0; i < EyeFrames; i++) clip.Frames.Add(EyeFrame(i / (float)(EyeFrames - 1)));
        // The time is read from clip.Length after the frames are in, so the event falls at the
        // clip's end. nameof ties the event to the method through a rename.
        clip.Events.Add(new ClipEvent(clip.Length, nameof(ScratchCard.AnimationEvent.OnAnimationEvent)));
        animator.clips.Add(clip);
        eye.AddComponent<ScratchCard.AnimationEvent>();

        part.overlayBG = overlay;
        // Takes the first slot found, inactive ones included, so the slots have to exist by now.
        // Without a symbols object the slot is null.
        part.slot = ticket.symbolsParent != null ? ticket.symbolsParent.GetComponentInChildren<SymbolSlot>(true) : null;
        part.eyeOpeningAnimation = animator;
        part.eyeOpeningSound = ScratchMachineContent.Clip("eyeOpen");
        if (ticket.canvas != null) AddClaim(part, (RectTransform)ticket.canvas.Transform);
    }

    /// <summary>The claim control where the cash-out sits: "领取", "-1" and a soul.</summary>
    private static void AddClaim(SuperFinalChance part, RectTransform canvas)
    {
        var button = CanvasParts.Button("Claim", canvas, Vector2.Zero, new Vector2(170, 44), new Color(0.45f, 0.2f, 0.55f), "", 20, Color.White, out _);
        var rt = (RectTransform)button.Transform;
        // Anchored to the card's bottom centre, over the cash-out button. The 26 repeats
        // TicketTemplateBuilder.CashOutY as a literal, so the two have to be changed together.
        rt.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 26), new Vector2(170, 44));
        var claim = CanvasParts.LabelOn(CanvasParts.Node("Claim Label", rt, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(4, 0), Vector2.Zero), SuperFinalChance.ClaimText, 22, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        var minus = CanvasParts.LabelOn(CanvasParts.Node("Minus One", rt, new Vector2(0.5f, 0), new Vector2(0.8f, 1), Vector2.Zero, Vector2.Zero), SuperFinalChance.MinusOneText, 22, new Color(1f, 0.55f, 0.55f), TextAnchor.MiddleRight, bold: true, wrap: false);
        var soulRt = CanvasParts.Node("Soul", rt, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(26, 26));
        var soul = soulRt.GameObject.AddComponent<Image>();
        soul.Sprite = Sprite.FromTexture(ShapePainter.Icon(32, ShapePainter.Shape.Heart, new Color(0.6f, 1f, 0.7f), "Soul Icon"));
        soul.RaycastTarget = false;
        part.claimButton = button;
        part.claimLabel = claim.GameObject;
        part.minusOneLabel = minus.GameObject;
        part.soulIconLabel = soulRt.GameObject;
    }

    /// <summary>An eye whose lids are open by <paramref name="open"/> (0 shut, 1 wide), iris red.</summary>
    private static Sprite EyeFrame(float open)
    {
        const int w = 96, h = 56;
        var t = new Texture2D(w, h) { Name = "Eye " + open.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) };
        var px = t.PixelSpan;
        // Even at open 0 a slit of 0.06 remains, about four pixel rows in the middle. The factor 1
        // - u * u below narrows the opening to nothing at the left and right corners.
        float lid = 0.06f + 0.94f * open;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                float edge = (1 - u * u) * lid;
                var c = Color.Clear;
                if (MathF.Abs(v) <= edge)
                {
                    // The iris does not depend on open, so it stays still while the lids uncover
                    // it. Doubling u offsets the wide texture: the iris reaches about 13 pixels
                    // sideways and 15 up.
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
