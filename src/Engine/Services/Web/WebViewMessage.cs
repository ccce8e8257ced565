namespace Engine;

/// <summary>A navigation the web view reports to the app instead of loading: the scheme, the path after "scheme://" (without query) and the whole address.</summary>
public sealed record WebViewMessage(string Scheme, string Path, string RawMessage)
{
    public static WebViewMessage Parse(string url)
    {
        url ??= "";
        int colon = url.IndexOf(':');
        var scheme = colon > 0 ? url[..colon].ToLowerInvariant() : "";
        var rest = colon > 0 ? url[(colon + 1)..] : url;
        if (rest.StartsWith("//", StringComparison.Ordinal)) rest = rest[2..];
        int query = rest.IndexOfAny(new[] { '?', '#' });
        var path = (query >= 0 ? rest[..query] : rest).TrimEnd('/');
        return new WebViewMessage(scheme, path, url);
    }
}

public enum WebViewTransitionEdge { None, Top, Left, Bottom, Right }
