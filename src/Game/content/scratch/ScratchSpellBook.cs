/*
 * Builds the spell book panel in code under the given canvas and returns its SpellBook component.
 * Build makes the root with the book and its slide animation first, then one spell with its
 * button, icon, label, shine and cooldown bar, and last a particle system that has no place in the
 * canvas. It only creates objects and hands their references to the components; nothing here casts
 * the spell or starts the slide.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The spell book of the scene "Game": a panel sliding in from the left edge with the instant-scratch spell.</summary>
internal static class ScratchSpellBook
{
    public const string SpellBookName = "Spell Book", SpellName = "Instant Scratch", SpellText = "瞬刮";
    private static readonly Vector2 LeftMiddle = new(0, 0.5f);
    /// <summary>
    /// Both are offsets from the middle of the canvas's left edge. Only x differs, by 240, which is
    /// more than the panel's width of 160, so the slide is purely horizontal.
    /// </summary>
    private static readonly Vector2 ShownPos = new(100, -160), HiddenPos = new(-140, -160);

    public static SpellBook Build(RectTransform canvas)
    {
        var root = Node(SpellBookName, canvas, LeftMiddle, LeftMiddle, ShownPos, new Vector2(160, 200));
        var book = root.GameObject.AddComponent<SpellBook>();
        var anim = root.GameObject.AddComponent<AnimatedUIPanel>();
        var panelRt = Stretched("Spell Panel", root);
        // The components sit on the root and the visible parts on this stretched child, so the
        // child can be switched off without disabling them.
        anim.panel = panelRt.GameObject;
        anim.panelTransform = root;
        // The marker is a child of the canvas, not of the root, so it stays put while the root
        // moves.
        anim.outsideScreenPos = Node("Outside", canvas, LeftMiddle, LeftMiddle, HiddenPos, new Vector2(10, 10));
        anim.scaleInDuration = anim.scaleOutDuration = 0.3f;
        book.animatedPanel = anim;
        Fill(panelRt, new Color(0.25f, 0.12f, 0.35f, 0.92f), raycastTarget: false);

        var spellGo = Centred(SpellName, panelRt, new Vector2(0, 20), new Vector2(120, 120));
        var spell = spellGo.GameObject.AddComponent<Spell>();
        spell.button = Button("Button", spellGo, Vector2.Zero, new Vector2(120, 120), new Color(0.55f, 0.3f, 0.8f), "", 20, Color.White, out _);
        var icon = Centred("Icon", spellGo, new Vector2(0, 8), new Vector2(72, 72)).GameObject.AddComponent<Image>();
        icon.Color = new Color(1f, 0.85f, 0.35f);
        // The icon lies over the button, so it must let clicks through to it.
        icon.RaycastTarget = false;
        spell.icon = icon;
        Text(Centred("Label", spellGo, new Vector2(0, -42), new Vector2(120, 30)), "Text", SpellText, 22, Color.White, bold: true);

        // The shine runs across the button when the spell is ready again.
        spell.highlightStart = Centred("Shine Start", spellGo, new Vector2(-90, 0), new Vector2(1, 1));
        spell.highlightEnd = Centred("Shine End", spellGo, new Vector2(90, 0), new Vector2(1, 1));
        // At x -90 and 24 wide the shine covers -102 to -78, clear of the button's left edge at
        // -60, and the end marker leaves it equally clear on the right.
        var shine = Centred("Shine", spellGo, new Vector2(-90, 0), new Vector2(24, 120));
        Fill(shine, new Color(1, 1, 1, 0.35f), raycastTarget: false);
        spell.highlight = shine;
        spell.highlightDuration = 0.5f;

        var bar = Node("Cooldown", panelRt, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(130, 18));
        Fill(bar, new Color(0.08f, 0.05f, 0.1f), raycastTarget: false);
        spell.cooldownBar = ProgressBarBuilder.On(bar, new Color(0.7f, 0.5f, 1f), new Vector2(4, 4), 1f);

        // A world object: it bursts at the ticket's position on the desk.
        var particles = new GameObject("Spell Particles").AddComponent<ParticleSystem>();
        particles.BurstCount = 50;
        particles.StartSpeed = 4f;
        particles.StartLifetime = 0.7f;
        particles.StartSize = 0.12f;
        particles.SpreadAngle = 180f;
        particles.StartColor = new Color(0.8f, 0.6f, 1f);
        particles.Duration = 0.1f;
        spell.effectParticles = particles;
        return book;
    }
}
