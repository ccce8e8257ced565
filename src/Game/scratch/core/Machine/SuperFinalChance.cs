using Engine;

namespace ScratchCard;

/// <summary>The super final chance's staging: an eye opens after a delay and uncovers the slot; its claim spends a soul or ends the run.</summary>
public sealed class SuperFinalChance : ScriptBehaviour
{
    public const string EyeOpenState = "Open";
    public const string ClaimText = "领取", MinusOneText = "-1";

    public GameObject? overlayBG;
    public SymbolSlot? slot;
    public SpriteAnimator? eyeOpeningAnimation;
    public float eyeOpeningAnimationDelay = 1.5f;
    public float eyeOpeningAnimationSpeed = 1.5f;
    public GameObject? claimLabel, minusOneLabel, soulIconLabel;
    /// <summary>The card's claim control: shown once the eye has opened, until the card pays or is claimed.</summary>
    public Button? claimButton;
    public AudioClip? eyeOpeningSound;
    [NotCloned] private bool _open, _won, _claimed;

    protected override void Start()
    {
        // The eye's clip ends in an animation event; its forwarder on the eye calls back here.
        var forward = eyeOpeningAnimation != null ? eyeOpeningAnimation.GetComponent<AnimationEvent>() : null;
        if (forward != null) forward.onEvent.Add(OnEyeOpen);
        if (eyeOpeningAnimation != null) eyeOpeningAnimation.GameObject.SetActive(false);
        if (slot != null) slot.GameObject.SetActive(false);
        if (claimButton != null)
        {
            claimButton.OnClick.AddListener(Claim);
            claimButton.GameObject.SetActive(false);
        }
        var hub = GlobalEvents.Current;
        if (hub != null) hub.CallAfterTime(eyeOpeningAnimationDelay, OpenEye);
        else OpenEye();
    }

    private void OpenEye()
    {
        if (this == null || eyeOpeningAnimation == null) return;
        eyeOpeningAnimation.Speed = eyeOpeningAnimationSpeed;
        eyeOpeningAnimation.GameObject.SetActive(true);
        eyeOpeningAnimation.Play(EyeOpenState);
        var audio = AudioManager.Current;
        if (eyeOpeningSound != null && audio != null) audio.PlaySound(eyeOpeningSound, 1f);
    }

    /// <summary>Called by the eye's clip at its end.</summary>
    public void OnEyeOpen()
    {
        if (eyeOpeningAnimation != null) eyeOpeningAnimation.GameObject.SetActive(false);
        if (overlayBG != null) overlayBG.SetActive(true);
        if (slot != null) slot.GameObject.SetActive(true);
        _open = true;
        ShowClaim();
    }

    private void ShowClaim()
    {
        if (claimButton != null) claimButton.GameObject.SetActive(_open && !_won && !_claimed);
    }

    public void SetCashOutButtonWin(bool win)
    {
        if (claimLabel != null) claimLabel.SetActive(false);
        if (minusOneLabel != null) minusOneLabel.SetActive(!win);
        if (soulIconLabel != null) soulIconLabel.SetActive(!win);
        _won = win;
        ShowClaim();
    }

    public void Claim()
    {
        var machine = TheMachine.Current;
        if (machine == null) return;
        if (machine.TryConsumeSoul())
        {
            // One soul per card: the control goes once it is spent.
            _claimed = true;
            ShowClaim();
            return;
        }
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.Death(true, true, false, null);
    }
}
