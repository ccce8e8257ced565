using Engine;
using GameFramework;

namespace AppShell;

/// <summary>
/// Wraps the TapTap SDK: start-up with the game's client id and token and the minors' compliance
/// option, the compliance callback, the forced-update check, and the login (the account signed in on
/// the device, else an interactive login with the scope "public_profile"), reported through
/// <see cref="CompleteFunc"/>.
/// </summary>
public class TapTapManager : SceneInstance<TapTapManager>
{
    public const string Scope = "public_profile";

    public GameObject? TapLoginBtn;

    /// <summary>The login completion (success, uid, uname, paramStr).</summary>
    public Action<bool, string, string, string>? CompleteFunc;

    /// <summary>The compliance handler given to the SDK; the class's one shared handler.</summary>
    public Action<int, string> ComplianceCallback = OnComplianceResult;

    // The compliance service may report after the boot scene is gone: it reaches the completion of the
    // wrapper published last, alive or not.
    private static TapTapManager? publishedLast;

    static TapTapManager() => Runtime.Resetting += () => publishedLast = null;

    protected override void OnAwake() => publishedLast = this;

    /// <summary>SDK start-up, the compliance callback, and the forced-update check.</summary>
    public void Init()
    {
        var core = new TapTapSdkOptions
        {
            clientId = GameStaticKey.TAPTAP_CLIENT_ID,
            clientToken = GameStaticKey.TAPTAP_CLIENT_TOKEN,
        };
        var others = new TapTapSdkBaseOptions[] { new TapTapComplianceOption { showSwitchAccount = false, useAgeRange = true } };
        TapTapSDK.Init(core, others);
        TapTapCompliance.RegisterComplianceCallback(ComplianceCallback);
        TapTapUpdate.CheckForceUpdate();
    }

    public void Login(Action<bool, string, string, string>? completeFunc)
    {
        CompleteFunc = completeFunc;
        TapLogin();
    }

    /// <summary>Starts the login and returns at once; the result comes later through <see cref="CompleteFunc"/>.</summary>
    public void TapLogin() => _ = RunLogin();

    public void Logout() => TapTapLogin.Logout();

    private async Task RunLogin()
    {
        try
        {
            TapTapAccount? account;
            try
            {
                account = await TapTapLogin.GetCurrentTapAccount();
            }
            catch (Exception e)
            {
                Log("获取用户信息失败 " + e.Message);
                // Reported as a failed login, so the login button shows and the player can retry.
                ReportFailure();
                return;
            }

            if (account != null)
            {
                Log("GetCurrentTapAccount- openId: " + account.openId + " name: " + account.name);
            }
            else
            {
                Log("GetCurrentTapAccount- account = null");
                var scopes = new List<string> { Scope };
                try
                {
                    account = await TapTapLogin.LoginWithScopes(scopes.ToArray());
                    if (account == null) throw new InvalidOperationException("the login returned no account");
                    Log("登录成功，当前用户 ID：" + account.unionId);
                }
                catch (TaskCanceledException)
                {
                    Log("用户取消登录");
                    ReportFailure();
                    return;
                }
                catch (Exception e)
                {
                    Log(string.Format("登录失败，出现异常：{0}", e.Message));
                    ReportFailure();
                    return;
                }
            }

            TapTapCompliance.Startup(account.unionId);
            CompleteFunc?.Invoke(true, account.openId, account.name, account.unionId + "|" + account.avatar);
        }
        catch (Exception e)
        {
            Logger.Exception(e, this);
        }
    }

    private void ReportFailure() => CompleteFunc?.Invoke(false, "", "", "");

    private static void OnComplianceResult(int code, string errorMsg)
    {
        switch (code)
        {
            case TapTapComplianceResultCode.EXITED:
            case TapTapComplianceResultCode.SWITCH_ACCOUNT:
            case TapTapComplianceResultCode.REAL_NAME_STOP:
                TapTapLogin.Logout();
                // Through the wrapper published last, even once its scene is gone: the last attempt's completion.
                var wrapper = publishedLast;
                if (!ReferenceEquals(wrapper, null)) wrapper.CompleteFunc?.Invoke(false, "", "", "");
                break;
            case TapTapComplianceResultCode.LOGIN_SUCCESS:
            case TapTapComplianceResultCode.AGE_LIMIT:
            case TapTapComplianceResultCode.INVALID_CLIENT_OR_NETWORK_ERROR:
                break;
            default:
                Log("其他可选回调");
                break;
        }
        Log("ComplianceCallback - code: " + code + " errorMsg: " + errorMsg);
    }

    private static void Log(string message) => Logger.Info("[TapTapManager] " + message);
}
