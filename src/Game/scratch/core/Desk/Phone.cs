/*
 * Plays a looping ring and holds one pending callback until the call is answered. StartCall stores
 * the callback and StartRinging builds the tween loop; Update turns Space or a click on the
 * collider into PickupCall, which stops the ring, hides the handset and only then runs the
 * callback. The isRinging flag guards both ends, so a second start or a stray stop changes
 * nothing. A click while nothing rings goes to the loan dialogues instead.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The desk phone every call arrives through: it rings until picked up by a click or Space, then runs the
/// call's callback. Clicked while idle, it lets a broke player ask for a loan.
/// </summary>
public sealed class Phone : SingletonBehaviour<Phone>
{
    /// <summary>
    /// The shake tween is started from a callback and so runs outside ringLoop; killing the loop
    /// does not end it, and it has to be killed by this id.
    /// </summary>
    public const string ShakeID = "shake";

    public Transform? phone;
    public BoxCollider2D? boxCollider2D;
    public AudioSource? ringingSoundSource;
    public float ringDuration = 1f;
    public float pauseDuration = 1f;
    public float volumeFadeDuration = 0.25f;
    public float liftHeight = 0.5f;
    public float liftUpTime = 0.2f, fallDownTime = 0.25f;
    public float shakeAngle = 15f, shakeDuration = 0.1f;
    [NotCloned] public Sequence? ringLoop;
    [NotCloned] public Vector3 startPos;
    [NotCloned] public bool isRinging;
    [NotCloned] public float startVolume = 1f;
    [NotCloned] public Action? currentCallback;

    /// <summary>
    /// Records the resting position and full volume before a ring can change them; StartRinging and
    /// ForceStopRinging restore from these values.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (phone != null) startPos = phone.LocalPosition;
        if (ringingSoundSource != null) startVolume = ringingSoundSource.Volume;
    }

    /// <summary>
    /// During a ring StartRinging returns at once, so a second call just replaces the waiting
    /// callback and the ring goes on.
    /// </summary>
    public void StartCall(Action? callback)
    {
        currentCallback = callback;
        StartRinging();
    }

    public void StartRinging()
    {
        if (isRinging) return;
        isRinging = true;
        if (phone != null) phone.GameObject.SetActive(true);
        if (ringingSoundSource != null)
        {
            // A fade-out from the last pickup may still be running on this source; left alive, it
            // would pull the new ring down to 0 and stop it.
            Tweens.Kill(ringingSoundSource);
            ringingSoundSource.Volume = startVolume;
        }
        var handset = phone;
        if (handset == null) return;
        var seq = Tweens.Sequence();
        // With the field defaults one round lasts 0.2 s up, 1 s held, 0.25 s down and 1 s of
        // pause, 2.45 s in all. The shake swings between -15 and +15 degrees.
        seq.AppendCallback(() =>
        {
            if (ringingSoundSource != null) ringingSoundSource.Play();
            var haptics = General.Scripts.HapticsManager.Current;
            if (haptics != null) haptics.PlayHaptic("ringing");
            handset.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -shakeAngle * MathF.PI / 180f);
            handset.TweenLocalRotate(new Vector3(0, 0, shakeAngle), shakeDuration).SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo).SetId(ShakeID).SetTarget(handset);
        });
        seq.Append(Tweens.To(() => handset.LocalPosition.Y, y => SetY(handset, y), startPos.Y + liftHeight, liftUpTime).SetEase(Ease.OutQuad));
        seq.AppendInterval(ringDuration);
        seq.Append(Tweens.To(() => handset.LocalPosition.Y, y => SetY(handset, y), startPos.Y, fallDownTime).SetEase(Ease.InQuad));
        // The shake repeats without end, so it is killed here to keep the handset still during the
        // pause.
        seq.AppendCallback(() =>
        {
            Tweens.Kill(ShakeID);
            handset.LocalRotation = Quaternion.Identity;
        });
        seq.AppendInterval(pauseDuration);
        seq.SetLoops(-1, LoopType.Restart).SetTarget(this);
        ringLoop = seq;
    }

    private static void SetY(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public void PickupCall()
    {
        if (!isRinging) return;
        AudioManager.Sound("phonePickup", 1f);
        ForceStopRinging();
        if (phone != null) phone.GameObject.SetActive(false);
        // The field is emptied before the callback runs, so a callback that starts another call
        // does not have its new callback wiped.
        var callback = currentCallback;
        currentCallback = null;
        callback?.Invoke();
    }

    public void ForceStopRinging()
    {
        if (!isRinging) return;
        var source = ringingSoundSource;
        // The sound fades over volumeFadeDuration and stops afterwards, while the motion below
        // ends at once.
        if (source != null)
            Tweens.To(() => source.Volume, v => source.Volume = v, 0f, volumeFadeDuration).SetTarget(source)
                .OnComplete(() => { if (source != null) source.Stop(); });
        if (ringLoop != null) ringLoop.Kill();
        ringLoop = null;
        Tweens.Kill(ShakeID);
        if (phone != null)
        {
            phone.LocalPosition = startPos;
            phone.LocalRotation = Quaternion.Identity;
        }
        isRinging = false;
    }

    public void PutPhoneBack()
    {
        AudioManager.Sound("phonePutDown", 1f);
        if (phone != null) phone.GameObject.SetActive(true);
    }

    /// <summary>The pointer on the desk this frame (the player's own value may still be last frame's).</summary>
    private static Vector2 PointerWorldPos(Player player)
    {
        var cam = Camera.Main;
        if (cam == null) return player.MouseWorldPos;
        var m = PlayerInputHelper.MousePos;
        var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    protected override void Update()
    {
        if (PrestigeManager.Dying) return;
        var player = Player.Current;
        // An open panel blocks the Space key here; the mouse path below does not check for panels.
        if (isRinging && player != null && !player.PanelOverlayActive && Input.GetKeyDown(KeyCode.Space))
        {
            PickupCall();
            return;
        }
        if (!PlayerInputHelper.WasMousePressedThisFrame || boxCollider2D == null || player == null) return;
        if (!boxCollider2D.OverlapPoint(PointerWorldPos(player))) return;
        if (isRinging)
        {
            PickupCall();
            return;
        }
        var dialogues = DialogueManager.Current;
        var save = SaveData.Current;
        if (dialogues == null || dialogues.IsActive || player.HasEndingStarted || save == null || !save.dialoguesPlayed.Contains("moneyTrouble")) return;
        // Money above 0 gets a refusal. At 0 or less a loan is offered if none lies on the table,
        // otherwise the tooManyLoans line plays.
        if (player.Wallet != null && player.Wallet.Money > 0) dialogues.QueueDialogue("notBankrupt", false, null, false);
        else if (!player.TableItems.Any(t => t != null && t.Data?.id == Player.LoanID)) player.SpawnLoanWithDialogue();
        else dialogues.QueueDialogue("tooManyLoans", false, null, false);
    }
}
