/*
 * Gathers the string-table keys that labels use in the main menu and then on the desk, and looks
 * each key up in both language tables. A key missing from a table is reported by name, so one run
 * lists the gaps of a language together.
 */
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch;

/// <summary>The scratch-card game's labels bound to its string table have their text in Chinese and in English.</summary>
public class ScratchEnglishTests : Desk.DeskTestBase
{
    private static IEnumerable<string> BoundKeys() => EngineObject.FindObjectsOfType<LocalizedLabel>(true)
        .Where(l => l.StringReference.TableReference == LocalizationManager.TableName && !l.StringReference.IsEmpty)
        .Select(l => l.StringReference.TableEntryReference);

    [Fact]
    public void Every_label_of_the_menu_and_the_desk_has_its_chinese_and_english_entry()
    {
        LoadScene(ScratchContent.MainMenuScene);
        Step(3);
        // ToHashSet runs the lazy query now, while the menu's labels exist; the desk's keys join
        // the same set after its load.
        var keys = BoundKeys().ToHashSet();
        LoadDesk();
        keys.UnionWith(BoundKeys());
        // Without this check an empty set would let the loop below pass with nothing compared.
        Assert.NotEmpty(keys);
        foreach (var code in new[] { "zh-Hans", "en" })
        {
            var table = Localization.GetTable(LocalizationManager.TableName, code)!;
            var missing = keys.Where(k => !table.TryGetEntry(k, out _)).Order().ToList();
            Assert.True(missing.Count == 0, $"{code} lacks: {string.Join(" | ", missing)}");
        }
    }
}
