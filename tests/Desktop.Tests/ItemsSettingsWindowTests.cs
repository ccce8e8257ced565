using System.Collections;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen into a run on map 1 (the grip unlocked, as the grip tutorial's claim leaves it): the
/// empty trampoline slot plays the simulated ad and then holds one, using it places the pad the duck bounces
/// on; then the settings panel, and its 低 and 高 quality levels.
/// </summary>
public sealed class ItemsSettingsWindowRun : PlayedWindowRun
{
    protected override string FolderName => "items-settings";

    protected override int FrameCap => 4000;

    public int UnitsAfterAd { get; private set; } = -1;
    public bool AdTagAfterAd { get; private set; } = true;
    public int UnitsAfterUse { get; private set; } = -1;
    public bool PadPlaced { get; private set; }
    public float BounceHeight { get; private set; }
    public bool PadClearBeforeWalking { get; private set; }
    public string RestartQuestion { get; private set; } = "";
    public bool PanelClosedByRestart { get; private set; }
    public string[] PanelTexts { get; private set; } = Array.Empty<string>();
    public (int low, int high) QualityChosen { get; private set; } = (-1, -1);

    private static int Trampolines => SteamItemManager.GetItemCountStatic((int)GameItemId.Trampoline);
    private static ConsumableItemSlot Slot => GameCoreUI.Instance!.consumableSlots[0];
    private static Settings Panel => Settings.Instance!;
    private static GameObject? Pad => GameObject.Find("PlacedTrampoline(Clone)") ?? GameObject.Find("PlacedTrampoline");

    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    private static IEnumerable Walk(BootWindowPlayer p, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Engine.Input.SetKey(KeyCode.W, true);
            yield return null;
        }
        Engine.Input.SetKey(KeyCode.W, false);
        yield return null;
    }

    private static IEnumerable StandStill(BootWindowPlayer p)
    {
        var player = BootWindowPlayer.SessionPlayer!;
        yield return p.StepUntil(() => player.Grounded && MathF.Abs(player.verticalVelocity) < 3f, "the duck standing", 900);
        yield return p.Step(60);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return MapOneWindowSteps.SignInUnlockGripAndPlayMapOne(p);
        // A device that has had each fall gift once: the pad's landing draws no gift panel over the HUD.
        new RewardState { checkpointCount = 1, bounceUpgradeCount = 1, trampolineCount = 1, doubleJumpCount = 1 }.Save();
        yield return p.Step(90);

        // The empty trampoline slot: the simulated ad, then one unit, selected.
        yield return p.Screenshot("empty", Path.Combine(Dir, "empty.png"), ("slot", Slot.GameObject));
        yield return p.Click(Slot.GameObject);
        yield return p.StepUntil(() => AdMediation.Showing != null, "the simulated ad");
        var ad = AdMediation.Showing!;
        yield return p.Step(30);
        yield return p.Screenshot("ad", Path.Combine(Dir, "ad.png"));
        yield return p.StepUntil(() => ad.SecondsLeft == 0, "the end of the ad's countdown", 900);
        yield return p.Step(5);
        yield return p.Click(ad.CloseButton!.GameObject);
        yield return p.StepUntil(() => Trampolines == 1, "the trampoline from the ad", 120);
        yield return p.Step(10);
        UnitsAfterAd = Trampolines;
        AdTagAfterAd = Slot.AdTag!.ActiveSelf;
        yield return p.Screenshot("held", Path.Combine(Dir, "held.png"), ("slot", Slot.GameObject));

        // Used: the pad lands ahead of the duck, which walks onto it and is thrown up.
        yield return p.Click(GameCoreUI.Instance!.m_UseWidgetBtn!.GameObject);
        yield return p.Step(5);
        UnitsAfterUse = Trampolines;
        PadPlaced = Pad != null;
        yield return p.Screenshot("pad", Path.Combine(Dir, "pad.png"));
        var player = BootWindowPlayer.SessionPlayer!;
        float ground = player.Transform.Position.Y;
        PadClearBeforeWalking = player.Transform.Position.Y - ground < 0.5f;
        yield return Walk(p, () => player.verticalVelocity > 8f, 240);
        yield return p.Step(8);
        yield return p.Screenshot("bounce", Path.Combine(Dir, "bounce.png"));
        // On through the air, so the duck comes down past the pad instead of bouncing on it again.
        float top = ground;
        int frames = 0;
        yield return Walk(p, () =>
        {
            top = MathF.Max(top, player.Transform.Position.Y);
            return ++frames > 150;
        }, 200);
        BounceHeight = top - ground;
        // The pad stays where it landed, by the start: taken away, so the duck the restart brings back there stands
        // on the ground (dropped there in a slow frame it could land on the pad and bounce on it for good).
        EngineObject.Destroy(Pad);
        yield return StandStill(p);

        // The settings panel from the HUD's 设置 button; its restart brings the duck back to the start.
        yield return p.Click(Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName));
        yield return p.Step(10);
        PanelTexts = Panel.settingsPanelRoot!.GetComponentsInChildren<Label>().Select(l => l.Text).ToArray();
        yield return p.Screenshot("settings", Path.Combine(Dir, "settings.png"), ("box", Find(Settings.SettingsTag + "/" + SettingsPanelBuilder.PanelName + "/Box")));
        yield return p.Click(Panel.restartGameButton!.GameObject);
        yield return p.Step(10);
        var canvas = TopCanvasManager.Instance;
        RestartQuestion = canvas.m_ContentText!.Text;
        yield return p.Screenshot("restart", Path.Combine(Dir, "restart.png"));
        yield return p.Click(canvas.m_ConfirmBtnText!.Transform.Parent!.GameObject);
        yield return p.Step(10);
        if (AdMediation.Showing is { } interstitial)
        {
            yield return p.StepUntil(() => interstitial.SecondsLeft == 0, "the end of the interstitial", 900);
            yield return p.Step(5);
            yield return p.Click(interstitial.CloseButton!.GameObject);
        }
        PanelClosedByRestart = !Panel.settingsPanelRoot.ActiveSelf;
        yield return p.Step(30);
        yield return StandStill(p);
        yield return p.Click(Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName));
        yield return p.Step(5);
        yield return p.Click(Panel.qualityToggles[0]!.GameObject);
        int low = QualitySettings.QualityLevel;
        yield return p.Click(Find(Settings.SettingsTag + "/" + SettingsPanelBuilder.PanelName + "/Box/CloseBtn"));
        yield return p.Step(10);
        yield return p.Screenshot("low", Path.Combine(Dir, "low.png"));
        yield return p.Click(Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName));
        yield return p.Step(5);
        yield return p.Click(Panel.qualityToggles[2]!.GameObject);
        QualityChosen = (low, QualitySettings.QualityLevel);
        yield return p.Click(Find(Settings.SettingsTag + "/" + SettingsPanelBuilder.PanelName + "/Box/CloseBtn"));
        yield return p.Step(10);
        yield return p.Screenshot("high", Path.Combine(Dir, "high.png"));
    }
}

/// <summary>`peakfall` in a window: an item slot's ad refill, the placed trampoline, and the settings panel.</summary>
public class ItemsSettingsWindowTests : IClassFixture<ItemsSettingsWindowRun>
{
    private readonly ItemsSettingsWindowRun _run;

    public ItemsSettingsWindowTests(ItemsSettingsWindowRun run) => _run = run;

    private Screenshot Load(string name) => Screenshot.Load(_run.Shot(name).Path);

    [WindowFact(InProcess = true)]
    public void The_empty_trampoline_slot_plays_the_ad_then_holds_one_whose_pad_throws_the_duck_up()
    {
        _run.Shot("ad");
        _run.Shot("pad");
        _run.Shot("bounce");
        Assert.Equal(1, _run.UnitsAfterAd);
        Assert.False(_run.AdTagAfterAd);
        Assert.Equal(0, _run.UnitsAfterUse);
        Assert.True(_run.PadPlaced, "the pad is in the world");
        Assert.True(_run.PadClearBeforeWalking, "the duck stands clear of the pad until it walks on");
        Assert.InRange(_run.BounceHeight, 6f, 14f);
    }

    [WindowFact(InProcess = true)]
    public void The_settings_panel_shows_its_chinese_labels_restarts_the_run_and_low_quality_is_coarser_than_high()
    {
        _run.Shot("settings");
        _run.Shot("restart");
        Assert.Equal(Settings.RestartTipText, _run.RestartQuestion);
        Assert.True(_run.PanelClosedByRestart, "the restart closes the panel");
        foreach (var text in new[] { "设置", "音量", "音乐", "灵敏度", "低", "中", "高", "中文", "English", "重新开始", "关闭" })
            Assert.Contains(text, _run.PanelTexts);
        Assert.Equal((0, 2), _run.QualityChosen);
        double low = MapOneWindowSteps.Sharpness(Load("low")), high = MapOneWindowSteps.Sharpness(Load("high"));
        Assert.True(low < high * 0.8, $"low ({low:0}) is coarser than high ({high:0})");
    }
}
