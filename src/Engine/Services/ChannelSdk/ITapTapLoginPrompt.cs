namespace Engine;

/// <summary>
/// Shows the channel's interactive login: a small dialog with a login and a cancel choice. The host or
/// the boot screen provides a visible one; without it <see cref="HeadlessLoginPrompt"/> answers.
/// The prompt answers through <see cref="TapTapLoginRequest.Login"/> or <see cref="TapTapLoginRequest.Cancel"/>.
/// </summary>
public interface ITapTapLoginPrompt
{
    void Show(TapTapLoginRequest request);

    /// <summary>Called once the request has been answered (by this prompt or anyone else).</summary>
    void Hide(TapTapLoginRequest request);
}

/// <summary>One interactive login waiting for the player's choice; the first answer counts.</summary>
public sealed class TapTapLoginRequest
{
    private readonly Action<bool> _answer;

    internal TapTapLoginRequest(IReadOnlyList<string> scopes, Action<bool> answer)
    {
        Scopes = scopes;
        _answer = answer;
    }

    public IReadOnlyList<string> Scopes { get; }
    public bool IsAnswered { get; private set; }

    public void Login() => Answer(true);
    public void Cancel() => Answer(false);

    private void Answer(bool login)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _answer(login);
    }
}

/// <summary>
/// The login prompt without a window: answers by the setting "channel.loginPrompt" ("login", "cancel",
/// or "wait" to leave the request open for a test to answer), one frame after it is shown.
/// </summary>
public sealed class HeadlessLoginPrompt : ITapTapLoginPrompt
{
    public void Show(TapTapLoginRequest request)
    {
        var answer = ServiceSettings.GetString("channel.loginPrompt", "login");
        switch (answer)
        {
            case "login": ServiceCallbacks.Post(request.Login); break;
            case "cancel": ServiceCallbacks.Post(request.Cancel); break;
            case "wait": break;
            default:
                Logger.Warning($"[HeadlessLoginPrompt] unknown answer '{answer}'; waiting");
                break;
        }
    }

    public void Hide(TapTapLoginRequest request) { }
}
