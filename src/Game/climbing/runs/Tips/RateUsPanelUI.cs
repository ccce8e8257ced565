/*
 * Runs the rating panel around one remembered star choice. OnAwake wires the buttons,
 * CheckOpenRateUs shows screenSp, ClickStar stores and draws the choice, and CLickRateUs acts on
 * it. The once-per-device mark is saved on opening, so closing the panel without rating also uses
 * up its one showing.
 */
using AppShell;
using Engine;
using GameFramework;

/// <summary>The one-time star rating panel: shown once per device after a checkpoint save on the TapTap and App Store channels.</summary>
public class RateUsPanelUI : SceneInstance<RateUsPanelUI>
{
    public const string RatePrefsKey = "rate";
    public const string NoStarToast = "请选择星级评价";
    public const int ReviewAboveStars = 3;

    public List<Image?> starList = new();
    public Sprite? emptyStarSp;
    public Sprite? filledStarSp;
    [NotCloned] public int starIndex;
    public GameObject? screenSp;
    public Button? rateUsButton;
    public Button? closeButton;

    protected override void OnAwake()
    {
        for (int i = 0; i < starList.Count; i++)
        {
            var star = starList[i];
            if (star == null) continue;
            var button = star.GetComponent<Button>();
            if (button == null) continue;
            // Each listener needs its own copy made inside the loop body; capturing i would give
            // them all its final value.
            int stars = i + 1;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => ClickStar(stars));
        }
        if (rateUsButton != null) rateUsButton.OnClick.AddListener(CLickRateUs);
        if (closeButton != null) closeButton.OnClick.AddListener(CLickCancel);
    }

    /// <summary>Opens the panel once per device on the channels "taptap" and "appstore".</summary>
    public void CheckOpenRateUs()
    {
        try
        {
            if (!IsRatingChannel(ChannelSDKManager.uChannel) || Preferences.GetInt(RatePrefsKey, 0) != 0) return;
            if (screenSp != null) screenSp.SetActive(true);
            Preferences.SetInt(RatePrefsKey, 1);
            Preferences.Save();
        }
        catch (Exception e)
        {
            // The exception stops here, so a failed opening is logged and the caller carries on.
            Logger.Error($"[RateUsPanelUI] the rating panel could not open: {e.Message}", this);
        }
    }

    public static bool IsRatingChannel(string? channel) => channel is "taptap" or "appstore";

    public void ClickStar(int starIndex)
    {
        this.starIndex = starIndex;
        for (int i = 0; i < starList.Count; i++)
        {
            var star = starList[i];
            // With starIndex 3, images 0 to 2 are filled and later ones emptied, so a lower choice
            // also clears stars filled before.
            if (star != null) star.Sprite = i < starIndex ? filledStarSp : emptyStarSp;
        }
    }

    /// <summary>No star: a toast. More than three: the store's review; then the panel hides.</summary>
    public void CLickRateUs()
    {
        if (starIndex <= 0)
        {
            SecondTipUI.Show(NoStarToast);
            // Returning here leaves the panel open, so a star can still be chosen.
            return;
        }
        // Three stars only hide the panel; four open the review first.
        if (starIndex > ReviewAboveStars) TapTapReview.OpenReview();
        if (screenSp != null) screenSp.SetActive(false);
    }

    public void CLickCancel()
    {
        if (screenSp != null) screenSp.SetActive(false);
    }
}
