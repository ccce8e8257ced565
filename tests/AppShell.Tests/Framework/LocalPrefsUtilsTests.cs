/*
 * Checks the typed preference helpers by writing values and reading them back; the first test
 * resets the runtime in between, so its answers must come from the saved file and not from memory.
 * A record is kept as JSON text under an ordinary string key, which lets the tests inspect or
 * spoil it through the string helpers. Text that gives no record must yield the caller's default
 * object and leave a log entry.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class LocalPrefsUtilsTests : EngineTestBase
{
    public sealed class Record
    {
        public int level;
        public string name = "";
        public List<int> scores = new();
        /// <summary>
        /// This is a property, so it is not stored: 99 is lost on saving, and the new Record made
        /// on loading gets 7 from this initializer.
        /// </summary>
        public int Computed { get; set; } = 7;
    }

    /// <summary>What a fresh start of the game would read from the file.</summary>
    private static void Reopen() => Runtime.Reset();

    [Fact]
    public void Writes_are_saved_at_once_and_bools_are_stored_as_one_and_zero()
    {
        LocalPrefsUtils.SetBool("flag", true);
        LocalPrefsUtils.SetBool("off", false);
        LocalPrefsUtils.SetFloat("f", 0.5f);
        LocalPrefsUtils.SetString("s", "文本");
        Reopen();

        Assert.Equal(1, LocalPrefsUtils.GetInt("flag", 0));
        // The default 9 differs from the stored 0, so a lost key could not pass for a saved false.
        Assert.Equal(0, LocalPrefsUtils.GetInt("off", 9));
        Assert.True(LocalPrefsUtils.GetBool("flag", false));
        Assert.False(LocalPrefsUtils.GetBool("off", true));
        Assert.Equal(0.5f, LocalPrefsUtils.GetFloat("f", 0));
        Assert.Equal("文本", LocalPrefsUtils.GetString("s", ""));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_missing_bool_gives_its_default(bool defaultValue, bool expected)
        => Assert.Equal(expected, LocalPrefsUtils.GetBool("missing", defaultValue));

    [Fact]
    public void A_record_round_trips_as_its_public_fields()
    {
        LocalPrefsUtils.SetObject("rec", new Record { level = 3, name = "峰", scores = { 1, 2 }, Computed = 99 });

        Assert.DoesNotContain("Computed", LocalPrefsUtils.GetString("rec", ""));
        var back = LocalPrefsUtils.GetObject<Record>("rec", null!);
        Assert.Equal(3, back.level);
        Assert.Equal("峰", back.name);
        Assert.Equal(new[] { 1, 2 }, back.scores);
        Assert.Equal(7, back.Computed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("")]
    public void A_missing_or_unreadable_record_gives_the_default(string? stored)
    {
        if (stored != null) LocalPrefsUtils.SetString("rec", stored);
        var fallback = new Record { level = -1 };

        // The very fallback instance must come back, not a copy. The text "null" is valid JSON but
        // holds no record, so it counts as unreadable too; a key that was not set needs no log
        // entry.
        Assert.Same(fallback, LocalPrefsUtils.GetObject("rec", fallback));
        if (stored != null) Assert.Contains(Log.Entries, e => e.Message.StartsWith("[LocalPrefsUtils]"));
    }

    [Fact]
    public void Key_operations_pass_through()
    {
        LocalPrefsUtils.SetInt("a", 1);
        LocalPrefsUtils.SetInt("b", 2);
        Assert.True(LocalPrefsUtils.HasKey("a"));
        LocalPrefsUtils.DeleteKey("a");
        Assert.False(LocalPrefsUtils.HasKey("a"));
        LocalPrefsUtils.DeleteAll();
        Assert.False(LocalPrefsUtils.HasKey("b"));
    }
}
