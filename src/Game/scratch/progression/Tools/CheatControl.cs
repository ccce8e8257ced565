/*
 * Start hides the three buttons but still wires their clicks, so they respond as soon as something
 * activates them. The cheat button flips the flag on the game manager, which owns the state, and
 * the label is rewritten from that flag at start and after each click. The ad buttons pass the ads
 * manager a callback that just writes a log line.
 */
using Engine;

namespace ScratchCard;

/// <summary>The phone tool panel: the cheat-mode switch and two test-ad buttons, all hidden at start.</summary>
public sealed class CheatControl : ScriptBehaviour
{
    public Label? label;
    public Button? CheatBtn, RewardAdButton, InterstitialAdButton;

    protected override void Start()
    {
        foreach (var b in new[] { CheatBtn, RewardAdButton, InterstitialAdButton })
            if (b != null) b.GameObject.SetActive(false);
        if (CheatBtn != null) CheatBtn.OnClick.AddListener(OnCheatButtonClick);
        if (RewardAdButton != null) RewardAdButton.OnClick.AddListener(OnRewardAdButtonClick);
        if (InterstitialAdButton != null) InterstitialAdButton.OnClick.AddListener(OnInterstitialAdButtonClick);
        WriteLabel();
    }

    public void OnCheatButtonClick()
    {
        var game = ScratchGameManager.Current;
        if (game != null) game.CheatMode = !game.CheatMode;
        WriteLabel();
    }

    public void OnRewardAdButtonClick() =>
        GameFramework.StageSingleton<GameFramework.AdsManager>.Instance.ShowAds(() => Logger.Info("[CheatControl] RewardedAdComplete", this), 1, "show_ads", null);

    public void OnInterstitialAdButtonClick() =>
        GameFramework.StageSingleton<GameFramework.AdsManager>.Instance.ShowInterstitialAd(true, () => Logger.Info("[CheatControl] InterstitialAdComplete", this), 1);

    /// <summary>
    /// Reads the flag afresh instead of keeping a copy; with no game manager the label shows False.
    /// </summary>
    private void WriteLabel()
    {
        var game = ScratchGameManager.Current;
        if (label != null) label.Text = "调试:" + (game != null && game.CheatMode ? "True" : "False");
    }
}
