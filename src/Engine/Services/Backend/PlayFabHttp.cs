namespace Engine;

/// <summary>
/// Local stand-in of the backend SDK's plain transfers: GET and PUT of the local file addresses that
/// <see cref="PlayFabDataAPI"/> hands out. Any other address is unreachable offline. Answers arrive on
/// the main thread in a later frame.
/// </summary>
public static class PlayFabHttp
{
    public static void SimpleGetCall(string fullUrl, Action<byte[]>? successCallback, Action<string>? errorCallback)
    {
        ServiceCallbacks.Post(() =>
        {
            var parts = Parse(fullUrl, "files");
            var data = parts is [var entity, var name] ? PlayFabFileStore.Get(entity, name) : null;
            if (data != null) successCallback?.Invoke(data);
            else errorCallback?.Invoke(parts == null ? $"unreachable address: {fullUrl}" : "404 Not Found");
        });
    }

    public static void SimplePutCall(string fullUrl, byte[] payload, Action<byte[]>? successCallback, Action<string>? errorCallback)
    {
        var copy = payload?.ToArray() ?? Array.Empty<byte>();
        ServiceCallbacks.Post(() =>
        {
            var parts = Parse(fullUrl, "uploads");
            if (parts is [var token] && PlayFabFileStore.Put(token, copy)) successCallback?.Invoke(Array.Empty<byte>());
            else errorCallback?.Invoke(parts == null ? $"unreachable address: {fullUrl}" : "404 Not Found");
        });
    }

    /// <summary>The path segments after "playfab-local://KIND/", or null for any other address.</summary>
    private static string[]? Parse(string? url, string kind)
    {
        var prefix = $"{PlayFabFileStore.Scheme}://{kind}/";
        if (url == null || !url.StartsWith(prefix, StringComparison.Ordinal)) return null;
        return url[prefix.Length..].Split('/');
    }
}
