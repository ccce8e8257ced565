/*
 * Runs a wind-up timer whose remaining seconds live in the save. Each frame Update adds charge for
 * a click on the timer, drains it by the frame time, compares it with the previous frame to choose
 * a sound or the ring animation, and refreshes the bar. Other gadgets read CurrentMultiplier,
 * which also works when no timer exists. Start has to store the resting position before the ring
 * animation can use it.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The egg timer: each click winds it up by a few seconds; while it runs the bots, the cat and the spells
/// work faster. It rings when it runs down.
/// </summary>
public sealed class EggTimer : SingletonBehaviour<EggTimer>
{
    public const string RingID = "ring", ShakeID = "shake";

    public float startingBatteryCapacity = 30f;
    public float startingBatteryChargePerClick = 1.5f;
    public float multiplier = 2f;
    /// <summary>
    /// DeskPointer.Hits switches it on for each click test and leaves it off afterwards.
    /// </summary>
    public BoxCollider2D? boxCollider2D;
    public ProgressBar? batteryBar;
    public float BatteryCapacityMult = 1f;
    public float BatteryChargeMult = 1f;
    public float MultMultiplier = 1f;
    public float ringDuration = 2f;
    public float ringStartDelay = 1f;
    public float liftHeight = 0.5f;
    public float liftUpTime = 0.2f, fallDownTime = 0.25f;
    public float shakeAngle = 15f, shakeDuration = 0.1f;
    [NotCloned] private float previousChargeLeft;
    [NotCloned] private Vector2 startPos;

    /// <summary>
    /// These three read and write the multipliers, not the results: capacity = 2 makes
    /// BatteryCapacity 60 with the default start of 30.
    /// </summary>
    public float capacity { get => BatteryCapacityMult; set => BatteryCapacityMult = value; }
    public float chargeSpeed { get => BatteryChargeMult; set => BatteryChargeMult = value; }
    public float warpSpeed { get => MultMultiplier; set => MultMultiplier = value; }

    public float BatteryCapacity => startingBatteryCapacity * BatteryCapacityMult;
    public float BatteryChargePerClick => startingBatteryChargePerClick * BatteryChargeMult;

    public float ChargeLeft
    {
        get => SaveData.Current?.layerOne.eggTimerChargeLeft ?? 0f;
        set { var save = SaveData.Current; if (save != null) save.layerOne.eggTimerChargeLeft = value; }
    }

    /// <summary>The speed-up while shown and charged, never below 1; 1 otherwise.</summary>
    public float Multiplier => GameObject.ActiveInHierarchy && ChargeLeft > 0f ? MathF.Max(1f, multiplier * MultMultiplier) : 1f;
    public float timeScale => Multiplier;

    /// <summary>The egg timer's speed-up, 1 without an egg timer.</summary>
    public static float CurrentMultiplier
    {
        get
        {
            var timer = Current;
            return timer != null ? timer.Multiplier : 1f;
        }
    }

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        startPos = new Vector2(p.X, p.Y);
        // Starting from the saved charge keeps a timer that was already running from playing the
        // wind-up sound on its first frame.
        previousChargeLeft = ChargeLeft;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // A click at 29 seconds gives min(29 + 1.5, 30) = 30, so the excess is lost; the drain
        // below applies in the same frame.
        if (PlayerInputHelper.WasMousePressedThisFrame && DeskPointer.Hits(boxCollider2D, DeskPointer.WorldPos))
            ChargeLeft = MathF.Min(ChargeLeft + BatteryChargePerClick, BatteryCapacity);
        float charge = MathF.Max(0f, ChargeLeft - Time.DeltaTime);
        ChargeLeft = charge;
        // Only crossing zero makes a sound, so further clicks on a running timer are silent.
        if (previousChargeLeft <= 0f && charge > 0f) AudioManager.Sound("eggTimerWindUp", 1f);
        else if (previousChargeLeft > 0f && charge <= 0f)
        {
            AudioManager.Sound("eggTimerRinging", 1f);
            PlayRingAnimation();
        }
        previousChargeLeft = charge;
        if (batteryBar != null)
        {
            batteryBar.Minimum = 0f;
            batteryBar.Maximum = 1f;
            batteryBar.Current = BatteryCapacity > 0f ? charge / BatteryCapacity : 0f;
            batteryBar.UpdateBar();
        }
    }

    /// <summary>Shakes, jumps up, waits and falls back.</summary>
    public void PlayRingAnimation()
    {
        var t = Transform;
        // Loops without end, so the sequence below has to kill it by its id.
        var shake = t.TweenLocalRotate(new Vector3(0, 0, shakeAngle), shakeDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(ShakeID);
        var up = t.TweenLocalMove(new Vector3(startPos.X, startPos.Y + liftHeight, t.LocalPosition.Z), liftUpTime).SetEase(Ease.OutQuad);
        var down = t.TweenLocalMove(new Vector3(startPos.X, startPos.Y, t.LocalPosition.Z), fallDownTime).SetEase(Ease.InBack);
        _ = shake;
        // With the defaults the rise takes 0.2 s, the wait 1 s and the fall 0.25 s, 1.45 s in all.
        // Killing the shake can leave the timer tilted, hence the rotation reset.
        Tweens.Sequence().Append(up).AppendInterval(ringStartDelay).Append(down).AppendCallback(() =>
        {
            Tweens.Kill(ShakeID);
            if (this != null) Transform.LocalRotation = Quaternion.Identity;
        }).SetId(RingID);
    }
}
