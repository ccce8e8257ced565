/*
 * Builds everything the ending needs and wires it into one EndingManager, which Build returns.
 * Build makes the slots with their cursor sprites, the horizon, the shakers and the particles,
 * then a separate canvas with popup, credits and summary; BuildCredits and BuildSummary write
 * their results straight into the manager. Slots, credits and summary start inactive, and the
 * horizon starts fully transparent, so the scene looks unchanged until the manager shows them. The
 * slot and cursor lists run in parallel: index i means the same slot in each.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The last act in "Game": the ending manager with three giant slots (1024×512 coatings, the "Ending" brush),
/// their cursor sprites, the horizon, the win popup, the final credits with their scroller, the run's summary
/// (hold to finish, or back to the desk), scratch and shockwave particles and the shaking desk.
/// </summary>
public static class ScratchEndingContent
{
    public const string ManagerName = "EndingManager", CanvasName = "Ending Canvas", SummaryName = "Ending Summary";
    public const string CreditsName = "Final Credits", PrestigeButtonName = "EndingPrestigeBtn", DeskButtonName = "EndingDeskBtn";
    /// <summary>
    /// SlotOrder is the base of a small stack: picture 500, coating 501, highlight 502 and horizon
    /// 510, all far above the desk pieces, whose orders are negative.
    /// </summary>
    public const int CoatingWidth = 1024, CoatingHeight = 512, SlotCount = 3, SlotOrder = 500;
    public const float SlotScale = 0.6f, CreditsSpeed = 20f;

    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly string[] SlotColours = { "#3A506B", "#5BC0BE", "#F4A261" };

    /// <summary>
    /// Looks the text up once, during the build, and returns a plain string that does not follow a
    /// later change of language.
    /// </summary>
    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);
    /// <summary>
    /// Keeps the table and key instead of the text, for strings that the manager resolves itself.
    /// </summary>
    private static LocalizedString L(string key) => new(LocalizationManager.TableName, key);

    /// <summary>Builds the act's objects; <paramref name="desk"/> are hidden during the ending, <paramref name="shaking"/> shake.</summary>
    public static EndingManager Build(IEnumerable<GameObject?> desk, IEnumerable<Transform> shaking)
    {
        // Built while the scene is suspended: the manager wakes after the save manager, in execution order.
        var go = new GameObject(ManagerName);
        var ending = go.AddComponent<EndingManager>();
        // Null entries are allowed and are copied as they are, so code that walks this list has to
        // expect them.
        ending.objectsToDisable.AddRange(desk);

        var slots = new GameObject("Giant Slots");
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = GiantSlot(slots.Transform, i);
            // The slot and its two cursor sprites are added in the same pass, which keeps the
            // three lists aligned by index.
            ending.scratchingSlots.Add(slot);
            ending.cursorIcons.Add(Resources.Load<Sprite>(CursorManager.Folder + "/" + CursorSprites.EndingKey(i)));
            ending.cursorIconsPressed.Add(Resources.Load<Sprite>(CursorManager.Folder + "/" + CursorSprites.EndingKey(i) + CursorManager.ClickSuffix));
        }
        ending.horizon = Horizon();
        foreach (var t in shaking)
        {
            // The shaker is added to the passed object itself, so whatever hangs under that object
            // shakes with it.
            var shake = t.GameObject.AddComponent<SmoothShake>();
            shake.strengthMult = 0.06f;
            ending.shakingObjects.Add(shake);
        }
        // A steady stream: 60 a second living 0.4 seconds means about 24 sparks at a time.
        ending.scratchParticles = Sparks("Ending Scratch Particles", 0, 60f, 0.4f, new Color(0.85f, 0.85f, 0.9f));
        // A single burst of 120. At speed 6 for 0.8 seconds a spark flies about 4.8 units, nearly
        // the full height of the view.
        ending.shockwaveParticles = Sparks("Ending Shockwave", 120, 0f, 0.8f, new Color(1f, 0.9f, 0.6f));

        var canvas = Canvas(CanvasName, 900);
        var safe = Stretched("Safe Area", canvas);
        canvas.GameObject.AddComponent<SafeAreaFitter>().safeAreaTransform = safe;
        var (popup, _) = ScratchDeskProgression.UnlockPopup(safe, "Ending Win Popup", true);
        ending.winPopup = popup;
        ending.winString = L("winString");
        var baked = Stretched("Final Chance Baked", safe);
        ending.finalChanceBaked = baked.GameObject;
        BuildCredits(safe, ending);
        BuildSummary(safe, ending);
        ending.youveEarnedString = L("youveEarnedString");
        return ending;
    }

    /// <summary>One giant slot, hidden: picture, 1024×512 coating and highlight, scratched with the "Ending" brush.</summary>
    public static SymbolSlot GiantSlot(Transform parent, int index)
    {
        var go = new GameObject("Giant Slot " + (index + 1));
        go.Transform.SetParent(parent, false);
        // All slots share this position and the same sorting orders, so only one should be active
        // at a time; two would lie on top of each other.
        go.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        go.Transform.LocalScale = new Vector3(SlotScale, SlotScale, 1);
        var slot = go.AddComponent<SymbolSlot>();
        slot.customScratchRatio = 0.6f;
        slot.useCustomBrush = true;
        slot.customBrush = Resources.Load<Texture2D>(PlayerScratching.BrushFolder + "/Ending");
        slot.particleSkipCount = 40;
        // A stamp every 85 px of the 1024 px coating: under half the brush, so the stroke stays whole.
        slot.interpolatedBrushSteps = 12;
        // The colours repeat when the index passes the end of the list: index 3 gets the first one
        // again.
        var colour = ShapePainter.Hex(SlotColours[index % SlotColours.Length]);
        // The picture has a quarter of the coating's pixels each way and a quarter of its pixels
        // per unit, so both cover the same area: 256 / (P / 4) = 1024 / P. The highlight works the
        // same way.
        slot.icon = Renderer(go, "Icon", SlotOrder, ShapePainter.Card(256, 128, colour, "Ending Picture " + (index + 1), 0.04f), SymbolSlot.PixelsPerUnit / 4f);
        slot.coating = Renderer(go, "Coating", SlotOrder + 1, Coating("Ending Coating " + (index + 1)), SymbolSlot.PixelsPerUnit);
        slot.highlight = Renderer(go, "Highlight", SlotOrder + 2, ShapePainter.Card(256, 128, Color.White, "Ending Highlight", 0.04f), SymbolSlot.PixelsPerUnit / 4f);
        // Fully transparent at first; raising the alpha makes the highlight appear.
        slot.highlight.Color = new Color(1, 1, 1, 0);
        go.SetActive(false);
        return slot;
    }

    /// <summary>A silver 1024×512 coating with a fine speckle, made the same on every run (painted when first needed).</summary>
    public static Texture2D Coating(string name)
    {
        var silver = new Color(0.72f, 0.74f, 0.78f);
        var t = Texture2D.Painted(CoatingWidth, CoatingHeight, px =>
        {
            for (int y = 0; y < CoatingHeight; y++)
                for (int x = 0; x < CoatingWidth; x++)
                {
                    // A hash of the position instead of a random number, so each pixel gets the
                    // same value every time. The products overflow int from x = 30 on and are
                    // meant to wrap, which needs unchecked arithmetic; the cast to uint keeps the
                    // remainder below from being negative.
                    uint n = (uint)(x * 73856093 ^ y * 19349663);
                    // The factor runs from 0.88 to 1.10 in steps of 0.01. Pixel (0, 0) has n = 0
                    // and gets 0.88; pixel (1, 0) has 73856093 % 23 = 11 and gets 0.99. The
                    // brightest channel reaches only 0.78 × 1.10 = 0.858, so nothing goes past 1.
                    px[y * CoatingWidth + x] = ShapePainter.Shade(silver, 0.88f + (n % 23) / 100f);
                }
        });
        t.Name = name;
        return t;
    }

    private static SpriteRenderer Renderer(GameObject parent, string name, int order, Texture2D tex, float ppu)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), ppu);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Paints a small vertical gradient and stretches it over the view. It starts transparent and
    /// sorts above the slots, so raising its alpha covers them.
    /// </summary>
    private static SpriteRenderer Horizon()
    {
        var tex = new Texture2D(64, 36) { Name = "Horizon" };
        var px = tex.PixelSpan;
        for (int y = 0; y < 36; y++)
            for (int x = 0; x < 64; x++)
            {
                // Divided by 35, the last row index, and not by 36, so v reaches exactly 1: the
                // colour goes from (1, 0.75, 0.45) in row 0 to (1, 0.95, 0.95) in row 35.
                float v = y / 35f;
                px[y * 64 + x] = new Color(1f, 0.75f + 0.2f * v, 0.45f + 0.5f * v);
            }
        tex.Apply();
        var go = new GameObject("Horizon");
        var r = go.AddComponent<SpriteRenderer>();
        // At 6.4 pixels a unit the picture is 10×5.625 units, a little more than the 5-unit-high
        // view at 16:9.
        r.Sprite = Sprite.Create(tex, new Rect(0, 0, 64, 36), new Vector2(0.5f), 64f / 10f);
        r.SortingOrder = SlotOrder + 10;
        r.Color = new Color(1, 1, 1, 0);
        return r;
    }

    /// <summary>
    /// Makes either a stream or a burst, told apart by the arguments: a positive rate loops, and a
    /// positive burst selects the faster, larger and shorter settings. With both positive it would
    /// loop with the burst's settings.
    /// </summary>
    private static ParticleSystem Sparks(string name, int burst, float rate, float lifetime, Color colour)
    {
        var p = new GameObject(name).AddComponent<ParticleSystem>();
        p.BurstCount = burst;
        p.RateOverTime = rate;
        p.Loop = rate > 0f;
        p.StartSpeed = burst > 0 ? 6f : 2f;
        p.StartLifetime = lifetime;
        p.StartSize = burst > 0 ? 0.15f : 0.08f;
        p.SpreadAngle = 180f;
        p.StartColor = colour;
        p.Duration = burst > 0 ? 0.1f : 1f;
        p.MaxParticles = 300;
        return p;
    }

    /// <summary>
    /// Builds a tall strip of text inside a masked viewport, and the scroller that moves it.
    /// </summary>
    private static void BuildCredits(RectTransform parent, EndingManager ending)
    {
        var panel = Modal(CreditsName, parent, new Color(0.05f, 0.03f, 0.05f, 0.97f));
        var viewport = Stretched("Viewport", panel);
        // The mask clips to the graphic on its own object, so the viewport needs a fill; an alpha
        // of 0.01 keeps that fill practically invisible.
        Fill(viewport, new Color(0, 0, 0, 0.01f));
        viewport.GameObject.AddComponent<Mask>();
        // One 1080-high screen of lead-in, 95 for each credit row and 500 for the closing line.
        // Ten rows would give 1080 + 950 + 500 = 2530.
        float height = 1080 + ScratchMainMenu.Credits.Length * 95 + 500;
        var content = Node("Content", viewport, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, height), new Vector2(0.5f, 1));
        Text(Node("Title", content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -900), new Vector2(0, 100)), "Text", T("endingCreditsTitle"), 72, Gold, bold: true);
        ScratchMainMenu.AddCreditRows(content, new Vector2(0.5f, 1), -1040);
        Text(Node("Thanks", content, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 300), new Vector2(0, 100)), "Text", T("endingThanks"), 48, Color.White, bold: true);
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Unrestricted, so the scroll view does not pull the content back when it passes either
        // end.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;

        panel.GameObject.SetActive(false);
        // Menu and scroller sit on a separate object that stays active; on the panel, which was
        // just hidden, they would be inactive as well.
        var holder = new GameObject(CreditsName + " Menu");
        holder.Transform.SetParent(parent, false);
        var menu = holder.AddComponent<CreditsMenu>();
        menu.creditsPanel = panel.GameObject;
        menu.finalCredits = true;
        var scroller = holder.AddComponent<CreditsScroller>();
        scroller.scrollRect = scroll;
        scroller.scrollSpeed = CreditsSpeed;
        ending.finalCredits = menu;
        ending.creditsScroller = scroller;
    }

    private static void BuildSummary(RectTransform parent, EndingManager ending)
    {
        var root = Modal(SummaryName, parent, new Color(0.08f, 0.05f, 0.08f, 1f));
        // One group on the root, so a single alpha fades the whole summary, buttons included.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        Text(Centred("Title", root, new Vector2(0, 260), new Vector2(1200, 110)), "Text", T("endingSummaryTitle"), 80, Gold, bold: true);
        var label = LabelOn(Centred("Time", root, new Vector2(0, 60), new Vector2(1300, 220)), "", 44, Color.White);
        // Finishing takes a hold of 1.5 seconds, while going back to the desk below is a plain
        // press.
        var hold = HoldButtonBuilder.Build(PrestigeButtonName, root, new Vector2(0, -160), new Vector2(520, 110), new Color(0.75f, 0.45f, 0.15f), T("endingHoldToFinish"), 40, 1.5f);
        var desk = PressButtonBuilder.Build(DeskButtonName, root, new Vector2(0, -310), new Vector2(420, 90), new Color(0.35f, 0.3f, 0.4f), T("endingBackToDesk"), 34, Color.White);
        ending.finalCanvasGroup = group;
        ending.finalTimeLabel = label;
        ending.prestigeButton = hold;
        // Despite the field's name, this is the button that carries the back-to-desk text.
        ending.mainMenuButton = desk.button;
        root.GameObject.SetActive(false);
    }
}
