/*
 * Chooses the single world offer (black hole, mortar or hit wheel) that the HUD's action button
 * stands for, and runs it when the button is clicked. UpdateContextAction keeps its choice in the
 * three actionPrompt fields, leaving at most one of them set; ApplyContextActionLook draws the
 * button from those fields, and the click handler reads them. A hit wheel opens its panel at once,
 * while the other two act only from the ad's callback.
 */
using ClimbRig;
using Engine;
using GameFramework;

public partial class GameCoreUI
{
    public const int BlackHoleItemId = 1001;
    public const int MortarItemId = 1002;
    public const int HitWheelItemId = 1003;

    /// <summary>The offer nearest the screen centre among those the player stands in; ties go black hole, mortar, hit wheel.</summary>
    private void UpdateContextAction()
    {
        if (actionBtn == null) return;
        var cam = Camera.Main;
        var hole = BlackHolePortal.FindBestForActionPrompt(cam, out float holeD);
        var mortar = MortarLauncher.FindBestForActionPrompt(cam, out float mortarD);
        var wheel = HitWheelWorldOffer.FindBestForActionPrompt(cam, out float wheelD);
        // A missing offer gets the largest distance, so it cannot beat a real one: with no hole,
        // the mortar at 3 and the wheel at 5, the mortar wins because 3 <= 5.
        if (hole == null) holeD = float.MaxValue;
        if (mortar == null) mortarD = float.MaxValue;
        if (wheel == null) wheelD = float.MaxValue;

        BlackHolePortal? pickHole = null;
        MortarLauncher? pickMortar = null;
        HitWheelWorldOffer? pickWheel = null;
        if (hole != null && holeD <= mortarD && holeD <= wheelD) pickHole = hole;
        else if (mortar != null && mortarD <= wheelD) pickMortar = mortar;
        else if (wheel != null) pickWheel = wheel;

        // An unchanged pick stops here, which spares the sprite load in ApplyContextActionLook.
        // ReferenceEquals bypasses any overloaded ==, so a destroyed offer still held in a field
        // differs from a null pick and the button is redrawn.
        if (ReferenceEquals(pickHole, actionPromptBlackHole) && ReferenceEquals(pickMortar, actionPromptMortar)
            && ReferenceEquals(pickWheel, actionPromptHitWheel)) return;
        actionPromptBlackHole = pickHole;
        actionPromptMortar = pickMortar;
        actionPromptHitWheel = pickWheel;
        ApplyContextActionLook();
    }

    private void ApplyContextActionLook()
    {
        if (actionBtn == null) return;
        string? label = null;
        int item = 0;
        bool adTag = false;
        if (actionPromptBlackHole != null) { label = BlackHoleActionButtonLabel; item = BlackHoleItemId; adTag = true; }
        else if (actionPromptMortar != null) { label = MortarActionButtonLabel; item = MortarItemId; adTag = true; }
        else if (actionPromptHitWheel != null) { label = HitWheelActionButtonLabel; item = HitWheelItemId; }
        // A null label doubles as "no offer" and hides the button.
        actionBtn.GameObject.SetActive(label != null);
        if (actionBtnAdTag != null) actionBtnAdTag.SetActive(adTag);
        if (label == null) return;
        if (actionBtnText != null) actionBtnText.Text = label;
        var icon = GameModule.ResLoader.LoadSprite(GameUtils.GetSceneItemActionIconName(item));
        if (icon != null && actionBtnImg != null) actionBtnImg.Sprite = icon;
    }

    public void OnContextActionButtonClicked()
    {
        if (actionPromptHitWheel != null)
        {
            // Held in a local because the field must be empty before the redraw for the button to
            // hide; the wheel is then used up by this click, without an ad.
            var offer = actionPromptHitWheel;
            actionPromptHitWheel = null;
            ApplyContextActionLook();
            Destroy(offer.GameObject);
            GameModule.UI.Open<HitReward.HitWheelUI>();
            return;
        }
        // The ad callbacks capture these locals, not the fields, so a new pick made while the ad
        // runs cannot change which offer is carried out.
        var hole = actionPromptBlackHole == null ? null : actionPromptBlackHole;
        var mortar = actionPromptMortar == null ? null : actionPromptMortar;
        if (hole == null && mortar == null) return;
        if (!AdsManager.HasInstance)
        {
            ApplyContextActionLook();
            SecondTipUI.Show(AdNotReadyToast);
            return;
        }
        AdsManager.Instance.ShowAds(() =>
        {
            if (hole != null) hole.TeleportLocalPlayerAfterRewardedAd();
            else if (mortar != null) mortar.LaunchLocalPlayerAfterRewardedAd();
            ApplyContextActionLook();
        }, AdType, hole != null ? "ads_blackHoleOpen" : "ads_mortarLaunch", () =>
        {
            ApplyContextActionLook();
            SecondTipUI.Show(AdNotReadyToast);
        });
    }
}
