/*
 * Checks in a real window that a stored save survives both a refused import and a start on a save
 * with an unknown version. The first part plays a script from the boot screen to the settings,
 * records the answer label's text and whether the file changed, and takes a screenshot; its test
 * then judges those records and the picture. The second part plays no script: it writes a save
 * into its own temporary folder, runs the "Game" scene on it, and examines the screenshot, the
 * save's bytes and the log left there.
 */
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
    /// <summary>
    /// False until the script reaches its final comparison, so a run that stops early can't pass as
    /// an unchanged save.
    /// </summary>
    public bool SaveUnchanged { get; private set; }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null, "the desk");
        yield return p.StepUntil(() => WristProtectionPopup.Current != null && WristProtectionPopup.Current.PopupActive, "the scratch-mode question");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(20);
        yield return p.Press(KeyCode.Escape);
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 10);
        yield return p.Click(PauseMenu.Current!.settingsButton!.GameObject);
        yield return p.StepUntil(() => SettingsMenu.IsOpen, "the settings", 30);
        yield return p.Step(10);

        // Saving first guarantees a file to compare with; its text is read before the clipboard is
        // set, so the import can't have touched it yet.
        SaveManager.SaveGame();
        yield return p.Step(5);
        var savePath = Path.Combine(AppPaths.DataDir, SaveManager.DefaultSaveName + ".json");
        var stored = File.ReadAllText(savePath);
        Engine.Input.Clipboard = "{}";
        var panel = EngineObject.FindObjectOfType<SaveDataPanel>()!;
        var (min, max) = BootWindowPlayer.ScreenRect(panel.importButton!.GameObject);
        // The press lands midway between the button's corners: (100, 40) and (180, 60) would give
        // (140, 50). It stays down until the label turns red, because the import answers to a hold
        // and not to a short click.
        yield return p.PointerDown((min + max) / 2);
        yield return p.StepUntil(() => panel.label!.Color == SaveDataPanel.Red, "the import's answer", 240);
        yield return p.PointerUp();
        yield return p.Step(5);
        // Read after the release and five more frames, so the reason must outlast the hold.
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
                // Red must be strong while green and blue stay low: (220, 60, 60) counts, while
                // white fails on its green. With every second pixel sampled on both axes, the 41
                // hits needed stand for roughly 164 pixels of text.
                if (c.R > 180 && c.G < 90 && c.B < 90) red++;
            }
        Assert.True(red > 40, $"{red} red pixels in the hint");
    }
}

/// <summary>The scratch-card desk in a window on a data folder holding a later build's save: it is kept and the player told.</summary>
public class NewerSaveWindowTests
{
    [WindowFact(InProcess = true)]
    public void A_later_builds_save_is_kept_byte_for_byte_and_the_notice_shows_over_the_desk()
    {
        var dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", "newer-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var save = Path.Combine(dir, "save.json");
        File.WriteAllText(save, "{\"saveVersion\":\"0.2\",\"timestamp\":0,\"currentAct\":3,\"prestigeCount\":4,\"layerOne\":{\"money\":5000.0},\"laterFeature\":true}");
        // Kept as bytes, so even a rewrite with equal values but other formatting would show.
        var stored = File.ReadAllBytes(save);
        var file = Path.Combine(dir, "notice.png");
        try
        {
            Assert.Equal(0, Window.InProcessProgram.RunScene("Game", 90, file, dir));
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "newer-save.png"), true);
            }
            var shot = Window.Screenshot.Load(file);
            // The probe point scales with the picture: at 1000 by 800 it is (300, 280).
            var box = RaylibColors.ToRaylib(Game.Content.Common.TopCanvasPalette.BoxColor);
            // The four lines of the notice fill the box's upper part; beside its button the box is bare.
            Assert.True(Window.Screenshot.Distance(box, shot.AtScreen(new System.Numerics.Vector2(shot.Width * 0.3f, shot.Height * 0.35f))) < 30, "the notice's box");
            Assert.True(shot.ShareDiffering((int)(shot.Width * 0.3f), (int)(shot.Height * 0.5f), (int)(shot.Width * 0.7f), (int)(shot.Height * 0.75f), box) > 0.03f, "the notice's text");
            Assert.Equal(stored, File.ReadAllBytes(save));
            Assert.Contains(File.ReadAllLines(Path.Combine(dir, "peakfall.log")), l => l.Contains("has version 0.2, which this build does not know"));
        }
        finally
        {
            // Setting the variable also keeps this folder. An IOException while deleting is
            // swallowed so that it can't replace the test's own result.
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
