using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// Local stand-in of the channel SDK's login. The current account is the one that last logged in on
/// this device (kept in the data folder) unless it signed out. The interactive login shows
/// <see cref="Prompt"/>; "login" signs the device's account in (made at the first login, named by the
/// setting "channel.accountName"), "cancel" ends it as a cancellation. A non-empty setting
/// "channel.loginError" makes the interactive login fail with that message. Answers arrive on the
/// main thread in a later frame.
/// </summary>
public static class TapTapLogin
{
    public const string DefaultAccountName = "TapTap玩家";

    private static TapTapLoginRequest? _open;

    static TapTapLogin() => Runtime.Resetting += () => { _open = null; LastScopes = Array.Empty<string>(); };

    /// <summary>The prompt of the interactive login; null uses a <see cref="HeadlessLoginPrompt"/>.</summary>
    public static ITapTapLoginPrompt? Prompt { get; set; }

    /// <summary>The interactive login waiting for an answer, if any.</summary>
    public static TapTapLoginRequest? PendingRequest => _open is { IsAnswered: false } r ? r : null;

    /// <summary>The scopes of the last interactive login.</summary>
    public static IReadOnlyList<string> LastScopes { get; private set; } = Array.Empty<string>();

    public static ServiceOperation<TapTapAccount?> GetCurrentTapAccount()
    {
        var op = new ServiceOperation<TapTapAccount?>();
        if (!TapTapSDK.Require(nameof(TapTapLogin)))
        {
            ServiceCallbacks.Post(() => op.Fail(new InvalidOperationException("the SDK has not been started")));
            return op;
        }
        ServiceCallbacks.Post(() =>
        {
            try
            {
                var r = TapTapAccountStore.Read();
                op.Succeed(r is { signedIn: true } ? TapTapAccountStore.ToAccount(r) : null);
            }
            catch (IOException e) { op.Fail(e); }
        });
        return op;
    }

    public static ServiceOperation<TapTapAccount> LoginWithScopes(string[] scopes)
    {
        var op = new ServiceOperation<TapTapAccount>();
        if (!TapTapSDK.Require(nameof(TapTapLogin)))
        {
            ServiceCallbacks.Post(() => op.Fail(new InvalidOperationException("the SDK has not been started")));
            return op;
        }
        if (PendingRequest != null)
        {
            ServiceCallbacks.Post(() => op.Fail(new InvalidOperationException("a login is already in progress")));
            return op;
        }
        LastScopes = scopes?.ToArray() ?? Array.Empty<string>();
        var prompt = Prompt ?? new HeadlessLoginPrompt();
        TapTapLoginRequest? request = null;
        request = new TapTapLoginRequest(LastScopes, login =>
        {
            try { prompt.Hide(request!); } catch (Exception e) { Logger.Exception(e); }
            ServiceCallbacks.Post(() => Finish(op, login));
        });
        _open = request;
        try { prompt.Show(request); }
        catch (Exception e)
        {
            Logger.Exception(e);
            _open = null;
            ServiceCallbacks.Post(() => op.Fail(new InvalidOperationException("the login page could not be shown")));
        }
        return op;
    }

    /// <summary>Signs the current account out; its identity stays for the next login.</summary>
    public static void Logout()
    {
        try
        {
            var r = TapTapAccountStore.Read();
            if (r is not { signedIn: true }) return;
            r.signedIn = false;
            TapTapAccountStore.Write(r);
            Logger.Info("[TapTapLogin] signed out");
        }
        catch (IOException e) { Logger.Error($"[TapTapLogin] sign-out could not be stored: {e.Message}"); }
    }

    private static void Finish(ServiceOperation<TapTapAccount> op, bool login)
    {
        if (!login)
        {
            op.Fail(new TaskCanceledException("the player cancelled the login"));
            return;
        }
        var error = ServiceSettings.GetString("channel.loginError", "");
        if (!string.IsNullOrEmpty(error))
        {
            op.Fail(new InvalidOperationException(error));
            return;
        }
        try
        {
            TapTapAccountStore.Record? r = null;
            try { r = TapTapAccountStore.Read(); }
            catch (IOException) { /* moved aside: a new identity is made */ }
            r ??= new TapTapAccountStore.Record
            {
                openId = NewId(),
                unionId = NewId(),
                name = ServiceSettings.GetString("channel.accountName", DefaultAccountName),
                avatar = ServiceSettings.GetString("channel.accountAvatar", ""),
            };
            r.signedIn = true;
            TapTapAccountStore.Write(r);
            op.Succeed(TapTapAccountStore.ToAccount(r));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            op.Fail(new IOException($"the account could not be stored: {e.Message}", e));
        }
    }

    private static string NewId()
        => Convert.ToBase64String(RandomNumberGenerator.GetBytes(15)).Replace('+', 'A').Replace('/', 'B');
}
