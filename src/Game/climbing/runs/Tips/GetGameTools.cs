using AppShell;
using Engine;

/// <summary>
/// The download-page button: shown on the TapTap and App Store channels; opens the store page from the
/// backend's title data when that is a web address, else the built-in address (a setting).
/// </summary>
public class GetGameTools : ScriptBehaviour
{
    public const string TitleDataKey = "androidTapTapUrl";
    public const string StorePageSetting = "store.downloadPageUrl";
    public const string DefaultStorePage = "https://www.taptap.cn/";

    public Button? Btn;

    protected override void Start()
    {
        if (Btn == null) return;
        Btn.OnClick.AddListener(OpenDownloadPage);
        Btn.GameObject.SetActive(RateUsPanelUI.IsRatingChannel(ChannelSDKManager.uChannel));
    }

    public void OpenDownloadPage()
    {
        var remote = PlayFabStatic.GetTitleData(TitleDataKey);
        if (IsWebAddress(remote))
        {
            SafeLink.Open(remote, nameof(GetGameTools));
            return;
        }
        if (!string.IsNullOrEmpty(remote)) Logger.Warning("[GetGameTools] the title data's store address is not a web address; the built-in one opens");
        SafeLink.Open(GameSettings.GetString(StorePageSetting, DefaultStorePage), nameof(GetGameTools));
    }

    public void OpenPreview(string appStoreID) { }

    private static bool IsWebAddress(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
