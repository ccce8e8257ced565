using System.Collections;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// One look-up of the device's region per start: a GET of the geolocation service at the setting
/// "shield.ipLookupUrl" (none by default, so nothing outside is contacted), the reply read as <see cref="IPInfo"/>.
/// </summary>
public class CheckIPLocation : ScriptBehaviour
{
    public const string LookupUrlKey = "shield.ipLookupUrl";
    public const string TapTapShieldCity = "Shanghai";
    public const string NoAddress = "no address configured";

    public string shieldCity = "";
    public bool IsLocalShield;
    public Action? CompleteFunc;

    protected override void Start()
    {
        if (ChannelSDKManager.uChannel == "taptap") shieldCity = TapTapShieldCity;
        StartCoroutine(IStartRequest());
    }

    public IEnumerator IStartRequest()
    {
        var url = ServiceSettings.GetString(LookupUrlKey, "").Trim();
        if (url.Length == 0)
        {
            RequestFailed(NoAddress);
            yield break;
        }
        using var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.result != WebRequest.Result.Success)
        {
            RequestFailed(request.Error);
            yield break;
        }
        IPInfo info;
        try { info = JsonRecord.FromJson<IPInfo>(request.Text); }
        catch (FormatException e)
        {
            Logger.Error($"[CheckIPLocation] the reply is not JSON: {e.Message}");
            yield break;
        }
        if (info.status != "success")
        {
            Logger.Error("[CheckIPLocation] 解析 JSON 失败或接口返回错误");
            IsLocalShield = false;
        }
        else IsLocalShield = Matches(info.regionName, shieldCity) || Matches(info.city, shieldCity);
        CompleteFunc?.Invoke();
    }

    /// <summary>An absent or empty field of the reply never matches, nor does an empty shield city.</summary>
    internal static bool Matches(string? field, string city) => !string.IsNullOrEmpty(field) && field == city;

    private void RequestFailed(string error)
    {
        Logger.Warning("[CheckIPLocation] 请求错误：" + error);
        IsLocalShield = false;
        CompleteFunc?.Invoke();
    }
}
