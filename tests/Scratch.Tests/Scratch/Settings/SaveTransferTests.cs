/*
 * Checks moving a save through the clipboard and the hints the panel shows about it. Export puts
 * the file's text there as Base64, and import takes that form or raw JSON, replaces the save and
 * reloads the scene. Bad input leaves the save alone and picks a hint by how far the text got:
 * empty, not recognisable as a save, or failed while being imported. The timing tests count steps
 * to show that a hint lasts two seconds from its own start.
 */
using System.Text;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

public class SaveTransferTests : DeskTestBase
{
    private static SaveDataPanel SavePanel => EngineObject.FindObjectOfType<SaveDataPanel>()!;
    private string SaveFile => Path.Combine(DataDir, "save.json");
    /// <summary>
    /// Same encoding as the export: UTF-8 bytes, then Base64.
    /// </summary>
    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// The reload takes effect over the following frames, so the steps come before any check of the
    /// new or kept save.
    /// </summary>
    private static void Import()
    {
        SavePanel.Import();
        Step(3);
    }

    [Fact]
    public void Export_copies_the_save_file_as_base64_and_shows_the_green_hint_for_two_seconds()
    {
        LoadDesk();
        SaveManager.SaveGame();
        SavePanel.exportButton!.OnClick.Invoke();
        Assert.Equal(File.ReadAllText(SaveFile), Encoding.UTF8.GetString(Convert.FromBase64String(Input.Clipboard)));
        Assert.Equal(SaveDataPanel.Green, SavePanel.label!.Color);
        Assert.True(Log.Contains("Save panel msg: "));
        // With game time stopped the hint must still run out, so its duration can't depend on the
        // time scale. After 60 steps it is still green, and after 130 in total the default colour
        // and text are back.
        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(SaveDataPanel.Green, SavePanel.label.Color);
        Step(70);
        Assert.Equal(SavePanel.labelDefaultColor, SavePanel.label.Color);
        Assert.Equal(SavePanel.defaultHint.GetLocalizedString(), SavePanel.label.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exported_or_raw_json_imports_and_the_scene_reloads_on_it(bool asBase64)
    {
        LoadDesk();
        SaveManager.SaveGame();
        var json = File.ReadAllText(SaveFile).Replace("\"prestigeCurrency\": 0", "\"prestigeCurrency\": 42");
        // Replace does nothing if the file's spacing or the initial value ever differs, so this
        // catches a test that would import an unchanged save.
        Assert.Contains("42", json);
        Input.Clipboard = asBase64 ? B64(json) : json;
        // Import has to set the time scale back to 1, or the reloaded scene would start frozen.
        Time.TimeScale = 0f;
        var before = SaveData.Current;
        Import();
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(before, SaveData.Current);
        Assert.Equal(42, SaveData.Current!.prestigeCurrency);
        Assert.Contains("\"prestigeCurrency\": 42", File.ReadAllText(SaveFile));
    }

    /// <summary>
    /// Raw JSON is recognised by its opening brace: "{ not json" gets as far as the import and
    /// fails there, while the valid JSON with a leading space is turned away earlier. "hello" is no
    /// Base64 because its length isn't a multiple of four. Encoded "null" decodes but is still
    /// refused as invalid data, while "[]" fails in the import.
    /// </summary>
    public static TheoryData<string, string> BadClipboards => new()
    {
        { "", "clipboardEmptyHint" },
        { "   \n", "clipboardEmptyHint" },
        { "hello", "clipboardDataInvalidHint" },
        { " {\"prestigeCurrency\": 5}", "clipboardDataInvalidHint" },
        { B64("null"), "clipboardDataInvalidHint" },
        { B64("[]"), "saveImportFailedHint" },
        { "{\"prestigeCurrency\": \"many\"}", "saveImportFailedHint" },
        { "{ not json", "saveImportFailedHint" },
    };

    [Theory]
    [MemberData(nameof(BadClipboards))]
    public void Clipboard_garbage_gives_a_red_hint_and_leaves_the_save(string clipboard, string hint)
    {
        LoadDesk();
        SaveManager.SaveGame();
        var file = File.ReadAllText(SaveFile);
        var save = SaveData.Current;
        Input.Clipboard = clipboard;
        Import();
        Assert.Same(save, SaveData.Current);
        Assert.Equal(file, File.ReadAllText(SaveFile));
        Assert.Equal(SaveDataPanel.Red, SavePanel.label!.Color);
        Assert.Equal(hint, SavePanel.labelLocalized!.StringReference.TableEntryReference);
        Assert.StartsWith(Engine.Localization.GetString(LocalizationManager.TableName, hint), SavePanel.label.Text);
        // Only a failed import adds a reason after the translated hint, so the text beyond the
        // hint's own length must contain the separator.
        if (hint == "saveImportFailedHint")
        {
            Assert.Contains(": ", SavePanel.label.Text[Engine.Localization.GetString(LocalizationManager.TableName, hint).Length..]);
            Assert.True(Log.Contains("Failed to import this: "));
        }
    }

    [Fact]
    public void A_second_hint_keeps_its_full_two_seconds()
    {
        LoadDesk();
        Input.Clipboard = "";
        SavePanel.Import();
        Step(90);
        Input.Clipboard = "hello";
        SavePanel.Import();
        // 180 steps after the first hint its two seconds are over, but the second is only 90 steps
        // old. If the first hint's timer were still running, it would have cleared the label by
        // now. 40 more steps end the second hint.
        Step(90);
        Assert.Equal(SaveDataPanel.Red, SavePanel.label!.Color);
        Assert.Equal("clipboardDataInvalidHint", SavePanel.labelLocalized!.StringReference.TableEntryReference);
        Step(40);
        Assert.Equal("defaultHint", SavePanel.labelLocalized.StringReference.TableEntryReference);
    }

    /// <summary>
    /// Export and import work on the save of a running game. Without a save manager the panel
    /// disables both buttons and logs why.
    /// </summary>
    [Fact]
    public void The_main_menu_has_no_save_to_move_so_both_buttons_are_off()
    {
        LoadScene(Game.Content.Scratch.ScratchContent.MainMenuScene);
        Step(3);
        Assert.False(SavePanel.exportButton!.Interactable);
        Assert.False(SavePanel.importButton!.button!.Interactable);
        Assert.True(Log.Contains("no save manager in this scene"));
    }
}
