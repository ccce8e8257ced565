using Engine;

namespace GameFramework;

/// <summary>
/// The payment service's base address: the setting "payment.baseAddress", else the local payment service.
/// Only an https address or one on this machine is used: payment pages and order answers never travel in the clear.
/// </summary>
internal static class PaymentAddress
{
    /// <summary>The base address without a trailing slash, or null (logged) when it is unusable.</summary>
    public static string? Resolve()
    {
        var configured = ServiceSettings.GetString(WebPayManager.BaseAddressKey, "").Trim();
        var address = configured.Length > 0 ? configured : LocalPaymentServer.EnsureStarted();
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Logger.Error($"[WebPayManager] the payment address '{address}' is neither https nor on this machine; no payment");
            return null;
        }
        return address.TrimEnd('/');
    }
}
