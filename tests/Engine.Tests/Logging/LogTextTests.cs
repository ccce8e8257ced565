/*
 * Checks that LogText.Cut turns null into empty text, keeps short text, and names the full length
 * in UTF-16 units after a cut, which may fall earlier than the limit.
 */
using Engine;

namespace Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData(null, 200, "")]
    [InlineData("short", 200, "short")]
    [InlineData("abcdef", 3, "abc… (6 characters)")]
    [InlineData("ab\U0001F600cd", 3, "ab… (6 characters)")] // a pair is never split
    public void Outside_text_is_cut_with_its_full_length_named(string? text, int max, string logged)
        => Assert.Equal(logged, LogText.Cut(text, max));
}
