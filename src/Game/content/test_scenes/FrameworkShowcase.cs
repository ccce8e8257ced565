using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Common;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.TestScenes;

/// <summary>
/// The scene "Test_FrameworkShowcase": on one canvas the slide carousel, the spin dial, the music slider
/// with its mute indicator, a text field with its clear button, an option strip with its marker and the
/// action-wheel button, under a title that slides in. A scripted finger holds the wheel button and drags
/// up, so the wheel opens with its upper sector lit.
/// </summary>
public static partial class FrameworkShowcase
{
    public const string SceneName = "Test_FrameworkShowcase";
    public const string Title = "框架组件展示";

    public static readonly Color Backdrop = new(0.16f, 0.2f, 0.28f);
    public static readonly Color Panel = new(0.24f, 0.29f, 0.4f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.2f);
    public static readonly Color ButtonColor = new(0.33f, 0.52f, 0.85f);
    public static readonly Color Ink = Color.White;

    /// <summary>Canvas units of the title's place and of its start off the left edge.</summary>
    public static readonly Vector2 TitleAt = new(0, 470), TitleFrom = new(-1500, 470);
    public const float TitleSlideSeconds = 0.6f;

    /// <summary>Where the wheel button sits (canvas units from the centre).</summary>
    public static readonly Vector2 WheelButtonAt = new(700, -250);

    /// <summary>The scripted finger: down on the wheel button at this frame, held, then dragged up.</summary>
    public const int PressFrame = 20, HoldFrames = 50, DragFrames = 10;
    /// <summary>Screen pixels of the drag (a 1280×720 window shows the canvas at two thirds).</summary>
    public static readonly Vector2 DragBy = new(0, 110);
    public const int ShotFrames = 100;

    public static void Register() => SceneCatalog.Register(SceneName, _ => Build());

    /// <summary>The wheel button's centre in screen pixels for a screen of the given size.</summary>
    public static Vector2 WheelButtonScreen(int width, int height)
    {
        float scale = MathF.Pow(width / 1920f, 0.5f) * MathF.Pow(height / 1080f, 0.5f);
        return new Vector2(width / 2f, height / 2f) + WheelButtonAt * scale;
    }

    public static void Build()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        var sounds = new GameObject("SoundManager");
        sounds.SetActive(false);
        sounds.AddComponent<SoundManager>().soundConfigs = FrameworkSounds.Build();
        sounds.SetActive(true);

        var canvas = Canvas("ShowcaseCanvas", 0);
        Fill(Stretched("Backdrop", canvas), Backdrop, raycastTarget: false);
        BuildTitle(canvas);
        BuildSlides(canvas);
        BuildSpin(canvas);
        BuildOptions(canvas);
        BuildMusicSlider(canvas);
        BuildTextField(canvas);
        BuildWheelButton(canvas);
    }

    private static void BuildTitle(RectTransform canvas)
    {
        var title = Centred("Title", canvas, TitleFrom, new Vector2(900, 90));
        LabelOn(title, Title, 60, Accent, bold: true);
        var tween = title.GameObject.AddComponent<TweenAnchorPosition>();
        tween.from = TitleFrom;
        tween.to = TitleAt;
        tween.duration = TitleSlideSeconds;
        tween.method = UITweener.Method.EaseOut;
    }

    private static Button PanelButton(string name, Transform parent, Vector2 at, string text, Action onClick, float width = 200)
        => CanvasParts.Button(name, parent, at, new Vector2(width, 76), ButtonColor, text, Ink, onClick).button;

    private static void Caption(Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize = 36)
        => LabelOn(Centred(name, parent, at, size), text, fontSize, Ink, bold: true);

    private static void BuildWheelButton(RectTransform canvas)
    {
        ActionWheelTemplate.Register();
        var rt = Centred("ActionWheelButton", canvas, WheelButtonAt, new Vector2(190));
        var disc = Fill(rt, Accent);
        disc.Sprite = TouchControlsSprites.Disc;
        LabelOn(Stretched("Text", rt), "长按\n标记", 38, Ink, bold: true);
        var button = rt.GameObject.AddComponent<ActionWheelButton>();
        button.Init(canvas);

        var finger = rt.GameObject.AddComponent<TouchControlsScriptedPointer>();
        finger.pressAt = WheelButtonScreen(Screen.Width, Screen.Height);
        finger.dragBy = DragBy;
        finger.pressFrame = PressFrame;
        finger.holdFrames = HoldFrames;
        finger.dragFrames = DragFrames;
    }
}
