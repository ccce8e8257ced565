using Engine;

namespace AppShell;

/// <summary>
/// The boot scene "Boot": the boot controller, the channel manager, the privacy manager, an event
/// system and the boot screen's canvas. The host registers it and starts there.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register()
    {
        SceneCatalog.Register(Name, _ => Build());
    }

    /// <summary>Builds the boot scene's objects into the scene being loaded.</summary>
    public static void Build()
    {
        var channel = new GameObject("ChannelSDKManager").AddComponent<ChannelSDKManager>();
        var privacy = new GameObject("PrivacyPolicyManager").AddComponent<PrivacyPolicyManager>();
        privacy.m_linkUrl = GameSettings.GetString("boot.privacyPolicyUrl", "");
        var boot = new GameObject("MainMenuManager").AddComponent<MainMenuManager>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        BootScreen.Build(boot, channel, privacy);
    }
}
