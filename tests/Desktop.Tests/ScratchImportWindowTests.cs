using System.Collections;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The save section of the desk's settings in the real program: "{}" on the clipboard is held onto the import
/// button and refused with its reason, the stored save left as it was.
/// </summary>
public sealed class ScratchImportWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-import";

    protected override int FrameCap => 5000;

    public string Hint { get; private set; } = "";
    public bool SaveUnchanged { get; private set; }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.Until(() => ScratchCard.Player.Current != null && TicketShop.Current != null, "the desk");
        yield return p.Until(() => WristProtectionPopup.Current != null && WristProtectionPopup.Current.PopupActive, "the scratch-mode question");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Frames(20);
        yield return p.Press(KeyCode.Escape);
        yield return p.Until(() => PauseMenu.IsOpen, "the pause menu", 10);
        yield return p.Click(PauseMenu.Current!.settingsButton!.GameObject);
        yield return p.Until(() => SettingsMenu.IsOpen, "the settings", 30);
        yield return p.Frames(10);

        SaveManager.SaveGame();
        yield return p.Frames(5);
        var savePath = Path.Combine(AppPaths.DataDir, SaveManager.DefaultSaveName + ".json");
        var stored = File.ReadAllText(savePath);
        Engine.Input.Clipboard = "{}";
        var panel = EngineObject.FindObjectOfType<SaveDataPanel>()!;
        var (min, max) = BootWindowPlayer.ScreenRect(panel.importButton!.GameObject);
        yield return p.PointerDownAt((min + max) / 2);
        yield return p.Until(() => panel.label!.Color == SaveDataPanel.Red, "the import's answer", 240);
        yield return p.PointerUp();
        yield return p.Frames(5);
        Hint = panel.label!.Text;
        SaveUnchanged = File.ReadAllText(savePath) == stored;
        yield return p.Screenshot("refused", Path.Combine(Dir, "refused.png"), ("hint", panel.label.GameObject));
    }
}

/// <summary>`peakfall` in a window: a text that is not a save is refused on the settings' save section, with its reason.</summary>
public class ScratchImportWindowTests : IClassFixture<ScratchImportWindowRun>
{
    private readonly ScratchImportWindowRun _run;

    public ScratchImportWindowTests(ScratchImportWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void An_empty_object_is_refused_with_its_reason_in_red_and_the_save_stays()
    {
        var shot = _run.Shot("refused");
        Assert.Contains("缺少字段 saveVersion", _run.Hint);
        Assert.True(_run.SaveUnchanged);
        var png = Window.Screenshot.Load(shot.Path);
        var (min, max) = shot.Rects["hint"];
        int red = 0;
        for (float x = min.X; x < max.X; x += 2)
            for (float y = min.Y; y < max.Y; y += 2)
            {
                var c = png.AtScreen(new System.Numerics.Vector2(x, y));
                if (c.R > 180 && c.G < 90 && c.B < 90) red++;
            }
        Assert.True(red > 40, $"{red} red pixels in the hint");
    }
}
