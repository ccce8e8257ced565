/*
 * Builds the gadgets that stand on the desk, and the auto-buyer panel on the screen canvas. Each
 * desk gadget follows one pattern: an object at a fixed position, a disabled collider as its zone,
 * a still or animated look, where needed a small world canvas for labels and bars, and last the
 * gadget's component with its references filled in. The shared helpers make the looks, canvases
 * and bars. Animated looks start at speed 0, so nothing moves until a gadget sets the speed. The
 * scratch bot has to be built before the fan, which keeps a reference to it.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The desk gadgets of the scene "Game": the scratch bot, the fan (hand and electric looks) with its electric
/// switch, the egg timer, the cat, the subscription bot with the auto-buyer panel and the starter tray.
/// Each stands on the desk and hides itself when the scene starts; its upgrade or perk shows it.
/// </summary>
internal static class ScratchGadgetContent
{
    /// <summary>
    /// The state names double as clip names: Clip stores the given name as both the clip and the
    /// default state, and Animate looks for it in a ready-made set, so a renamed state has to match
    /// there too.
    /// </summary>
    public const string BotName = "ScratchBot", FanName = "Fan", ElectricFanName = "ElectricFan", EggTimerName = "EggTimer",
        CatName = "Mundo", SubscriptionBotName = "SubscriptionBot", AutoBuyerName = "AutoBuyerUI", TrayName = "AutoScratcher",
        FanStopButtonName = "FanStop", WorkState = "Work", BlowState = "Blow", ClaimState = "Claim";
    public static readonly Vector3 BotPos = new(-1.55f, -1.3f, 0), FanPos = new(-1.75f, 1.35f, 0), CatPos = new(-0.4f, -1.75f, 0),
        EggTimerPos = new(3.95f, -1.95f, 0), SubscriptionBotPos = new(3.95f, -1.05f, 0), TrayPos = new(2.55f, -1.95f, 0);
    /// <summary>
    /// Just in front of the trash can, whose looks and overlay use -50 and -49. The gadgets'
    /// canvases add 5 and so draw over their pictures.
    /// </summary>
    private const int GadgetOrder = -45;

    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);

    /// <summary>
    /// Only the auto-buyer goes on the screen canvas; the other gadgets live in the world, in desk
    /// units.
    /// </summary>
    public static void Build(RectTransform screenCanvas)
    {
        var bot = BuildBot();
        BuildFan(bot);
        BuildEggTimer();
        BuildCat();
        BuildSubscriptionBot();
        BuildAutoBuyer(screenCanvas);
        BuildTray();
    }

    /// <summary>The picture on the gadget's own object, where its clip's events find the gadget.</summary>
    private static SpriteRenderer OwnLook(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Unlike OwnLook, this puts the picture on a child object, so it can be offset or hidden apart
    /// from the gadget.
    /// </summary>
    private static SpriteRenderer Look(string name, Transform parent, Vector3 local, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A look that plays its own clip set, standing still until its gadget sets the speed; a worn cosmetic of its type swaps the set.</summary>
    private static SpriteAnimator Animate(GameObject go, string type, string look, string state, int order)
    {
        var set = GadgetClipSets.Default(type, look);
        // Shows the first frame of the first clip as the resting picture, so the set needs at
        // least one clip with at least one frame; otherwise this throws.
        OwnLook(go, set.Clips[0].Frames[0], order);
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Controller = set;
        anim.defaultState = state;
        anim.Speed = 0f;
        CosmeticLooks.Dress(anim, type);
        return anim;
    }

    /// <summary>
    /// Puts the animated look on a child, for gadgets whose clips need not reach a component on the
    /// gadget's own object.
    /// </summary>
    private static SpriteAnimator AnimatedLook(string name, Transform parent, string type, string look, string state)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return Animate(go, type, look, state, GadgetOrder);
    }

    /// <summary>
    /// Builds a single looping clip from frames given in code, for a look without a clip set. The
    /// animator joins the look's own object, and that is where its events arrive.
    /// </summary>
    private static SpriteAnimator Clip(SpriteRenderer look, string state, IEnumerable<Sprite> frames, float rate, params ClipEvent[] events)
    {
        var anim = look.GameObject.AddComponent<SpriteAnimator>();
        anim.clips.Add(new SpriteClip { Name = state, Frames = frames.ToList(), FrameRate = rate, Loop = true, Events = events.ToList() });
        anim.defaultState = state;
        anim.Speed = 0f;
        return anim;
    }

    /// <summary>A world canvas of 100 pixels a unit on a gadget, for its labels and bars.</summary>
    private static RectTransform WorldCanvas(Transform parent, Vector3 local, Vector2 pixels)
    {
        var go = new GameObject("Canvas");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.LocalPosition = local;
        rt.SizeDelta = pixels;
        // At this scale 100 pixels make one unit, so the scratch bot's canvas of 160×70 is 1.6×0.7
        // units. Sizes and offsets inside the canvas are therefore in pixels, but local is in
        // units.
        rt.LocalScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = GadgetOrder + 5;
        // Without a raycaster, buttons on this canvas, such as the fan's stop button, would get no
        // clicks.
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }

    /// <summary>
    /// Draws a dark backing and puts the fill on it with an inset of 4, so that the backing stays
    /// visible as a frame.
    /// </summary>
    private static ProgressBar Bar(RectTransform parent, Vector2 pos, Vector2 size, Color color)
    {
        var back = Centred("Battery", parent, pos, size);
        Fill(back, new Color(0.1f, 0.1f, 0.12f, 0.9f), raycastTarget: false);
        return ProgressBarBuilder.On(back, color, new Vector2(4, 4));
    }

    /// <summary>
    /// Returns the bot because the fan needs it. The marks Start and End lie 0.5 units apart, from
    /// y = -0.15 up to 0.35, and move with the bot as its children.
    /// </summary>
    private static ScratchBot BuildBot()
    {
        var go = new GameObject(BotName);
        go.Transform.Position = BotPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.3f, 1.3f);
        // A disabled collider takes no hits, so a gadget that is not in play yet does not react;
        // the other gadgets' zones start the same way.
        zone.Enabled = false;
        var anim = AnimatedLook("Body", go.Transform, CosmeticLooks.Bot, GadgetClipSets.Body, WorkState);
        var inside = new GameObject("Tickets Inside").Transform;
        inside.SetParent(go.Transform, false);
        var start = new GameObject("Start").Transform;
        start.SetParent(go.Transform, false);
        start.LocalPosition = new Vector3(0, -0.15f, 0);
        var end = new GameObject("End").Transform;
        end.SetParent(go.Transform, false);
        end.LocalPosition = new Vector3(0, 0.35f, 0);

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        sparks.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 30f;
        ps.StartSpeed = 1.6f;
        ps.StartLifetime = 0.5f;
        ps.StartSize = 0.06f;
        ps.SpreadAngle = 60f;
        ps.GravityModifier = 0.6f;
        ps.StartColor = new Color(0.85f, 0.85f, 0.9f);

        var canvas = WorldCanvas(go.Transform, new Vector3(0, 0.72f, 0), new Vector2(160, 70));
        // The space tags are rich text that sets the gaps around the slash. The label covers -29
        // to 5 in height and the warning 5 to 39, so the two touch without overlapping.
        var capacity = LabelOn(Centred("Capacity", canvas, new Vector2(0, -12), new Vector2(160, 34)), "0<space=9>/<space=9>1", 26, Color.White, bold: true, wrap: false);
        var warning = LabelOn(Centred("Too Hard", canvas, new Vector2(0, 22), new Vector2(220, 34)), T("scratchBotTooHard"), 24, new Color(1f, 0.35f, 0.3f), bold: true, wrap: false);

        var bot = go.AddComponent<ScratchBot>();
        bot.ticketsGettingScratchedParent = inside;
        bot.animators.Add(anim);
        bot.particles.Add(ps);
        bot.boxCollider = zone;
        bot.capacityLabel = capacity;
        // Taken as shares of these 8 seconds, the ratios below put the particles at 0.8 to 6.4
        // seconds and the picture change at 2.4 to 5.6, so the change happens while the sparks
        // fly. Keep the inner pair within the outer one.
        bot.processingDuration = 8f;
        bot.particlesStartRatio = 0.1f;
        bot.particlesStopRatio = 0.8f;
        bot.changeSpriteToScratchedRatioStart = 0.3f;
        bot.changeSpriteToScratchedRatioStop = 0.7f;
        bot.startPos = start;
        bot.endPos = end;
        bot.ticketTooHardWarningLabel = warning;
        bot.ticketTooHardWarningLabelFadeDuration = 0.6f;
        bot.ticketTooHardWarningLabelFadeDelay = 1f;
        return bot;
    }

    /// <summary>
    /// Two looks share one spot, hand and electric, and the electric one starts hidden. Both
    /// animators go into the fan's list, so the fan can drive whichever is showing.
    /// </summary>
    private static void BuildFan(ScratchBot bot)
    {
        var go = new GameObject(FanName);
        go.Transform.Position = FanPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.9f, 0.9f);
        zone.Enabled = false;
        var hand = AnimatedLook("Hand Look", go.Transform, CosmeticLooks.Fan, GadgetClipSets.Hand, BlowState);
        var electric = AnimatedLook("Electric Look", go.Transform, CosmeticLooks.Fan, GadgetClipSets.Electric, BlowState);
        electric.GameObject.SetActive(false);
        var canvas = WorldCanvas(go.Transform, new Vector3(0, -0.6f, 0), new Vector2(150, 40));
        var bar = Bar(canvas, new Vector2(-20, 0), new Vector2(100, 16), new Color(0.4f, 0.9f, 0.45f));
        // The bar reaches from -70 to 30 and the button from 32 to 72, so both fit side by side in
        // the 150-pixel canvas, which ends at 75.
        var stop = Button(FanStopButtonName, canvas, new Vector2(52, 0), new Vector2(40, 30), new Color(0.8f, 0.25f, 0.2f), T("fanStop"), 16, Color.White, out _);
        bar.GameObject.SetActive(false);
        stop.GameObject.SetActive(false);

        var fan = go.AddComponent<Fan>();
        // Despite the field's name this is the ScratchBot, not the AutoScratcher component, which
        // belongs to the tray.
        fan.autoScratcher = bot;
        fan.boxCollider2D = zone;
        fan.animators.Add(hand);
        fan.animators.Add(electric);
        fan.batteryBar = bar;
        fan.stopButton = stop;
        fan.chargeUpSound = ScratchMachineContent.Clip("fanStart");

        // The switch has an object of its own at the fan's position, so hiding the fan does not
        // hide it; the reference to the fan is its only link.
        var switchGo = new GameObject(ElectricFanName);
        switchGo.Transform.Position = FanPos;
        switchGo.AddComponent<ElectricFan>().fan = fan;
    }

    private static void BuildEggTimer()
    {
        var go = new GameObject(EggTimerName);
        go.Transform.Position = EggTimerPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.56f, 0.7f);
        zone.Enabled = false;
        Look("Look", go.Transform, Vector3.Zero, GadgetLooks.EggTimer(), GadgetOrder);
        // 70×16 pixels are 0.7×0.16 units, a narrow strip along the lower part of the timer.
        var canvas = WorldCanvas(go.Transform, new Vector3(0, -0.4f, 0), new Vector2(70, 16));
        var bar = Bar(canvas, Vector2.Zero, new Vector2(64, 12), new Color(1f, 0.75f, 0.3f));
        var timer = go.AddComponent<EggTimer>();
        timer.boxCollider2D = zone;
        timer.batteryBar = bar;
    }

    private static void BuildCat()
    {
        var go = new GameObject(CatName);
        go.Transform.Position = CatPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.8f, 0.85f);
        zone.Enabled = false;
        // The look has to be on the cat's own object: the clip events below call methods of Mundo,
        // and they are delivered where the animator is.
        var look = OwnLook(go, GadgetLooks.Cat(false), GadgetOrder);
        // One claiming cycle: the paw goes down (the claim) and comes up again.
        var up = GadgetLooks.Cat(false);
        var down = GadgetLooks.Cat(true);
        // Six frames at 4 a second last 1.5 seconds. The paw is down in frames 2 and 3, from 0.5
        // to 1 second, and the two events are set to exactly those times. If the rate or the
        // frames change, the event times must change with them.
        var anim = Clip(look, ClaimState, new[] { up, up, down, down, up, up }, 4f,
            new ClipEvent(0.5f, nameof(Mundo.OnMundoArmDown)), new ClipEvent(1f, nameof(Mundo.OnMundoArmUp)));
        // One order above the cat, so the sleep sign draws over it; hidden until the cat sleeps.
        var sleep = Look("Sleep", go.Transform, new Vector3(0.35f, 0.45f, 0), GadgetLooks.Sleep(0), GadgetOrder + 1);
        var sleepAnim = sleep.GameObject.AddComponent<SpriteAnimator>();
        // Three frames at 3 a second, so the loop lasts one second.
        sleepAnim.clips.Add(new SpriteClip { Name = Mundo.SleepStartState, Frames = Enumerable.Range(0, 3).Select(GadgetLooks.Sleep).ToList(), FrameRate = 3f, Loop = true });
        sleep.GameObject.SetActive(false);

        var canvas = WorldCanvas(go.Transform, new Vector3(0, 0.55f, 0), new Vector2(200, 60));
        var templateRt = Centred("Amount", canvas, Vector2.Zero, new Vector2(200, 40));
        var label = LabelOn(templateRt, "", 28, Color.White, bold: true, wrap: false);
        var popup = templateRt.GameObject.AddComponent<PopupText>();
        popup.label = label;
        popup.speed = 0.3f;
        // The popup is a hidden template; the canvas it hangs on is also handed to the cat as the
        // place for popups.
        templateRt.GameObject.SetActive(false);

        var cat = go.AddComponent<Mundo>();
        cat.animator = anim;
        cat.spriteRenderer = look;
        cat.boxCollider = zone;
        cat.popupTextTemplate = popup;
        cat.popupTextPos = canvas;
        cat.sleepOverlay = sleepAnim;
        cat.deadSprite = GadgetLooks.Cat(false, dead: true);
        cat.popupTextJackpotColor = new Color(0.35f, 1f, 0.45f);
        cat.popupTextWinColor = new Color(1f, 0.85f, 0.3f);
        cat.popupTextDudColor = new Color(0.85f, 0.85f, 0.85f);
        cat.popupTextLossColor = new Color(1f, 0.35f, 0.3f);
    }

    private static void BuildSubscriptionBot()
    {
        var go = new GameObject(SubscriptionBotName);
        go.Transform.Position = SubscriptionBotPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.8f, 0.9f);
        zone.Enabled = false;
        // The buying cycle plays on the bot's own object, where its event finds the bot.
        var anim = Animate(go, CosmeticLooks.Bot, GadgetClipSets.Subscription, SubscriptionBot.AnimState, GadgetOrder);
        var canvas = WorldCanvas(go.Transform, new Vector3(0, -0.08f, 0), new Vector2(80, 70));
        // The ticket picture is kept within 44×44 pixels, 0.44 units, at its own proportions, and
        // takes no raycasts.
        var imageRt = Centred("Ticket", canvas, Vector2.Zero, new Vector2(44, 44));
        var image = imageRt.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var bot = go.AddComponent<SubscriptionBot>();
        bot.boxCollider = zone;
        bot.ticketImage = image;
        bot.noTicketSprite = GadgetLooks.NoTicket();
        bot.animator = anim;
        bot.processingDuration = 2f;
    }

    /// <summary>
    /// Builds a screen-wide root with a dimmed backdrop, the panel and a hidden choice template.
    /// The component sits on the root and only the panel is switched off, so the component stays
    /// active while the panel is closed.
    /// </summary>
    private static void BuildAutoBuyer(RectTransform screenCanvas)
    {
        var root = Stretched(AutoBuyerName, screenCanvas);
        var ui = root.GameObject.AddComponent<AutoBuyerUI>();
        // Takes raycasts, so while it is shown a click beside the panel does not reach what lies
        // behind it.
        var backdrop = Fill(Stretched("Backdrop", root), new Color(0, 0, 0, 0.55f), raycastTarget: true);
        var panel = Centred("Panel", root, new Vector2(180, 0), new Vector2(720, 420));
        Fill(panel, ScratchDeskScene.ShopColor);
        Text(Node("Title", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -34), new Vector2(0, 50)), "Text", T("autoBuyerTitle"), 34, ScratchDeskScene.Gold, bold: true);
        LabelOn(Node("Hint", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -76), new Vector2(-40, 30)), T("autoBuyerHint"), 20, new Color(0.85f, 0.8f, 0.7f), wrap: false);
        // Leaves 680×280 of the 720×420 panel, starting 120 below its top, under title and hint.
        // With cells of 110×130 and gaps of 14 that holds five columns and two rows, so ten
        // choices fit; more would run out of the panel.
        var grid = Node("Choices", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -50), new Vector2(-40, -140));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(110, 130);
        layout.Spacing = new Vector2(14, 14);

        // Parented to the root and not to the grid, so the template never takes up a cell among
        // the choices.
        var template = Centred("Choice", root, Vector2.Zero, new Vector2(110, 130));
        var face = Fill(template, ScratchDeskScene.PanelColor);
        var button = template.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var pic = Centred("Ticket", template, new Vector2(0, 8), new Vector2(84, 100)).GameObject.AddComponent<Image>();
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        var sub = template.GameObject.AddComponent<AutoBuyerSubPanel>();
        sub.ticketImage = pic;
        sub.button = button;
        template.GameObject.SetActive(false);

        var anim = root.GameObject.AddComponent<AnimatedUIPanel>();
        anim.panel = panel.GameObject;
        anim.blackBG = backdrop;
        anim.scaleInDuration = anim.scaleOutDuration = 0.25f;
        ui.panel = panel.GameObject;
        ui.subPanelParent = grid;
        ui.subPanelTemplate = sub;
        ui.animatedPanel = anim;
        // Repeats the alpha of the backdrop's fill above; change both together, or the dimming
        // will not match what was built.
        ui.blackBGStartAlpha = 0.55f;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The tray's component is AutoScratcher, a different type from the ScratchBot that the fan's
    /// autoScratcher field holds. Its picture sorts one step behind the other gadgets, so they draw
    /// over it where they meet.
    /// </summary>
    private static void BuildTray()
    {
        var go = new GameObject(TrayName);
        go.Transform.Position = TrayPos;
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.1f, 0.5f);
        zone.Enabled = false;
        Look("Look", go.Transform, Vector3.Zero, GadgetLooks.Tray(), GadgetOrder - 1);
        go.AddComponent<AutoScratcher>().col = zone;
    }
}
