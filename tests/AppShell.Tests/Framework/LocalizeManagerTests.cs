/*
 * Checks how text is looked up by table and key: a hit gives the table's text and a miss gives the
 * key itself. ShipTable writes a small table beside a copy of the shipped locale list and points
 * the localization directory at it, while the last test reads the shipped game table. One test
 * swaps the static lookup delegate, so it has to put the old one back.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class LocalizeManagerTests : EngineTestBase
{
    private string ShipTable(string json)
    {
        var dir = Path.Combine(DataDir, "localization");
        Directory.CreateDirectory(dir);
        File.Copy(AppPaths.Asset("localization/locales.json"), Path.Combine(dir, "locales.json"), true);
        // A fresh name for each call keeps the tables of different tests apart, even though they
        // all run in one process.
        var name = $"Table{Guid.NewGuid():N}";
        File.WriteAllText(Path.Combine(dir, $"{name}.zh-Hans.json"), json);
        Localization.Directory = dir;
        return name;
    }

    [Fact]
    public void A_key_reads_its_text_and_a_missing_entry_or_table_gives_the_key()
    {
        var table = ShipTable("""{ "removeads": "去除广告" }""");

        Assert.Equal("去除广告", LocalizeManager.GetLocalizeStringByKey("removeads", table));
        Assert.Equal("重开游戏将清除当前存档点", LocalizeManager.GetLocalizeStringByKey("重开游戏将清除当前存档点", table));
        Assert.Equal("removeads", LocalizeManager.GetLocalizeStringByKey("removeads", "NoSuchTable"));
        Assert.Equal("", LocalizeManager.GetLocalizeStringByKey("", table));
    }

    [Fact]
    public void An_unreadable_table_is_logged_and_its_keys_show_unchanged()
    {
        // The array is left unclosed, so the table cannot be parsed.
        var table = ShipTable("[1, 2");
        Assert.Equal("Free", LocalizeManager.GetLocalizeStringByKey("Free", table));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[Localization]"));
    }

    [Fact]
    public void The_lookup_can_be_replaced()
    {
        var before = LocalizeManager.Lookup;
        try
        {
            LocalizeManager.Lookup = (string table, string key, out string text) =>
            {
                text = table == "GameTable" && key == "Tips" ? "小贴士" : "";
                return text != "";
            };
            Assert.Equal("小贴士", LocalizeManager.GetLocalizeStringByKey("Tips"));
            // The shipped table does translate "Free", so getting the bare key here shows that the
            // replacement is asked and that its false result leads back to the key.
            Assert.Equal("Free", LocalizeManager.GetLocalizeStringByKey("Free"));
        }
        finally { LocalizeManager.Lookup = before; }
    }

    [Theory]
    [InlineData("The advertisement is not ready", "广告未就绪")]
    [InlineData("Not enough golds", "金币不足")]
    [InlineData("Free", "免费")]
    [InlineData("请选择星级评价", "请选择星级评价")]
    public void The_shipped_game_table_translates_the_toast_keys(string key, string expected)
        => Assert.Equal(expected, LocalizeManager.GetLocalizeStringByKey(key, LocalizeManager.GameTable));
}
