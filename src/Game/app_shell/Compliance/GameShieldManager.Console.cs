using Engine;

namespace GameFramework;

/// <summary>The hidden console: opened by the eleventh tap on the version button, with the game's own commands.</summary>
public partial class GameShieldManager
{
    public const string MonitorTemplatePath = "Templates/Monitor - Compact";
    public const string OpenShieldToast = "OpenShield";
    public const int TapsBeforeConsole = 10;

    /// <summary>One tap on the version button; the eleventh opens the console, for the rest of the run.</summary>
    public void OpenShield()
    {
        openShieldCount++;
        if (openShieldCount <= TapsBeforeConsole || isForceOpenShield) return;
        isForceOpenShield = true;
        CheckShield();
        SecondTipUI.Show(OpenShieldToast);
        ShowMonitor();
    }

    /// <summary>Puts one console under this long-lived object and listens to its text input.</summary>
    public void ShowMonitor()
    {
        var template = Resources.Load<GameObject>(MonitorTemplatePath);
        if (template == null)
        {
            Logger.Error($"[GameShieldManager] no console template at '{MonitorTemplatePath}'");
            return;
        }
        var monitor = Instantiate(template, Transform);
        monitor.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        monitor.Transform.LocalScale = System.Numerics.Vector3.One;
        var field = monitor.GetComponentInChildren<InputField>(includeInactive: true);
        if (field == null)
        {
            Logger.Error("[GameShieldManager] the console template has no text input");
            return;
        }
        field.OnEndEdit.AddListener(OnInputEndEdit);
    }

    /// <summary>The game commands, matched exactly; anything else is only logged.</summary>
    public void OnInputEndEdit(string input)
    {
        Logger.Info("[GameShieldManager] OnInputEndEdit: " + input);
        switch (input)
        {
            case "ads1": AdsManager.Instance.ShowInterstitialAd(false, null, 1); break;
            case "ads2": AdsManager.Instance.ShowAds(null, 1, "show_ads", null); break;
            case "gold": IAPMoneyManager.Instance.AddGolds(100); break;
            case "gem": IAPMoneyManager.Instance.AddGems(100); break;
            case "ckitem": SteamItemManager.AddItemStatic(10005); break;
        }
    }
}
