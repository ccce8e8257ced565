using System.Collections;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The version label ("app: " + version + the content hash's tail), the update popup shown two seconds after
/// start when the title data ask for a newer app (a forced update hides the cancel button), and the version
/// button, whose taps go to the hidden console's opener.
/// </summary>
public class VersionManager : ScriptBehaviour
{
    public const string HashFile = "catalog/catalog_laster.hash";
    public const string VersionKeyPrefix = "version_";
    public const float PopupDelaySeconds = 2f;

    public Label? VerTxt;
    public Button? ButtonVersion;
    public GameObject? Popup_Update;
    public GameObject? Button_Cancel;
    public GameObject? Button_Ok;
    public string updateUrl = "";

    protected override void Start()
    {
        if (VerTxt != null) VerTxt.Text = "app: " + Application.Version + HashSuffix();
        if (ButtonVersion != null) ButtonVersion.OnClick.AddListener(ButtonVersionHandler);
        StartCoroutine(IUpdateVersionTip());
    }

    /// <summary>" res: " + the last five characters of the content hash, a shorter hash as it stands, or nothing.</summary>
    private static string HashSuffix()
    {
        var path = Path.Combine(AppPaths.DataDir, HashFile);
        if (!File.Exists(path)) return "";
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[VersionManager] the content hash '{path}' could not be read: {e.Message}");
            return "";
        }
        return text.Length >= 5 ? " res: " + text[^5..] : text;
    }

    public IEnumerator IUpdateVersionTip()
    {
        yield return new WaitForSeconds(PopupDelaySeconds);
        var value = PlayFabStatic.GetTitleData(VersionKeyPrefix + ChannelSDKManager.uChannel);
        if (value.Length == 0) yield break;
        var parts = value.Split('|');
        if (parts.Length < 3)
        {
            Logger.Error($"[VersionManager] the version value '{value}' has fewer than three parts");
            yield break;
        }
        updateUrl = parts[2];
        try
        {
            if (IsNewerVersion(parts[0])) ShowPopup(forced: true);
            else if (IsNewerVersion(parts[1])) ShowPopup(forced: false);
        }
        catch (FormatException e) { Logger.Error($"[VersionManager] {e.Message}"); }
    }

    private void ShowPopup(bool forced)
    {
        if (Popup_Update != null) Popup_Update.SetActive(true);
        if (!forced) return;
        if (Button_Cancel != null) Button_Cancel.SetActive(false);
        if (Button_Ok != null)
        {
            var p = Button_Ok.Transform.LocalPosition;
            Button_Ok.Transform.LocalPosition = new System.Numerics.Vector3(0, p.Y, p.Z);
        }
    }

    /// <summary>Whether the app's version is lower than <paramref name="versionString"/>; throws <see cref="FormatException"/> for a malformed one.</summary>
    public static bool IsNewerVersion(string versionString)
        => AppVersionNumber.Parse(Application.Version).CompareTo(AppVersionNumber.Parse(versionString)) < 0;

    public void ButtonVersionHandler() => GameShieldManager.Instance.OpenShield();

    public void UpdateAppHandler() => SafeLink.Open(updateUrl, nameof(VersionManager));
}
