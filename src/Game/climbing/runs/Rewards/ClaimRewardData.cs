namespace GameFramework;

/// <summary>What the claim popup is opened with; the login claim fills only <see cref="entry"/>.</summary>
public struct ClaimRewardData
{
    public RewardEntry entry;
    public string? title;
    public string? content;
    public Action? confirm;
    public Action? cancel;
    public string? confirmText;
    public string? cancelText;
}
