/*
 * Builds the money machine's panel in the canvas's top right corner and returns its TheMachine
 * component. Build creates the labels, bar and feed button first, then adds the component and
 * hands it those widgets, its localized strings and its sounds, which Clip loads by name. The
 * panel's object is inactive while this wiring goes on and is activated as the last step before
 * returning.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The money machine's panel on the desk canvas: souls and multiplier labels, the payment bar and the feed button.</summary>
internal static class ScratchMachineContent
{
    public const string MachineName = "TheMachine", FeedButtonName = "FeedBtn";
    private static readonly Color Body = new(0.28f, 0.3f, 0.36f);

    /// <summary>
    /// Resolves the key at the moment of the call, so the title and caption are plain strings;
    /// feedString and maxedString are passed as LocalizedString instead, keeping table and key for
    /// later lookups.
    /// </summary>
    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);

    public static TheMachine Build(RectTransform canvas)
    {
        var rt = Node(MachineName, canvas, Vector2.One, Vector2.One, new Vector2(-200, -230), new Vector2(340, 300));
        Fill(rt, Body, raycastTarget: false);
        Fill(Node("Screen", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90), new Vector2(-30, 110)), new Color(0.1f, 0.16f, 0.12f), raycastTarget: false);
        Text(Node("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -22), new Vector2(0, 40)), "Text", T("machineTitle"), 30, ScratchDeskScene.Gold, bold: true);
        LabelOn(Node("Souls Caption", rt, new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(10, -70), new Vector2(-20, 30)), T("machineSouls"), 22, new Color(0.7f, 0.9f, 0.75f), TextAnchor.MiddleCenter, wrap: false);
        // Souls take the left half and the multiplier the right: each is half of 340 less 20, so
        // 150 wide, and the offsets of 10 and -10 make them meet at the middle.
        var souls = LabelOn(Node("Souls", rt, new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(10, -110), new Vector2(-20, 50)), "0", 44, new Color(0.6f, 1f, 0.7f), TextAnchor.MiddleCenter, bold: true, wrap: false);
        var mult = LabelOn(Node("Mult", rt, new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(-10, -95), new Vector2(-20, 60)), "x1", 44, new Color(1f, 0.85f, 0.4f), TextAnchor.MiddleCenter, bold: true, wrap: false);

        // The bar is centred 120 above the panel's bottom and covers 107 to 133; the feed button
        // below covers 17 to 93, leaving a gap of 14.
        var barRt = Node("Bar", rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 120), new Vector2(-40, 26));
        Fill(barRt, new Color(0.12f, 0.12f, 0.14f), raycastTarget: false);
        var bar = ProgressBarBuilder.On(barRt, new Color(0.45f, 0.85f, 0.5f), Vector2.Zero);

        var feed = PressButtonBuilder.Build(FeedButtonName, rt, new Vector2(0, -95), new Vector2(240, 76), new Color(0.85f, 0.35f, 0.25f), "", 34, Color.White);
        // Keep the object inactive until each field below is set, so that TheMachine becomes
        // active with its widgets, strings and clips in place.
        rt.GameObject.SetActive(false);
        var machine = rt.GameObject.AddComponent<TheMachine>();
        machine.feedButton = feed;
        machine.feedButtonLabel = feed.label;
        machine.progressBar = bar;
        machine.soulsLabel = souls;
        machine.moneyMultLabel = mult;
        machine.processingDuration = 30f;
        machine.feedString = new LocalizedString(LocalizationManager.TableName, "feedString");
        machine.maxedString = new LocalizedString(LocalizationManager.TableName, "maxedString");
        machine.feedSound = Clip("machineFeed");
        machine.machinePoweringUpSound = Clip("machinePoweringUp");
        machine.machinePoweringDownSound = Clip("machinePoweringDown");
        machine.levelUpSound = Clip("machineLevelUp");
        rt.GameObject.SetActive(true);
        return machine;
    }

    /// <summary>
    /// The return type allows null, and Build assigns the result unchecked, so a clip name with no
    /// matching asset is not reported here.
    /// </summary>
    public static AudioClip? Clip(string name) => Resources.Load<AudioClip>(ScratchSounds.ClipFolder + "/" + name);
}
