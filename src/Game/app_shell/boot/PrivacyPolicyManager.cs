using Engine;
using GameFramework;

namespace AppShell;

/// <summary>The privacy-consent panel: shown once, until the player accepts (device preference "PrivacyPolicy").</summary>
public class PrivacyPolicyManager : SceneInstance<PrivacyPolicyManager>
{
    public const string PreferenceKey = "PrivacyPolicy";

    public GameObject? m_Root;

    /// <summary>Address of the policy page.</summary>
    public string m_linkUrl = "";

    public Action? m_completeFunc;

    /// <summary>Whether the panel is showing.</summary>
    public bool Enable
    {
        get => m_Root != null && m_Root.ActiveInHierarchy;
        set { if (m_Root != null) m_Root.SetActive(value); }
    }

    /// <summary>Shows the panel when consent was never given; otherwise completes at once.</summary>
    public void Show(Action? completeFunc)
    {
        m_completeFunc = completeFunc;
        if (!Preferences.HasKey(PreferenceKey)) Enable = true;
        else m_completeFunc?.Invoke();
    }

    /// <summary>The accept button.</summary>
    public void AccpetClick()
    {
        Enable = false;
        m_completeFunc?.Invoke();
        Preferences.SetInt(PreferenceKey, 1);
        Preferences.Save();
    }

    /// <summary>The policy link.</summary>
    public void LinkClick() => SafeLink.Open(m_linkUrl, nameof(PrivacyPolicyManager));
}
