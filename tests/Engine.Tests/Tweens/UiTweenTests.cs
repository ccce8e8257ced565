/*
 * Checks the tween shortcuts for UI components, and that a localized label feeds the Label on its
 * own object. The tween test runs several shortcuts side by side in 0.02 second frames, while the
 * localization test writes small JSON tables to disk and needs no frames, because its text changes
 * at once.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Tweens;

public class UiTweenTests : EngineTestBase
{
    [Fact]
    public void Ui_shortcuts_reach_their_end_values_and_die_with_their_target()
    {
        var go = new GameObject("panel", typeof(RectTransform), typeof(CanvasGroup));
        var image = new GameObject("fill", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        var label = new GameObject("count", typeof(RectTransform), typeof(Label)).GetComponent<Label>()!;
        var rt = (RectTransform)go.Transform;
        var group = go.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;

        group.TweenFade(1f, 0.5f).SetEase(Ease.Linear);
        rt.TweenAnchorPos(new Vector2(100, 50), 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        label.TweenCounter(0, 1000, 0.5f, v => $"{v} 金币");
        // The counter writes its starting text on creation, before any frame has run.
        Assert.Equal("0 金币", label.Text);

        // 15 frames are 0.3 of 0.5 seconds, so the fade stands near 0.6. The next 15 run past the
        // end, and the values must stop exactly on their targets.
        Step(15, 0.02f);
        Assert.InRange(group.Alpha, 0.55f, 0.65f);
        Step(15, 0.02f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(100, 50), rt.AnchoredPosition);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal("1000 金币", label.Text);

        var dying = image.TweenFillAmount(1f, 1f);
        EngineObject.Destroy(image.GameObject);
        // Only 0.06 of the tween's 1 second has passed, so destruction must be what ended it.
        Step(3, 0.02f);
        Assert.False(dying.IsActive);
    }

    [Fact]
    public void A_localized_label_without_a_sink_writes_into_the_label_beside_it()
    {
        var dir = Path.Combine(DataDir, "loc");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "locales.json"), """[{ "code": "zh-Hans" }, { "code": "en" }]""");
        // Table files are named by table and locale code, matching the table name given to
        // SetEntry below.
        File.WriteAllText(Path.Combine(dir, "Menu.zh-Hans.json"), """{ "play": "开始游戏" }""");
        File.WriteAllText(Path.Combine(dir, "Menu.en.json"), """{ "play": "Play" }""");
        Engine.Localization.Directory = dir;

        var go = new GameObject("title", typeof(RectTransform), typeof(Label));
        var localized = go.AddComponent<LocalizedLabel>();
        localized.SetEntry("play", "Menu");
        Assert.Equal("开始游戏", go.GetComponent<Label>()!.Text);
        // Switching the locale must refresh the label without another SetEntry or a frame.
        Engine.Localization.SelectLocale("en");
        Assert.Equal("Play", go.GetComponent<Label>()!.Text);
    }
}
