using Engine;

namespace GameFramework;

/// <summary>
/// Masks listed words with "*": a character tree built once from a word list (one word per line, lines
/// separated by "\r\n"), searched at every position of a text. Symbols (anything but ASCII letters and
/// digits and the CJK range U+2E80..U+9FFF) are passed over inside a word and counted in its length.
/// Nothing loads a list by default, so every text passes unchanged.
/// </summary>
public static class SensitiveWordUtil
{
    public const string END_FLAG = "IsEnd";

    /// <summary>One node of the word tree: its children by character, and whether a listed word ends here.</summary>
    public sealed class WordNode
    {
        public readonly Dictionary<char, WordNode> Children;
        public int IsEnd;

        public WordNode(int capacity = 0) => Children = new Dictionary<char, WordNode>(capacity);
    }

    public static WordNode _hashtable = new();
    public static bool isInit;

    static SensitiveWordUtil() => Runtime.Resetting += () => { _hashtable = new(); isInit = false; };

    /// <summary>Loads the word list once; without an asset nothing happens.</summary>
    public static void InitSensitiveWordMap(TextAsset? sensitivewordAsset)
    {
        if (sensitivewordAsset == null || isInit) return;
        isInit = true;
        var words = sensitivewordAsset.Text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        _hashtable = new WordNode(words.Length);
        foreach (var word in words) AddWord(word);
    }

    private static void AddWord(string word)
    {
        var node = _hashtable;
        for (int i = 0; i < word.Length; i++)
        {
            char c = word[i];
            if (IsSymbol(c)) continue;
            if (!node.Children.TryGetValue(c, out var child)) node.Children[c] = child = new WordNode();
            if (i == word.Length - 1) child.IsEnd = 1;
            node = child;
        }
    }

    public static bool IsSymbol(char c) =>
        !(char.IsAsciiDigit(c) || char.IsAsciiLetter(c) || (c >= '\u2E80' && c <= '\u9FFF'));

    /// <summary>
    /// The length of the listed word found at <paramref name="startIndex"/>: up to the last completed word plus
    /// the symbols right after it (leading and inner symbols counted), or 0.
    /// </summary>
    public static int SearchSensitiveWord(string text, int startIndex)
    {
        if (text == null || startIndex < 0 || startIndex >= text.Length) return 0;
        var node = _hashtable;
        int count = 0, matched = 0;
        bool afterWord = false;
        for (int i = startIndex; i < text.Length; i++)
        {
            char c = text[i];
            if (IsSymbol(c))
            {
                count++;
                if (afterWord) matched = count;
                continue;
            }
            if (!node.Children.TryGetValue(c, out var child)) break;
            count++;
            node = child;
            afterWord = child.IsEnd == 1;
            if (afterWord) matched = count;
        }
        return matched;
    }

    /// <summary>The text with each listed word turned into "*"; its length never changes.</summary>
    public static string ReplaceSensitiveWords(string text)
    {
        if (string.IsNullOrEmpty(text) || _hashtable.Children.Count == 0) return text;
        char[]? masked = null;
        for (int i = 0; i < text.Length;)
        {
            int n = SearchSensitiveWord(text, i);
            if (n == 0) { i++; continue; }
            masked ??= text.ToCharArray();
            Array.Fill(masked, '*', i, n);
            i += n;
        }
        return masked == null ? text : new string(masked);
    }

    /// <summary>The matched stretches of <paramref name="text"/>, in order.</summary>
    public static List<string> GetAllSensitiveWords(string text)
    {
        var found = new List<string>();
        if (string.IsNullOrEmpty(text)) return found;
        for (int i = 0; i < text.Length;)
        {
            int n = SearchSensitiveWord(text, i);
            if (n == 0) { i++; continue; }
            found.Add(text.Substring(i, n));
            i += n;
        }
        return found;
    }
}
