/*
 * Represents one desk object: its look and collider, its sliding movement, how it reacts to being
 * held, and its saved form. UpdateData sets it up from a TableItemData, and Update then moves it
 * until its speed runs out; Yeet starts a new slide. Where a Ticket component is present, it
 * supplies the scratched state, and its bounds when set. GenerateSave and LoadSave carry position
 * and symbols across sessions, and LoadSave belongs after UpdateData, which would otherwise set
 * the item moving again.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Anything lying on the desk: an unopened ticket, a catalog, the badge collection, a loan.</summary>
public sealed class TableItem : ScriptBehaviour
{
    public const float PixelsPerUnitLarge = 3000f, PixelsPerUnitSmall = 100f;

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? scratchedSpriteRenderer;
    public SpriteRenderer? shadow;
    public SortingGroup? sortingGroup;
    public BoxCollider2D? col;
    public bool isYeeting;
    public float yeetTimer;
    [NotCloned] private bool _isScratchedBacking;
    [NotCloned] private float currentSpeed, elapsedMoveTime;
    [NotCloned] private bool isMoving;

    public TableItemData? Data { get; private set; }
    public bool AutoScratched { get; set; }
    [NotCloned] private readonly List<SymbolData> _cachedSymbols = new();
    public List<SymbolData> CachedSymbols => _cachedSymbols;

    /// <summary>
    /// Looked up on each access, so keep the result in a local when it is needed more than once.
    /// </summary>
    public Ticket? Ticket => GetComponent<Ticket>();
    public Collider2D? scratchCol
    {
        get
        {
            var t = Ticket;
            return t != null && t.boundsCol != null ? t.boundsCol : col;
        }
    }
    public TicketData? ticketData { get { var t = Ticket; return t != null ? t.Data : null; } }
    public bool isScratched
    {
        get { var t = Ticket; return t != null ? t.AllScratched : _isScratchedBacking; }
        set
        {
            // Stored in both places, so the value can still be read if the Ticket component is
            // absent later.
            _isScratchedBacking = value;
            var t = Ticket;
            if (t != null) t.AllScratched = value;
        }
    }
    /// <summary>
    /// Builds a whole save on each read and returns that save's ids, so changes to the list don't
    /// reach the item; CachedSymbols is the live list.
    /// </summary>
    public List<string> cachedSymbols => GenerateSave().cachedSymbols;
    public int SortingOrder => sortingGroup != null ? sortingGroup.SortingOrder : 0;
    public bool IsMoving => isMoving;

    public void UpdateData(TableItemData data)
    {
        Data = data;
        // Returning here leaves the collider and movement as they were, although Data has already
        // been replaced.
        if (data.sprite == null)
        {
            Logger.Error("[TableItem] Sprite was null for table item: " + data.id, this);
            return;
        }
        if (spriteRenderer != null) spriteRenderer.Sprite = data.sprite;
        if (shadow != null) shadow.Sprite = data.sprite;
        // Pixels per world unit for the collider. Super tickets, catalogs, the badge collection
        // and the names tested below keep 100; other tickets use 3000, so a 3000-pixel-wide
        // texture gives a collider 1 unit wide.
        float scale = PixelsPerUnitSmall;
        var id = data.id;
        if (id.StartsWith(ScratchCard.Ticket.SUPER_PREFIX, StringComparison.Ordinal))
        {
            if (scratchedSpriteRenderer != null) scratchedSpriteRenderer.GameObject.SetActive(false);
        }
        else if (!id.ToLowerInvariant().Contains("catalog") && id != "Badge Collection")
        {
            var data2 = StaticData.Current;
            // The sprite is checked first; if it is missing, the renderer keeps its present one.
            if (scratchedSpriteRenderer != null && data2 != null && data2.HasSprite(TicketData.GetSharedID(id) + "_Small_Scratched"))
                scratchedSpriteRenderer.Sprite = data2.GetSprite(TicketData.GetSharedID(id) + "_Small_Scratched");
            bool small = id.Contains("Day Job") || id.Contains("Booster") || id.Contains("Loan") || id.Contains("The Bomb") || id.Contains("Final");
            if (!small) scale = PixelsPerUnitLarge;
        }
        var tex = data.sprite.Texture;
        if (col != null && tex != null) col.Size = new Vector2(tex.Width / scale, tex.Height / scale);
        isMoving = data.moveSpeed > 0;
        elapsedMoveTime = 0;
    }

    protected override void Update()
    {
        if (!isMoving || Data == null) return;
        float dt = Time.DeltaTime;
        elapsedMoveTime += dt;
        // The curve is read at the elapsed share of curveDuration, or at 1 when the duration is
        // zero or less. Without a curve the factor is 0, so the item stops in this same update.
        float factor = Data.velocityCurve != null ? Data.velocityCurve.Evaluate(Data.curveDuration > 0 ? elapsedMoveTime / Data.curveDuration : 1f) : 0f;
        currentSpeed = Data.moveSpeed * factor;
        var d = Data.moveDirection * currentSpeed * dt;
        Transform.Position += new Vector3(d.X, d.Y, 0);
        // This ends the slide for good, so a curve that dips to zero midway won't resume; only
        // UpdateData or Yeet starts another.
        if (currentSpeed < 0.01f) isMoving = false;
    }

    /// <summary>Flips the tilt to the other side.</summary>
    public void Wiggle()
    {
        AudioManager.Sound("paperTouchShort", 1f);
        if (sortingGroup == null) return;
        var player = Player.Current;
        float angle = player != null ? player.tableItemWiggleAngle : 5f;
        float duration = player != null ? player.tableItemWiggleDuration : 0.08f;
        float z = sortingGroup.Transform.LocalEulerAngles.Z;
        // Brings the angle into the signed range, so 350 becomes -10 and the item tilts to the
        // positive side. An angle of exactly 0 goes to the negative side.
        if (z > 180) z -= 360;
        float target = z < 0 ? angle : -angle;
        // A rotation still under way would compete with the new one for the same transform.
        Tweens.Kill(sortingGroup.Transform, false);
        sortingGroup.Transform.TweenLocalRotate(new Vector3(0, 0, target), duration).SetEase(Ease.OutQuad);
    }

    public void StartHolding(float shadowOffset, int sortingOrder)
    {
        if (shadow != null) shadow.Transform.LocalPosition = new Vector3(0, shadowOffset, 0);
        if (sortingGroup != null) sortingGroup.SortingOrder = sortingOrder;
        var player = Player.Current;
        Transform.LocalScale = new Vector3(player != null ? player.tableItemHoldScale : 1.05f);
    }

    /// <summary>
    /// Resets shadow and scale only; the sorting order from StartHolding stays until
    /// SetSortingOrder changes it.
    /// </summary>
    public void StopHolding()
    {
        if (shadow != null) shadow.Transform.LocalPosition = new Vector3(0, -0.01f, 0);
        var player = Player.Current;
        Transform.LocalScale = new Vector3(player != null ? player.tableItemDefaultScale : 1f);
    }

    public void Yeet(float speed, float duration, Vector2 direction)
    {
        if (Data == null) return;
        // Writes into the object given to UpdateData, so other holders of that object see the new
        // movement too. Its velocityCurve is kept and still shapes the speed.
        Data.moveDirection = direction;
        Data.moveSpeed = speed;
        Data.curveDuration = duration;
        elapsedMoveTime = 0;
        isMoving = true;
    }

    public void SetFadeAlpha(float alpha)
    {
        // Resets the tint to white and fades the main sprite only, not the shadow or the scratched
        // sprite.
        if (spriteRenderer != null) spriteRenderer.Color = new Color(1, 1, 1, alpha);
    }

    public void SetSortingOrder(int order)
    {
        if (sortingGroup != null) sortingGroup.SortingOrder = order;
    }

    public TableItemSave GenerateSave()
    {
        var p = Transform.Position;
        var mat = StickyMat.Current;
        var save = new TableItemSave
        {
            id = Data?.id,
            posX = p.X,
            posY = p.Y,
            onStickyMat = mat != null && mat.ContainsTicket(new Vector2(p.X, p.Y)),
            autoScratched = AutoScratched,
        };
        var player = Player.Current;
        var ticket = player != null ? player.GetTicketInstanceIfAny(this) : null;
        // The ticket's slots are used only if all of them have data. Otherwise the whole cached
        // list is saved, so the two sources are never mixed.
        if (ticket != null && ticket.symbolSlots.Count > 0 && ticket.symbolSlots.All(s => s.Data != null))
            save.cachedSymbols.AddRange(ticket.symbolSlots.Select(s => s.Data!.id));
        else save.cachedSymbols.AddRange(CachedSymbols.Select(s => s.id));
        return save;
    }

    public void LoadSave(TableItemSave save)
    {
        var data = StaticData.Current;
        if (data != null)
        {
            foreach (var id in save.cachedSymbols)
            {
                // Appends without clearing, so load into a fresh item; a second load would
                // duplicate the symbols.
                if (data.symbolData.TryGetValue(id, out var symbol)) CachedSymbols.Add(symbol);
                else Logger.Warning($"[TableItem] The saved symbol '{id}' of '{save.id}' is unknown and is skipped", this);
            }
        }
        // Other items keep the position and movement they already have; the saved coordinates are
        // ignored for them.
        if (save.onStickyMat || save.autoScratched)
        {
            Transform.Position = new Vector3(save.posX, save.posY, 0);
            // Stops a slide begun by UpdateData, which would carry the item off its restored
            // position.
            isMoving = false;
        }
        if (save.autoScratched)
        {
            AutoScratched = true;
            var scratched = ScratchManager.Current;
            // Registers the item again, since the save holds only the flag and not the manager's
            // list.
            if (scratched != null) scratched.scratchedTickets.Add(this);
        }
    }
}
