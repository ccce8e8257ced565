using Engine;

namespace AppShell;

/// <summary>Opens a configured web address in the system browser, only when it is an absolute http(s) address.</summary>
internal static class SafeLink
{
    public static bool Open(string? address, string owner)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            Application.OpenURL(uri.AbsoluteUri);
            return true;
        }
        Logger.Warning($"[{owner}] the link address is not a web address; not opened");
        return false;
    }
}
