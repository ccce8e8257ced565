/*
 * Pushes loose table items towards the scratch bot and offers them to it once they are near.
 * Update picks the mode: the hand fan blows while the button is held on it, and in electric mode a
 * click toggles a battery whose charge and pause flag live in the save. Both modes call BlowItems,
 * which filters the items through CanBlow. The animator speed doubles as the running state that
 * electric mode compares between frames for its sounds. ElectricFan switches the mode through
 * SetFanMode.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The desk fan: blows loose tickets across the table into the scratch bot, while held by hand or, in
/// electric mode, on a battery that a click starts and stops.
/// </summary>
public sealed class Fan : SingletonBehaviour<Fan>
{
    public ScratchBot? autoScratcher;
    public BoxCollider2D? boxCollider2D;
    public float blowSpeed = 2f;
    public float pickupDist = 1f;
    /// <summary>Entry 0 the hand fan's look, entry 1 the electric fan's.</summary>
    public List<SpriteAnimator> animators = new();
    public float animationSpeed = 1.5f;
    public ProgressBar? batteryBar;
    public Button? stopButton;
    public AudioClip? chargeUpSound;
    public float startingBatteryCapacity = 30f;
    public float startingBatteryChargePerClick = 1.5f;
    public float BatteryCapacityMult = 1f;
    public float BatteryChargeMult = 1f;
    public float SpeedMult = 1f;
    /// <summary>
    /// Square of pickupDist, set in Start so that BlowItems can compare squared lengths; a later
    /// change of pickupDist does not reach it.
    /// </summary>
    [NotCloned] private float sqrPickupDist;
    [NotCloned] public bool electricFanMode;
    [NotCloned] private float previousAnimatorSpeed;
    [NotCloned] private readonly List<TableItem> _blowList = new();

    public float battery { get => BatteryCapacityMult; set => BatteryCapacityMult = value; }
    public float fanSpeed { get => SpeedMult; set => SpeedMult = value; }
    public float BatteryCapacity => startingBatteryCapacity * BatteryCapacityMult;
    public float BatteryChargePerClick => startingBatteryChargePerClick * BatteryChargeMult;
    public float FanBlowSpeed => SpeedMult * blowSpeed;

    public float ChargeLeft
    {
        get => SaveData.Current?.layerOne.electricFanChargeLeft ?? 0f;
        set { var save = SaveData.Current; if (save != null) save.layerOne.electricFanChargeLeft = value; }
    }

    /// <summary>
    /// Reads the first animator but writes to all of them, so both looks share one speed; an empty
    /// list reads as 0.
    /// </summary>
    public float AnimatorSpeed
    {
        get => animators.Count > 0 && animators[0] != null ? animators[0].Speed : 0f;
        set { foreach (var a in animators) if (a != null) a.Speed = value; }
    }

    public bool IsPaused => SaveData.Current?.layerOne.fanPaused ?? true;

    protected override void Start()
    {
        sqrPickupDist = pickupDist * pickupDist;
        GameObject.SetActive(false);
        if (stopButton != null) stopButton.OnClick.AddListener(StopFan);
        var perks = PerkManager.Current;
        SetFanMode(perks != null && perks.IsActive(PerkType.ElectricFan));
        AnimatorSpeed = 0f;
        previousAnimatorSpeed = 0f;
        // The electric fan is always off after loading.
        var save = SaveData.Current;
        if (save != null) save.layerOne.fanPaused = true;
    }

    /// <summary>
    /// Each start fills the battery to capacity, whatever charge was left from before.
    /// </summary>
    public void StartFan()
    {
        ChargeLeft = BatteryCapacity;
        var save = SaveData.Current;
        if (save != null) save.layerOne.fanPaused = false;
        AnimatorSpeed = animationSpeed;
    }

    public void StopFan()
    {
        var save = SaveData.Current;
        if (save != null) save.layerOne.fanPaused = true;
        AnimatorSpeed = 0f;
    }

    /// <summary>Shows the hand fan's look or the electric fan's.</summary>
    public void SetFanMode(bool electric)
    {
        electricFanMode = electric;
        for (int i = 0; i < animators.Count && i < 2; i++)
            if (animators[i] != null) animators[i].GameObject.SetActive(i == (electric ? 1 : 0));
        if (stopButton != null) stopButton.GameObject.SetActive(electric);
        if (batteryBar != null) batteryBar.GameObject.SetActive(electric);
    }

    protected override void Update()
    {
        var player = Player.Current;
        if (player != null && player.PanelOverlayActive)
        {
            // Under a panel the hand fan stops, while the electric fan only freezes: it returns
            // before the drain and the blowing, so its charge is kept and its animator speed stays
            // as it was.
            if (!electricFanMode) AnimatorSpeed = 0f;
            return;
        }
        if (electricFanMode) UpdateElectricFan();
        else UpdateNormalFan();
    }

    public void UpdateNormalFan()
    {
        if (PlayerInputHelper.IsMousePressed && IsMouseOverlapping())
        {
            AnimatorSpeed = animationSpeed;
            BlowItems();
        }
        else AnimatorSpeed = 0f;
    }

    public void UpdateElectricFan()
    {
        var save = SaveData.Current;
        if (save == null) return;
        var layer = save.layerOne;
        if (PlayerInputHelper.WasMousePressedThisFrame && IsMouseOverlapping())
        {
            // A battery that runs down leaves fanPaused false, so the charge is tested too;
            // otherwise the next click on an empty fan would pause it instead of restarting it.
            if (!layer.fanPaused && ChargeLeft > 0f) StopFan();
            else StartFan();
        }
        if (layer.fanPaused) AnimatorSpeed = 0f;
        else
        {
            ChargeLeft = MathF.Max(0f, ChargeLeft - Time.DeltaTime);
            // With the default capacity of 30, a charge of 15 fills half the bar. A capacity of 0
            // gives 0 instead of dividing by zero, and the fan stands still.
            float fill = BatteryCapacity > 0f ? ChargeLeft / BatteryCapacity : 0f;
            if (batteryBar != null)
            {
                batteryBar.Minimum = 0f;
                batteryBar.Maximum = 1f;
                batteryBar.Current = fill;
                batteryBar.UpdateBar();
            }
            if (fill > 0f)
            {
                AnimatorSpeed = animationSpeed;
                BlowItems();
            }
            else AnimatorSpeed = 0f;
        }
        // Compared once the speed is settled for this frame, so a stop made through the button is
        // also heard, on the next update.
        float speed = AnimatorSpeed;
        if (previousAnimatorSpeed <= 0f && speed > 0f) AudioManager.Sound("fanStart", 1f);
        else if (previousAnimatorSpeed > 0f && speed <= 0f) AudioManager.Sound("fanStop", 1f);
        previousAnimatorSpeed = speed;
    }

    /// <summary>Moves every loose ticket towards the bot; one close enough is offered to it.</summary>
    public void BlowItems()
    {
        var player = Player.Current;
        var bot = autoScratcher;
        if (player == null || bot == null) return;
        // Works on a copy, since TryAddTicket could change the player's list, and changing a list
        // during its foreach throws.
        _blowList.Clear();
        _blowList.AddRange(player.TableItems);
        var botPos = bot.Transform.Position;
        float step = SpeedMult * blowSpeed * Time.DeltaTime;
        foreach (var item in _blowList)
        {
            if (!CanBlow(item)) continue;
            var p = item.Transform.Position;
            var d = new Vector2(botPos.X - p.X, botPos.Y - p.Y);
            float sq = d.LengthSquared();
            // Inside the pickup distance the item is no longer moved. It is offered only to a
            // visible bot, and again on later frames while it still qualifies.
            if (sq <= sqrPickupDist)
            {
                if (bot.GameObject.ActiveInHierarchy) bot.TryAddTicket(item);
                continue;
            }
            float len = MathF.Sqrt(sq);
            // An offset of (3, 4) has length 5 and direction (0.6, 0.8); with the default speed of
            // 2 and a 0.02 s frame the step is 0.04, so the item moves by (0.024, 0.032).
            var dir = len <= 1e-5f ? Vector2.Zero : d / len;
            item.Transform.Position = new Vector3(p.X + dir.X * step, p.Y + dir.Y * step, p.Z);
        }
    }

    public bool CanBlow(TableItem item)
    {
        if (item == null || !item.GameObject.ActiveInHierarchy || item.AutoScratched) return false;
        if (item.col != null && !item.col.Enabled) return false;
        var id = item.Data?.id ?? "";
        // Day job tickets move only with the Dishwasher perk, and even then they must pass the
        // checks below.
        if (id.Contains(Ticket.DAY_JOB_ID))
        {
            var perks = PerkManager.Current;
            if (perks == null || !perks.IsActive(PerkType.Dishwasher)) return false;
        }
        if (id == Player.LoanID || id.StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal)) return false;
        var progression = ProgressionManager.Current;
        if (progression != null && progression.IsCustomTableItem(id)) return false;
        var p = item.Transform.Position;
        var point = new Vector2(p.X, p.Y);
        // The mat and the player's collider are tested against the item's position alone, so an
        // item whose edge merely overlaps them can still be blown.
        var mat = StickyMat.Current;
        if (mat != null && mat.GameObject.ActiveInHierarchy && mat.ContainsTicket(point)) return false;
        var player = Player.Current;
        if (player != null && player.GameObject.ActiveInHierarchy)
        {
            var own = player.GetComponent<Collider2D>();
            if (own != null && own.OverlapPoint(point)) return false;
        }
        return true;
    }

    /// <summary>Whether the pointer is on the fan (never while it is over an interface element).</summary>
    public bool IsMouseOverlapping() => !DeskPointer.OverInterface && DeskPointer.Hits(boxCollider2D, DeskPointer.WorldPos);
}
