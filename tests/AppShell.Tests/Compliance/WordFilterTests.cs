/*
 * Checks masking by the sensitive-word filter, which walks a character tree built from a word
 * list. Load fills that tree, and ReplaceSensitiveWords puts one star in place of each masked
 * character, so the text keeps its length. The tree is static and accepts only one list, so each
 * case needs it empty at the start.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Compliance;

/// <summary>The sensitive-word filter's tree, walk and masking.</summary>
public class WordFilterTests : EngineTestBase
{
    private static void Load(params string[] words) => SensitiveWordUtil.InitSensitiveWordMap(new TextAsset("words", string.Join("\r\n", words)));

    /// <summary>
    /// Matching is case-sensitive. Symbols before, inside or after a word are masked with it:
    /// "ab-c" gives three stars and keeps the c.
    /// </summary>
    [Theory]
    [InlineData("xaby", "x**y")]
    [InlineData("zab", "z**")]
    [InlineData("ax", "ax")]
    [InlineData("AB", "AB")]
    [InlineData("a-b", "***")]
    [InlineData("-ab", "***")]
    [InlineData("ab-c", "***c")]
    [InlineData("ab--", "****")]
    [InlineData("abbb", "**bb")]
    [InlineData("abab", "****")]
    [InlineData("", "")]
    public void With_the_word_ab(string text, string masked)
    {
        Load("ab");
        Assert.Equal(masked, SensitiveWordUtil.ReplaceSensitiveWords(text));
    }

    /// <summary>
    /// In "abx" the walk passes "ab", fails at x and falls back to "ab". In "坏-人abcd" two matches
    /// of three characters each touch, which gives six stars.
    /// </summary>
    [Theory]
    [InlineData("abc", "***")]
    [InlineData("abx", "**x")]
    [InlineData("ab-cx", "****x")]
    [InlineData("xx坏人好人", "xx**好人")]
    [InlineData("坏-人abcd", "******d")]
    public void The_walk_goes_on_from_the_completing_character_and_keeps_the_last_completed_word(string text, string masked)
    {
        Load("ab", "abc", "坏人");
        Assert.Equal(masked, SensitiveWordUtil.ReplaceSensitiveWords(text));
    }

    [Fact]
    public void Only_word_characters_end_a_word_and_the_list_is_split_at_CRLF_without_empty_lines()
    {
        SensitiveWordUtil.InitSensitiveWordMap(new TextAsset("words", "ab-\r\n\r\ncd\r\nx\ny\r\n"));
        // The listed word ends in a symbol, so its end is never marked and the text passes.
        Assert.Equal("ab-", SensitiveWordUtil.ReplaceSensitiveWords("ab-"));
        Assert.Equal("ab**", SensitiveWordUtil.ReplaceSensitiveWords("abcd"));
        // "x\ny" is one word with a symbol inside, and any symbol stands in for it
        Assert.Equal("***", SensitiveWordUtil.ReplaceSensitiveWords("x y"));
        Assert.Equal(new[] { 'a', 'c', 'x' }, SensitiveWordUtil._hashtable.Children.Keys.Order());
    }

    [Fact]
    public void The_list_loads_once_and_without_one_every_text_passes()
    {
        Assert.Equal("ab", SensitiveWordUtil.ReplaceSensitiveWords("ab"));
        // A null list must not count as loaded, or the next Load would be ignored as the second
        // one is.
        SensitiveWordUtil.InitSensitiveWordMap(null);
        Assert.False(SensitiveWordUtil.isInit);
        Load("ab");
        Load("cd");
        Assert.True(SensitiveWordUtil.isInit);
        Assert.Equal("**cd", SensitiveWordUtil.ReplaceSensitiveWords("abcd"));
        // Found words include their neighbouring symbols; the first match has already used the
        // space after it.
        Assert.Equal(new[] { "ab ", " ab-" }, SensitiveWordUtil.GetAllSensitiveWords("ab cd ab-"));
        Assert.Equal(0, SensitiveWordUtil.SearchSensitiveWord("ab", 2));
    }

    [Fact]
    public void An_input_field_with_the_check_shows_the_masked_text_when_editing_ends()
    {
        Load("ab");
        var go = new GameObject("Name", typeof(RectTransform));
        var field = go.AddComponent<InputField>();
        go.AddComponent<CheckSensitiveWord>();
        Step();
        field.ActivateInputField();
        field.Text = "cab";
        field.DeactivateInputField();
        Assert.Equal("c**", field.Text);
    }
}
