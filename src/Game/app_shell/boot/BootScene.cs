using Engine;

namespace AppShell;

/// <summary>
/// The boot scene "Boot": the boot controller, the channel manager with its login button, and the
/// privacy panel. The host registers it and starts there.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    /// <summary>Builds the boot scene's objects into the scene being loaded.</summary>
    public static void Build()
    {
        var channelObject = new GameObject("ChannelSDKManager");
        var channel = channelObject.AddComponent<ChannelSDKManager>();
        var loginButton = new GameObject("LoginBtn");
        loginButton.Transform.SetParent(channelObject.Transform, false);
        channel.LoginBtn = loginButton;

        var privacyObject = new GameObject("PrivacyPolicyManager");
        var privacy = privacyObject.AddComponent<PrivacyPolicyManager>();
        var privacyRoot = new GameObject("Root");
        privacyRoot.Transform.SetParent(privacyObject.Transform, false);
        privacyRoot.SetActive(false);
        privacy.m_Root = privacyRoot;
        privacy.m_linkUrl = GameSettings.GetString("boot.privacyPolicyUrl", "");

        new GameObject("MainMenuManager").AddComponent<MainMenuManager>();
    }
}
