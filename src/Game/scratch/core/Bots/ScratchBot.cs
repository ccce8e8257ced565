/*
 * Scratches tickets one after another over time. TryAddTicket checks a ticket and tweens it to the
 * entry, Snapped puts it in the queue, Update takes it out and moves and fades it as the work goes
 * on, and Finish lists it as scratched. A ticket is thus in one stage at a time, and those on the
 * way, queued or in work count against Capacity, while finished ones do not. The pace is SpeedMult
 * times an efficiency that follows from strength minus hardness.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The scratch bot: takes dropped or blown-in tickets into a queue and scratches them one at a time; a
/// finished ticket waits at the exit, marked auto-scratched, for the player or the cat. A ticket harder
/// than the bot's strength allows is refused.
/// </summary>
public sealed class ScratchBot : SingletonBehaviour<ScratchBot>
{
    public const string CapacityFormat = "{0}<space=9>/<space=9>{1}";
    public const int ClickerMinigameCount = 100;

    public Transform? ticketsGettingScratchedParent;
    public List<SpriteAnimator> animators = new();
    public List<ParticleSystem> particles = new();
    public BoxCollider2D? boxCollider;
    public Label? capacityLabel;
    public float processingDuration = 8f;
    public float particlesStartRatio = 0.1f, particlesStopRatio = 0.8f;
    public float changeSpriteToScratchedRatioStart = 0.3f, changeSpriteToScratchedRatioStop = 0.7f;
    public Transform? startPos, endPos;
    public float snappingDuration = 0.3f;
    public Ease snappingEase = Ease.OutSine;
    public Label? ticketTooHardWarningLabel;
    public float ticketTooHardWarningLabelFadeDuration = 0.6f;
    public float ticketTooHardWarningLabelFadeDelay = 1f;
    public float ticketYeetSpeed = 8f;
    public float ticketYeetDuration = 0.3f;
    public int capacity = 1;
    public int strength;
    public float speedMult = 1f;
    public float extraSpeed = 1f, extraCapacity = 1f;
    public int extraStrength;
    [NotCloned] private Queue<TableItem> ticketQueue = new();
    [NotCloned] private float elapsedProcessingTime;
    [NotCloned] private bool particlesPlaying;
    [NotCloned] private TableItem? currentTicket;
    [NotCloned] private Vector3 ticketStartPos;
    /// <summary>
    /// Accepted tickets still on their way to the entry; they are not in the queue yet.
    /// </summary>
    [NotCloned] private List<TableItem> tweeningTickets = new();
    [NotCloned] private float currentScratchEfficiencyMult = 1f;
    [NotCloned] private List<TableItem> _scratchedTickets = new();
    /// <summary>
    /// Kept from Start so that OnDestroy can take the label handler off the same rows.
    /// </summary>
    [NotCloned] private UpgradeData? _capacityRow, _strengthRow;

    /// <summary>Finished tickets waiting at the exit, in finishing order.</summary>
    public List<TableItem> ScratchedTickets => _scratchedTickets;
    public TableItem? CurrentTicket => currentTicket;
    public IReadOnlyCollection<TableItem> Queued => ticketQueue;
    public float ElapsedProcessingTime => elapsedProcessingTime;
    public float CurrentEfficiency => currentScratchEfficiencyMult;

    /// <summary>
    /// A factor under 1 counts as 1, and the product is rounded down: capacity 3 with factor 1.5 is
    /// 4.5 and gives 4.
    /// </summary>
    public int Capacity => (int)MathF.Floor(MathF.Max(extraCapacity, 1f) * capacity);
    public int Strength => strength + extraStrength;

    public float SpeedMult
    {
        get
        {
            // extraSpeed can only raise the speed, as values under 1 count as 1.
            float m = speedMult * MathF.Max(extraSpeed, 1f);
            var loans = LoanPanel.Current;
            if (loans != null) m *= loans.GetSpeedReductionMult();
            return m * EggTimer.CurrentMultiplier;
        }
    }

    protected override void Start()
    {
        if (ticketTooHardWarningLabel != null) SetAlpha(ticketTooHardWarningLabel, 0f);
        SetAnimatorSpeed(0f);
        var data = StaticData.Current;
        if (data != null)
        {
            data.upgradeData.TryGetValue("Scratch Bot Capacity", out _capacityRow);
            data.upgradeData.TryGetValue("Scratch Bot Strength", out _strengthRow);
            if (_capacityRow != null) _capacityRow.OnValueModified += UpdateCapacityLabel;
            if (_strengthRow != null) _strengthRow.OnValueModified += UpdateCapacityLabel;
        }
        UpdateCapacityLabel();
        // The bot switches itself off once it is set up, so it does no work until its object is
        // activated.
        GameObject.SetActive(false);
        ticketQueue = new();
        tweeningTickets = new();
        _scratchedTickets = new();
    }

    protected override void OnDestroy()
    {
        if (_capacityRow != null) _capacityRow.OnValueModified -= UpdateCapacityLabel;
        if (_strengthRow != null) _strengthRow.OnValueModified -= UpdateCapacityLabel;
    }

    /// <summary>The ticket row's hardness (0 without a row); "Day Job" counts 0 with the Dishwasher perk.</summary>
    public static int GetTicketHardness(string? ticketID)
    {
        if (ticketID == null) return 0;
        var perks = PerkManager.Current;
        if (ticketID.Contains(Ticket.DAY_JOB_ID) && perks != null && perks.IsActive(PerkType.Dishwasher)) return 0;
        return RowHardness(ticketID);
    }

    /// <summary>
    /// The plain table value, without the Dishwasher exception. TryAddTicket tests against this
    /// one, while the efficiency goes by GetTicketHardness.
    /// </summary>
    private static int RowHardness(string ticketID)
    {
        var data = StaticData.Current;
        return data != null && data.ticketData.TryGetValue(ticketID, out var row) ? row.hardness : 0;
    }

    /// <summary>
    /// Strength 3 against hardness 4 is -1 and works at 0.75 of the pace. Below -2 the factor is 0
    /// and a ticket would never finish, which is why TryAddTicket refuses at the same limit.
    /// </summary>
    public float GetEfficiencyMult(int hardness) => (Strength - hardness) switch
    {
        >= 2 => 2f,
        1 => 1.5f,
        0 => 1f,
        -1 => 0.75f,
        -2 => 0.5f,
        _ => 0f,
    };

    public int GetCurrentTicketCount() => ticketQueue.Count + (currentTicket != null ? 1 : 0);
    /// <summary>
    /// Includes tickets still flying in, so quick drops in a row cannot pass Capacity. The label
    /// uses the smaller count, which grows when a ticket arrives.
    /// </summary>
    public int GetTotalTicketCount() => GetCurrentTicketCount() + tweeningTickets.Count;

    public bool CheckHover(Vector2 mouseWorldPos) => DeskPointer.Hits(boxCollider, mouseWorldPos);

    /// <summary>Does nothing, as intended: the bot keeps no copy of a ticket's symbols.</summary>
    public void TryCacheSymbols(TableItem item) { }

    public bool TryAddTicket(TableItem item)
    {
        if (item == null || item.Data == null || string.IsNullOrEmpty(item.Data.id)) return false;
        var id = item.Data.id;
        // Super tickets, loan items and, below, custom table items are turned away without the
        // too-hard warning.
        if (id.StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal) || id.Contains(Player.LoanID)) return false;
        var progression = ProgressionManager.Current;
        if (progression != null && progression.IsCustomTableItem(id)) return false;
        // A ticket the bot already has reports success and is not added again. Tested before the
        // capacity, so a full bot does not refuse its own ticket.
        if (tweeningTickets.Contains(item) || ticketQueue.Contains(item) || currentTicket == item) return true;
        if (GetTotalTicketCount() >= Capacity) return false;
        int hardness = RowHardness(id);
        // Two levels short is still accepted: strength 1 takes hardness 3 (1 - 3 = -2) and refuses
        // hardness 4.
        if (Strength - hardness < -2)
        {
            Logger.Info(string.Format("[ScratchBot.TryAddTicket] Reject: ticket too hard (Strength={0} >= hardness={1})", Strength, GetTicketHardness(id)), this);
            ShowTooHardWarning();
            return false;
        }
        // Stays off until Finish turns it on again, which keeps the ticket out of collider tests
        // while the bot works on it.
        if (item.col != null) item.col.Enabled = false;
        if (item.scratchedSpriteRenderer != null) item.scratchedSpriteRenderer.GameObject.SetActive(false);
        // Listed before the tween starts, so the place is taken from this moment on.
        tweeningTickets.Add(item);
        var target = startPos != null ? startPos.Position : Transform.Position;
        // An older tween on the ticket would pull against the move to the entry.
        Tweens.Kill(item.Transform);
        item.Transform.TweenMove(new Vector3(target.X, target.Y, 0), snappingDuration).SetEase(snappingEase).OnComplete(() => Snapped(item));
        return true;
    }

    private void Snapped(TableItem item)
    {
        // The tween may end after the bot was destroyed, and a destroyed object compares equal to
        // null.
        if (this == null) return;
        // Comes before the null test, so a ticket destroyed on its way still frees its place.
        tweeningTickets.Remove(item);
        if (item == null) return;
        if (ticketsGettingScratchedParent != null) item.Transform.SetParent(ticketsGettingScratchedParent, true);
        ticketQueue.Enqueue(item);
        UpdateCapacityLabel();
    }

    private void ShowTooHardWarning()
    {
        var label = ticketTooHardWarningLabel;
        if (label == null) return;
        // Completing, not killing, brings a punch in progress back to its resting scale, so
        // repeated refusals do not leave the label distorted.
        Tweens.Complete(label);
        Tweens.Complete(label.Transform);
        label.Transform.TweenPunchScale(new Vector3(0.2f), 0.5f, 10, 1f);
        // Full alpha first; the fade begins only after its delay, so the text can be read for that
        // time.
        SetAlpha(label, 1f);
        label.TweenFade(0f, ticketTooHardWarningLabelFadeDuration).SetDelay(ticketTooHardWarningLabelFadeDelay);
    }

    /// <summary>Throws a refused ticket back from the drop zone's bottom-right corner, with the error sound.</summary>
    public void ThrowTicket(TableItem item)
    {
        AudioManager.Sound("error", 1f);
        if (item == null) return;
        var p = Transform.Position;
        var corner = new Vector2(p.X, p.Y);
        if (boxCollider != null) corner += boxCollider.Offset + new Vector2(boxCollider.Size.X / 2f, -boxCollider.Size.Y / 2f);
        var ip = item.Transform.Position;
        var d = new Vector2(ip.X, ip.Y) - corner;
        // A ticket lying on the corner has no direction, and normalizing a zero vector would give
        // NaN, so it gets a zero direction.
        var dir = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        item.Yeet(ticketYeetSpeed, ticketYeetDuration, dir);
    }

    public void UpdateCapacityLabel()
    {
        if (capacityLabel != null) capacityLabel.Text = string.Format(CapacityFormat, GetCurrentTicketCount(), Capacity);
    }

    /// <summary>Recomputes the current ticket's efficiency after a stat change.</summary>
    public void UpdateScratchEfficiencySpeed()
    {
        // The work already done is kept; only the pace of the rest changes.
        if (currentTicket != null) currentScratchEfficiencyMult = GetEfficiencyMult(GetTicketHardness(currentTicket.Data?.id));
    }

    protected override void Update()
    {
        if (currentTicket == null)
        {
            // As intended: a ticket destroyed while worked or queued counts as null and is let go; the bot takes the next.
            currentTicket = null;
            TableItem? next = null;
            while (ticketQueue.Count > 0 && next == null) next = ticketQueue.Dequeue();
            if (next == null) return;
            elapsedProcessingTime = 0f;
            currentTicket = next;
            currentScratchEfficiencyMult = GetEfficiencyMult(GetTicketHardness(next.Data?.id));
            UpdateCapacityLabel();
            // Fixed once per ticket, because each later frame computes the position from this
            // start and not from the last position.
            ticketStartPos = next.Transform.Position;
            SetAnimatorSpeed(SpeedMult);
            // Work on the ticket begins with the next frame.
            return;
        }
        var item = currentTicket;
        // Keeps the division below defined when the duration is 0 or negative.
        float duration = processingDuration > 0f ? processingDuration : 0.0001f;
        // Counts seconds of work, not of time: an 8 s ticket takes 4 s at speed 2 and efficiency
        // 1, and 8 s again at efficiency 0.5. The speed is read each frame, so loans and the egg
        // timer act at once.
        elapsedProcessingTime += Time.DeltaTime * SpeedMult * currentScratchEfficiencyMult;
        float r = elapsedProcessingTime / duration;
        float endY = endPos != null ? endPos.Position.Y : ticketStartPos.Y;
        // Only Y changes. The clamp stops the ticket at the exit when the last frame overshoots.
        item.Transform.Position = new Vector3(ticketStartPos.X, ticketStartPos.Y + Math.Clamp(r, 0f, 1f) * (endY - ticketStartPos.Y), 0);
        // The flag makes Play and Stop run once each and not every frame. The stop test comes
        // second, so a long frame that passes both ratios still ends with the particles stopped.
        if (!particlesPlaying && r >= particlesStartRatio)
        {
            particlesPlaying = true;
            foreach (var ps in particles) if (ps != null) ps.Play();
        }
        if (particlesPlaying && r >= particlesStopRatio)
        {
            particlesPlaying = false;
            foreach (var ps in particles) if (ps != null) ps.Stop();
        }
        float span = changeSpriteToScratchedRatioStop - changeSpriteToScratchedRatioStart;
        // Progress of the picture change: with 0.3 and 0.7, r = 0.5 gives 0.5, and r = 0.2 is
        // negative and means no fade yet. Equal ratios turn it into a plain switch instead of a
        // division by zero.
        float s = span != 0f ? (r - changeSpriteToScratchedRatioStart) / span : (r >= changeSpriteToScratchedRatioStart ? 1f : 0f);
        if (s > 0f && item.scratchedSpriteRenderer != null) item.scratchedSpriteRenderer.GameObject.SetActive(true);
        item.SetFadeAlpha(1f - Math.Clamp(s, 0f, 1f));
        if (elapsedProcessingTime >= duration) Finish(item);
    }

    private void Finish(TableItem item)
    {
        elapsedProcessingTime = 0f;
        _scratchedTickets.Add(item);
        // Compares the tickets waiting at this moment, not a running total, so those taken away do
        // not count.
        if (_scratchedTickets.Count >= ClickerMinigameCount)
        {
            var achievements = AchievementManager.Current;
            if (achievements != null) achievements.TriggerAchievement("Clicker minigame");
        }
        // Sets the end state outright, so it does not depend on the fade ratios having been
        // passed.
        if (item.scratchedSpriteRenderer != null) item.scratchedSpriteRenderer.GameObject.SetActive(true);
        item.AutoScratched = true;
        item.isScratched = true;
        item.SetFadeAlpha(0f);
        if (item.col != null) item.col.Enabled = true;
        // Lets the next Update take a ticket from the queue. It must come before the label update,
        // which counts the current ticket.
        currentTicket = null;
        // The animation rests until the next ticket is taken and sets the speed again.
        SetAnimatorSpeed(0f);
        UpdateCapacityLabel();
    }

    private void SetAnimatorSpeed(float speed)
    {
        foreach (var a in animators) if (a != null) a.Speed = speed;
    }

    private static void SetAlpha(Label label, float a)
    {
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, a);
    }
}
