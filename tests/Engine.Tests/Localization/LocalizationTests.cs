/*
 * Checks the static Localization class against small files written to a test directory: a list of
 * locales, and tables named "Table.locale.json" with optional extra parts. The constructor writes
 * the files and then points Localization at them; tests may add more files before the first lookup
 * that needs them. The selected locale decides which table is read, and a lookup that finds
 * nothing returns its key. Log entries are checked as well, since the lookups report bad data
 * there and do not throw.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Localization;

public class LocalizationTests : EngineTestBase
{
    private readonly string _dir;

    public LocalizationTests()
    {
        _dir = Path.Combine(DataDir, "localization");
        Directory.CreateDirectory(_dir);
        // German is listed without any table, which gives the case of a locale that can be
        // selected but has no texts.
        Write("locales.json", """[{ "code": "zh-Hans" }, { "code": "en" }, { "code": "de", "name": "Deutsch!" }]""");
        Write("GameTable.zh-Hans.json", """{ "removeads": "去除广告", "Free": "免费", "revive": "每局有{0}次复活机会（{1}/{2}）" }""");
        Write("GameTable.en.json", """{ "removeads": "Remove ads", "revive": "Each round offers {0} chances to respawn ({1}/{2})" }""");
        // Set after the files exist, so that whatever is read from here on finds them.
        Engine.Localization.Directory = _dir;
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_dir, name), text);

    [Fact]
    public void Locales_come_in_file_order_with_the_first_selected_and_their_own_names()
    {
        var locales = Engine.Localization.AvailableLocales;
        Assert.Equal(new[] { "zh-Hans", "en", "de" }, locales.Select(l => l.Code));
        Assert.Equal("zh-Hans", Engine.Localization.SelectedLocale!.Code);
        // The list gives no name for zh-Hans and en, so theirs are supplied by the engine, while
        // the name written for de is used as it stands.
        Assert.Equal("中文（简体）", locales[0].NativeName);
        Assert.Equal("English", locales[1].NativeName);
        Assert.Equal("Deutsch!", locales[2].NativeName);
    }

    [Fact]
    public void A_tables_parts_add_their_entries_and_a_broken_part_is_skipped_with_an_error()
    {
        // Part b is written before part a, yet b's "loan" wins. Parts are therefore applied in
        // name order, not in the order they were created, and they override the base file too, as
        // "Free" shows.
        Write("GameTable.zh-Hans.b.json", """{ "Free": "免费！", "loan": "贷款" }""");
        Write("GameTable.zh-Hans.a.json", """{ "loan": "借款", "menu": "菜单" }""");
        Write("GameTable.zh-Hans.c.json", "{ broken");
        Assert.Equal("免费！", Engine.Localization.GetString("GameTable", "Free"));
        Assert.Equal("贷款", Engine.Localization.GetString("GameTable", "loan")); // later part wins
        Assert.Equal("菜单", Engine.Localization.GetString("GameTable", "menu"));
        Assert.Equal("去除广告", Engine.Localization.GetString("GameTable", "removeads"));
        // One error for part c in spite of four lookups: the table is not parsed again on each
        // call.
        Assert.Single(Log.Errors);
    }

    [Theory]
    [InlineData("zh-Hans", "GameTable", "removeads", "去除广告")]
    [InlineData("en", "GameTable", "removeads", "Remove ads")]
    [InlineData("en", "GameTable", "Free", "Free")]                          // entry missing in this locale
    [InlineData("de", "GameTable", "removeads", "removeads")]                // table missing for this locale
    [InlineData("zh-Hans", "NoSuchTable", "达到最大观看次数", "达到最大观看次数")] // table missing everywhere
    public void Lookup_returns_the_text_or_else_the_key(string locale, string table, string key, string expected)
    {
        Assert.True(Engine.Localization.SelectLocale(locale));
        Assert.Equal(expected, Engine.Localization.GetString(table, key));
        // A missing entry or table is an ordinary result here and must not be logged as an error.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Format_arguments_fill_the_text_or_the_key_standing_in_for_it()
    {
        Assert.Equal("每局有3次复活机会（1/3）", Engine.Localization.GetString("GameTable", "revive", 3, 1, 3));
        // With no such entry the key itself serves as the format, so "Lives: {0}" with 2 becomes
        // "Lives: 2".
        Assert.Equal("Lives: 2", Engine.Localization.GetString("GameTable", "Lives: {0}", 2));
        // "{x}" is not a valid placeholder, so formatting fails; the text comes back unformatted
        // and a warning is logged.
        Assert.Equal("odds {x}", Engine.Localization.GetString("GameTable", "odds {x}", 5));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Localization]"));
        // Without arguments no formatting takes place, so braces survive untouched.
        Assert.Equal("{0} stays", Engine.Localization.GetString("GameTable", "{0} stays"));
    }

    [Fact]
    public void Selecting_a_locale_raises_the_change_once_and_an_unknown_code_changes_nothing()
    {
        var seen = new List<string>();
        Engine.Localization.SelectedLocaleChanged += l => seen.Add(l.Code);
        // Sits between two good listeners: its exception must be logged once and must not keep the
        // third from being called.
        Engine.Localization.SelectedLocaleChanged += _ => throw new InvalidOperationException("bad listener");
        Engine.Localization.SelectedLocaleChanged += l => seen.Add("second " + l.Code);

        Assert.True(Engine.Localization.SelectLocale("en"));
        // Selecting the current locale again succeeds but raises no event, so each listener
        // appears once in the list.
        Assert.True(Engine.Localization.SelectLocale("en"));
        Assert.False(Engine.Localization.SelectLocale("zh-CN"));

        Assert.Equal(new[] { "en", "second en" }, seen);
        Assert.Equal("en", Engine.Localization.SelectedLocale!.Code);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("fr", "zh-Hans")]
    [InlineData(null, "zh-Hans")]
    public void Start_up_selects_the_remembered_locale_when_it_is_available(string? remembered, string expected)
    {
        // Set before SelectedLocale is first read, because the choice is made then. A null or a
        // code not in the list falls back to the first locale.
        Engine.Localization.StartupLocaleSelector = () => remembered;
        Assert.Equal(expected, Engine.Localization.SelectedLocale!.Code);
    }

    [Fact]
    public void Broken_files_are_logged_and_their_keys_show_as_they_are()
    {
        Write("Broken.zh-Hans.json", "{ \"a\": ");
        // A value that is not a string is skipped on its own: "n" shows as its key while "t" in
        // the same file still works.
        Write("Mixed.zh-Hans.json", """{ "n": 5, "t": "文本" }""");
        Assert.Equal("a", Engine.Localization.GetString("Broken", "a"));
        Assert.Equal("n", Engine.Localization.GetString("Mixed", "n"));
        Assert.Equal("文本", Engine.Localization.GetString("Mixed", "t"));
        // A table name that would lead out of the directory finds nothing, and the key is
        // returned.
        Assert.Equal("x", Engine.Localization.GetString("../GameTable", "x"));
        Assert.Equal(2, Log.Errors.Count(e => e.Message.StartsWith("[Localization]")));

        Write("locales.json", "not json");
        // Assigning the same path again discards what was loaded, so the broken list is read. With
        // no locales left, every lookup here ends at its key.
        Engine.Localization.Directory = _dir;
        Assert.Empty(Engine.Localization.AvailableLocales);
        Assert.Null(Engine.Localization.SelectedLocale);
        Assert.Equal("removeads", Engine.Localization.GetString("GameTable", "removeads"));
    }

    [Fact]
    public void Shipped_locales_list_Chinese_first_then_English()
    {
        // Reads the application's own assets instead of the test directory. The order matters
        // because the first locale is the default when none is remembered.
        Engine.Localization.Directory = AppPaths.Asset("localization");
        Assert.Equal(new[] { "zh-Hans", "en" }, Engine.Localization.AvailableLocales.Select(l => l.Code));
        Assert.Empty(Log.Errors);
    }
}
