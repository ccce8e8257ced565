/*
 * Compares the string tables on disk and switches the language on live screens. One group of
 * checks reads the JSON files: each Chinese table against its English partner, and the keys bound
 * to labels against GameTable. The other sets Localization.SelectedLocale and reads the captions
 * at once, with no Step between, so labels must follow within the assignment itself.
 */
using System.Text.Json;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Session;

/// <summary>The English column of the string tables, and the climbing screens following a change of language.</summary>
public class EnglishTablesTests : SessionTestBase
{
    private static Dictionary<string, string> Read(string file)
        => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppPaths.Asset("localization"), file)))!;

    public static TheoryData<string> ChineseFiles()
    {
        var data = new TheoryData<string>();
        // One test case per file, sorted so that the cases keep a steady order whatever the file
        // system returns.
        foreach (var f in Directory.GetFiles(AppPaths.Asset("localization"), "*.zh-Hans*.json").Select(Path.GetFileName).Order()) data.Add(f!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChineseFiles))]
    public void Every_chinese_entry_has_an_english_one(string chineseFile)
    {
        // The partner is found by name alone: GameTable.zh-Hans.json is checked against
        // GameTable.en.json.
        var english = chineseFile.Replace(".zh-Hans", ".en");
        var en = Read(english);
        // An entry empty in Chinese may stay empty in English.
        var missing = Read(chineseFile).Where(e => !en.TryGetValue(e.Key, out var t) || (string.IsNullOrWhiteSpace(t) && !string.IsNullOrWhiteSpace(e.Value)))
            .Select(e => e.Key).ToList();
        Assert.True(missing.Count == 0, $"{english} lacks: {string.Join(" | ", missing)}");
    }

    /// <summary>The "GameTable" keys the labels of the loaded scene and of every panel template are bound to.</summary>
    private static IEnumerable<string> BoundKeys()
    {
        // Inactive labels count too, and panel templates are searched as resources because a panel
        // that hasn't been opened has no labels in the scene.
        var labels = EngineObject.FindObjectsOfType<LocalizedLabel>(true)
            .Concat(Resources.LoadAll<GameObject>(DefaultResourceLoader.UIFolder.TrimEnd('/')).SelectMany(t => t.GetComponentsInChildren<LocalizedLabel>(true)));
        // Labels bound to another table or to nothing are left out, since only GameTable is
        // checked against these keys.
        return labels.Where(l => l.StringReference.TableReference == LocalizeManager.GameTable && !l.StringReference.IsEmpty)
            .Select(l => l.StringReference.TableEntryReference);
    }

    [Fact]
    public void Every_label_of_the_home_the_run_and_the_panels_has_its_english_text()
    {
        var en = Read("GameTable.en.json");
        LoadScene(HomeScene.Name);
        Step(2);
        // Made into a set before the next load, because BoundKeys is lazy and would otherwise look
        // at whichever scene is loaded when it is read.
        var keys = BoundKeys().ToHashSet();
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        keys.UnionWith(BoundKeys());
        // One known key from each scene proves that labels were really collected; an empty set
        // would have nothing missing.
        Assert.Contains(HomeScene.PlayText, keys);
        Assert.Contains(HudBuilder.HeightCaption, keys);
        // Keys are the source texts themselves. Only those with a character from 0x4E00 up, where
        // the main block of Chinese characters begins, need an entry; a key of plain digits or
        // Latin letters may go without.
        var missing = keys.Where(k => !en.ContainsKey(k) && k.Any(c => c >= 0x4e00)).Order().ToList();
        Assert.True(missing.Count == 0, $"GameTable.en.json lacks: {string.Join(" | ", missing)}");
    }

    [Fact]
    public void Switching_to_english_and_back_switches_the_home_screen()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        // Looks the label up again on each call, so it reads the text now on screen.
        Label Caption(string button) => GameObject.Find("TopCanvasManager/HomePanel/Menu/" + button)!.Transform.Find("Text")!.GetComponent<Label>()!;
        Assert.Equal("开始游戏", Caption("PlayBtn").Text);
        Localization.SelectedLocale = Localization.FindLocale("en");
        Assert.Equal(("Play", "Shop"), (Caption("PlayBtn").Text, Caption("ShopBtn").Text));
        Localization.SelectedLocale = Localization.FindLocale("zh-Hans");
        Assert.Equal(("开始游戏", "商店"), (Caption("PlayBtn").Text, Caption("ShopBtn").Text));

        // The shop's product names and the free price follow too.
        GameModule.UI.Close<LoginRewardUI>();
        // The shop may still be closed, so inactive objects are searched as well.
        var shop = EngineObject.FindObjectOfType<Game.Content.Climbing.ShopWindow>(true)!;
        shop.Open();
        Step();
        var gems = shop.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + "210");
        var free = shop.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + "1");
        Assert.Equal(("60钻石", "免费"), (gems.nameText!.Text, free.moneyText!.Text));
        Localization.SelectedLocale = Localization.FindLocale("en");
        // Read from the same items without opening the shop again, so an open window must update
        // its product names and prices itself.
        Assert.Equal(("60 gems", "Free"), (gems.nameText.Text, free.moneyText.Text));
        Localization.SelectedLocale = Localization.FindLocale("zh-Hans");
        Assert.Equal("60钻石", gems.nameText.Text);
    }
}
