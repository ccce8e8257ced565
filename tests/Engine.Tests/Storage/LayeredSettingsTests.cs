/*
 * Checks how a settings file in the data folder is layered over the shipped file of the same name
 * in the assets folder. Each layering test writes both files, points the static AppPaths.AssetsDir
 * at its own shipped folder, and builds the settings only then. Values are read by dotted key, and
 * the warnings are picked out of the shared log by their "[TestSettings]" prefix. The assets
 * folder is put back in a finally block, so a failed assert cannot leak it into later tests.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class LayeredSettingsTests : EngineTestBase
{
    [Fact]
    public void A_value_of_the_wrong_kind_is_logged_once_and_the_shipped_value_or_the_default_is_used()
    {
        var assets = AppPaths.AssetsDir;
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "settings"));
        File.WriteAllText(Path.Combine(shipped, "settings", "test.json"), """{ "ads": { "delay": 2.5 }, "name": "shipped" }""");
        // The shipped file has good values for "ads.delay" and "name" only, so those two fall back
        // to it. "count" and "on" are not in it and fall through to the caller's default.
        File.WriteAllText(Path.Combine(DataDir, "test.json"), """{ "ads": { "delay": "soon" }, "name": 7, "count": "three", "on": 1, "ok": true }""");
        AppPaths.AssetsDir = shipped;
        try
        {
            var settings = new LayeredSettings("test.json", "TestSettings");
            Assert.Equal(2.5f, settings.GetFloat("ads.delay", 1f));
            Assert.Equal("shipped", settings.GetString("name", "default"));
            Assert.Equal(3, settings.GetInt("count", 3));
            // The number 1 is not taken as true. Only a JSON true or false counts, as "ok" shows.
            Assert.False(settings.GetBool("on", false));
            Assert.True(settings.GetBool("ok", false));
            // Reads the bad "count" a second time. The warning total below stays at four, one per
            // bad key, so a repeated read must not log again.
            Assert.Equal(3, settings.GetInt("count", 3));

            var warnings = Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[TestSettings]")).Select(e => e.Message).ToList();
            Assert.Equal(4, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("\"ads.delay\" is \"soon\", not a number") && w.Contains("test.json's 2.5 is used instead"));
            Assert.Contains(warnings, w => w.Contains("\"name\" is 7, not text") && w.Contains("\"shipped\" is used instead"));
            Assert.Contains(warnings, w => w.Contains("\"count\" is \"three\", not a whole number") && w.Contains("the default 3 is used instead"));
            Assert.Contains(warnings, w => w.Contains("\"on\" is 1, not true or false") && w.Contains("the default false is used instead"));
        }
        finally { AppPaths.AssetsDir = assets; }
    }

    [Theory]
    [InlineData("save.password")]
    [InlineData("build.TAPTAP_CLIENT_TOKEN")]
    [InlineData("build.VELK_APP_KEY")]
    [InlineData("api.clientSecret")]
    public void A_wrong_typed_secret_is_named_but_neither_its_value_nor_the_one_used_is_logged(string key)
    {
        var assets = AppPaths.AssetsDir;
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "settings"));
        var parts = key.Split('.');
        // In this raw string, with its two dollar signs, doubled braces insert a value and single
        // braces are plain JSON. For "save.password" it gives { "save": { "password":
        // "shippedsecret1" } }.
        File.WriteAllText(Path.Combine(shipped, "settings", "test.json"), $$"""{ "{{parts[0]}}": { "{{parts[1]}}": "shippedsecret1" } }""");
        File.WriteAllText(Path.Combine(DataDir, "test.json"), $$"""{ "{{parts[0]}}": { "{{parts[1]}}": 424242 } }""");
        AppPaths.AssetsDir = shipped;
        try
        {
            // The number 424242 in the data folder is not text, so the shipped secret is returned
            // and the default is not reached.
            Assert.Equal("shippedsecret1", new LayeredSettings("test.json", "TestSettings").GetString(key, "defaultsecret"));
            var warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[TestSettings]")).Message;
            // An ordinary key would read "is 7, not text". For a secret the value is left out of
            // the sentence, and the replacement is not quoted either.
            Assert.Contains($"\"{key}\" is not text", warning);
            Assert.DoesNotContain("shippedsecret1", warning);
            Assert.DoesNotContain("424242", warning);
        }
        finally { AppPaths.AssetsDir = assets; }
    }

    /// <summary>
    /// "dev.keys" and "keyboard.layout" contain "key" and still do not count as secret, while
    /// "meta.appKey" does. A plain search for "key" anywhere in the name would fail here.
    /// </summary>
    [Theory]
    [InlineData("dev.keys", false)]
    [InlineData("ads.delay", false)]
    [InlineData("save.password", true)]
    [InlineData("keyboard.layout", false)]
    [InlineData("meta.appKey", true)]
    public void Secrets_are_told_by_the_last_part_of_the_key(string key, bool secret) =>
        Assert.Equal(secret, LayeredSettings.HoldsSecret(key));
}
