/*
 * Reduces HTML to a title, plain text lines and links using regular expressions rather than a
 * parser. Parse collects the title and links from the whole input, then cuts the body down step by
 * step, and Clean tidies each piece. For example, "<p>Hi</p><p>A &amp; B</p>" becomes the lines
 * "Hi" and "A & B".
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>What the web view stand-in shows of an HTML page: its title, its text and its links (caption, address).</summary>
public sealed partial record HtmlPage(string Title, string Text, IReadOnlyList<(string Caption, string Href)> Links)
{
    public static HtmlPage Parse(string html)
    {
        html ??= "";
        var title = Clean(TitleRx().Match(html).Groups[1].Value);
        var links = LinkRx().Matches(html).Select(m => (Clean(m.Groups[2].Value), WebUtility.HtmlDecode(m.Groups[1].Value))).ToList();
        // Without a body tag the whole input serves as the body, minus the title so that it is not
        // shown twice.
        var body = BodyRx().Match(html) is { Success: true } b ? b.Groups[1].Value : TitleRx().Replace(html, "");
        body = LinkRx().Replace(body, "");
        // Must run before the tags are stripped, or the script and style contents would remain as
        // visible text.
        body = ScriptRx().Replace(body, "");
        body = BreakRx().Replace(body, "\n");
        var text = string.Join("\n", TagRx().Replace(body, "").Split('\n').Select(Clean).Where(l => l.Length > 0));
        return new HtmlPage(title, text, links);
    }

    /// <summary>
    /// Tags go before entities are decoded, so "&amp;lt;b&amp;gt;" survives as the literal text
    /// "&lt;b&gt;".
    /// </summary>
    private static string Clean(string s) => SpaceRx().Replace(WebUtility.HtmlDecode(TagRx().Replace(s, "")), " ").Trim();

    [GeneratedRegex(@"<title[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)] private static partial Regex TitleRx();
    [GeneratedRegex(@"<a\s[^>]*?href\s*=\s*[""']([^""']*)[""'][^>]*>(.*?)</a>", RegexOptions.IgnoreCase | RegexOptions.Singleline)] private static partial Regex LinkRx();
    /// <summary>
    /// An unclosed body runs to the end of the input.
    /// </summary>
    [GeneratedRegex(@"<body[^>]*>(.*?)(</body>|$)", RegexOptions.IgnoreCase | RegexOptions.Singleline)] private static partial Regex BodyRx();
    [GeneratedRegex(@"<(script|style)[^>]*>.*?</\1>", RegexOptions.IgnoreCase | RegexOptions.Singleline)] private static partial Regex ScriptRx();
    [GeneratedRegex(@"<(br|/p|/h\d|/div|/li|/tr)\b[^>]*>", RegexOptions.IgnoreCase)] private static partial Regex BreakRx();
    [GeneratedRegex(@"<[^>]*>", RegexOptions.Singleline)] private static partial Regex TagRx();
    [GeneratedRegex(@"[ \t\r\f\v]+")] private static partial Regex SpaceRx();
}
