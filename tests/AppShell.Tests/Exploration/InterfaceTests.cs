/*
 * Tests the interface that GameUIManager builds: its canvas and panels, the texts it refreshes
 * from the progress tracker, and the settings panel driven by clicks. The first test supplies its
 * own canvas before the manager exists, while the others let StartManagers create everything. Each
 * check follows at least one Step, because building and refreshing happen as frames run.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class InterfaceTests : ManagerTestBase
{
    [Fact]
    public void The_interface_is_built_once_on_a_canvas_the_scene_has_with_its_scaler_reset()
    {
        var canvasGo = new GameObject("SceneCanvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        // Differs from the expected 1920×1080 on purpose, so that the assertion below can only
        // pass if the manager has overwritten the scaler.
        scaler.ReferenceResolution = new Vector2(800, 600);
        var ui = new GameObject("UIManager").AddComponent<GameUIManager>();
        Step();
        Assert.True(ui.uiCreated);
        Assert.Same(canvasGo.GetComponent<Canvas>(), ui.GetOrCreateCanvas());
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceResolution);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        Assert.NotNull(canvasGo.GetComponent<GraphicRaycaster>());
        Assert.Single(EngineObject.FindObjectsOfType<Canvas>(true));
        // The search includes inactive objects because the dialogue panel starts hidden; a second,
        // hidden copy would be counted too.
        Assert.Single(EngineObject.FindObjectsOfType<Image>(true), i => i.Name == "DialoguePanel");
        foreach (var hidden in new[] { ui.dialoguePanel, ui.itemInfoPanel, ui.interactionPrompt, ui.settingsPanel })
            Assert.False(hidden!.ActiveSelf);
        Assert.True(ui.gameInfoPanel!.ActiveSelf && ui.settingsButton!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0.22f, 0.03f), ((RectTransform)ui.dialoguePanel!.Transform).AnchorMin);
        Assert.Equal(WarmUITheme.PanelDark, ui.dialoguePanel.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 605 s gives 10:05, and 59.9 s gives 00:59 rather than 01:00.
    /// </summary>
    [Theory]
    [InlineData(605f, "时间: 10:05")]
    [InlineData(59.9f, "时间: 00:59")]
    public void The_game_information_shows_time_items_and_coins(float seconds, string time)
    {
        StartManagers();
        // The next Step moves the clock on by Dt, so adding Dt here makes the elapsed time exactly
        // the given seconds in that frame.
        Tracker.gameStartTime = Time.CurrentTime + Dt - seconds;
        Tracker.SetItemPickedUp(true);
        Tracker.AddCoinCollected(7);
        Step();
        // The panel may read the clock before the tracker refreshes it in a frame.
        Tracker.gameStartTime += Dt;
        Step();
        var ui = GameUIManager.Instance!;
        Assert.Equal(time, ui.gameTimeText!.Text);
        Assert.Equal("物品: 1", ui.itemsCollectedText!.Text);
        Assert.Equal("金币: 7", ui.coinsCollectedText!.Text);
    }

    [Fact]
    public void The_settings_button_toggles_the_panel_continue_closes_it_and_exit_quits()
    {
        StartManagers();
        new GameObject("EventSystem", typeof(EventSystem));
        Step();
        var ui = GameUIManager.Instance!;
        var settings = new Vector2(0.94f * 1280, 0.94f * 720);
        // Three clicks open, close and open again, so the panel ends open only if each click
        // toggles it.
        for (int i = 0; i < 3; i++) Click(settings);
        Assert.True(ui.settingsPanel!.ActiveSelf);
        // The corners are read right after the panel was shown, so the layout is brought up to
        // date first; stale corners would send the click elsewhere.
        Canvas.ForceUpdateCanvases();
        var cont = (RectTransform)ui.continueButton!.Transform;
        var corners = new Vector3[4];
        cont.GetWorldCorners(corners);
        Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        Assert.False(ui.settingsPanel.ActiveSelf);
        Assert.Equal(60f, cont.Rect.Height, 0.5f);

        Click(settings);
        ui.exitButton!.OnClick.Invoke();
        Assert.True(Application.QuitRequested);
    }
}
