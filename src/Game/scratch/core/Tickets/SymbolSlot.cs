using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// One scratchable field of a ticket: an icon, a coating over it and a highlight. A processor-side mask
/// (one value per coating pixel, rows from the bottom) counts the scratched share; the coating is drawn
/// from a mask view texture updated in the stamped rectangle. At the ticket's scratch ratio the slot reveals.
/// </summary>
public sealed class SymbolSlot : ScriptBehaviour
{
    public const float PixelsPerUnit = 100f;

    public SymbolSlotType slotType;
    public SpriteRenderer? icon;
    public SpriteRenderer? coating;
    public SpriteRenderer? highlight;
    public int particleSkipCount;
    public int interpolatedBrushSteps = 30;
    public bool useCustomBrush;
    public Texture2D? customBrush;
    public float clickAndHoldModeRadiusMult = 1f;
    public float clickAndHoldModeHorizontalSpeedMult = 1f;
    public float clickAndHoldModeVerticalSpeedMult = 1f;
    public float highlightDuration = 0.4f;
    public float customScratchRatio = 0.6f;
    public bool clearPixelsOutsideScreen;

    [NotCloned] public ScratchMask? mask;
    [NotCloned] public Texture2D? brushTexture;
    [NotCloned] public bool revealed;
    [NotCloned] public Vector2? lastScratchUV;
    [NotCloned] public readonly List<(int x, int y)> scratchedParticles = new();

    public bool IsScratched { get; private set; }
    public SymbolData? Data { get; private set; }
    public Ticket? Ticket { get; private set; }
    public Action<SymbolSlot>? OnScratched;
    public Action<SymbolSlot>? OnScratchPercentageChanged;
    public bool UseValueOverride { get; set; }
    public double ValueOverride { get; set; }
    public float StartScratchPercentage { get; private set; } = -1f;
    public float ScratchPercentage { get; private set; }

    private Routine? _flash;

    public SymbolSlotType SlotType => slotType;
    public float ClickAndHoldModeRadiusMult => clickAndHoldModeRadiusMult;
    public float ClickAndHoldModeHorizontalSpeedMult => clickAndHoldModeHorizontalSpeedMult;
    public float ClickAndHoldModeVerticalSpeedMult => clickAndHoldModeVerticalSpeedMult;

    /// <summary>The coating texture's size; (0, 0) without a coating, sprite or texture.</summary>
    public (int width, int height) CoatingSize
    {
        get
        {
            var t = CoatingTexture;
            return t != null ? (t.Width, t.Height) : (0, 0);
        }
    }

    private Texture? CoatingTexture
    {
        get
        {
            if (coating == null) return null;
            var sprite = coating.Sprite;
            return sprite != null ? sprite.Texture : null;
        }
    }

    public double GetValue() => UseValueOverride ? ValueOverride : Data?.value ?? 0;

    protected override void Start() => BuildMask();

    /// <summary>Builds the masks from the coating's pixels (done when the slot first runs).</summary>
    public void BuildMask()
    {
        if (mask != null) return;
        var tex = CoatingTexture as Texture2D;
        mask = ScratchMask.FromCoating(tex, clearPixelsOutsideScreen);
        if (mask.View != null && coating != null && coating.Sprite != null)
        {
            var s = coating.Sprite;
            coating.Sprite = Sprite.Create(mask.View, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border);
        }
    }

    protected override void Update()
    {
        if (PauseMenu.IsOpen)
        {
            scratchedParticles.Clear();
            return;
        }
        if (!revealed)
        {
            var pointer = CurrentPointer();
            if (!IsNull(pointer) && (pointer.HoverMode || pointer.IsPressed)) Scratch(pointer);
            else lastScratchUV = null;
        }
        FlushFlakes();
        if (!IsScratched) Measure();
    }

    /// <summary>A scripted pointer, used while no desk player exists (the test scenes set it).</summary>
    public static IScratchPointer? ScriptedPointer { get; set; }

    static SymbolSlot() => Runtime.Resetting += () => ScriptedPointer = null;

    /// <summary>The desk player's scratching, else a scripted pointer.</summary>
    private static IScratchPointer? CurrentPointer()
    {
        var player = Player.Current;
        if (player != null && player.Scratching != null) return player.Scratching;
        return ScriptedPointer;
    }

    private void Scratch(IScratchPointer pointer)
    {
        // A ticket's slot needs its open ticket; a slot of its own (the ending's giant ones) scratches without one.
        if (mask == null || (pointer.CurrentTicket == null && Ticket != null)) return;
        var brush = useCustomBrush ? customBrush : pointer.GetBrushTexture();
        if (brush == null) return;
        ScratchAt(pointer.CurrentScratchWorldPos, brush);
    }

    /// <summary>One frame's stroke: from the last scratch point (if any) to this world point, with this brush.</summary>
    public void ScratchAt(Vector3 worldPos, Texture2D brush)
    {
        if (mask == null) BuildMask();
        if (!ReferenceEquals(brush, brushTexture))
        {
            brushTexture = brush;
            mask!.SetBrush(brush);
        }
        var uv = WorldToUV(worldPos);
        if (lastScratchUV is { } from) mask!.Stroke(from, uv, interpolatedBrushSteps, scratchedParticles);
        else mask!.Stamp(uv, scratchedParticles);
        lastScratchUV = uv;
        mask.ApplyView();
    }

    /// <summary>The coating's texture coordinate (0..1 from the bottom left) of a world point.</summary>
    public Vector2 WorldToUV(Vector3 worldPos)
    {
        var p = Transform.InverseTransformPoint(worldPos);
        var ext = coating != null ? coating.LocalBounds.Extents : Vector3.One;
        return new Vector2(p.X / (2f * NonZero(ext.X)), p.Y / (2f * NonZero(ext.Y))) + new Vector2(0.5f);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;

    private void FlushFlakes()
    {
        if (scratchedParticles.Count == 0) return;
        var spawner = ItemSpawner.Current;
        if (spawner != null && mask != null)
        {
            var scale = Transform.LossyScale;
            var origin = Transform.Position;
            for (int i = 0; i < scratchedParticles.Count; i += particleSkipCount + 1)
            {
                var (x, y) = scratchedParticles[i];
                var offset = new Vector3((x - mask.Width / 2) * 0.01f * scale.X, (y - mask.Height / 2) * 0.01f * scale.Y, 0);
                var at = origin + offset;
                spawner.SpawnScratchParticle(mask.CoatingColor(x, y), new Vector2(at.X, at.Y));
            }
        }
        scratchedParticles.Clear();
    }

    private void Measure()
    {
        if (mask == null) return;
        float share = mask.ScratchedShare;
        if (StartScratchPercentage < 0f) StartScratchPercentage = share;
        if (share != ScratchPercentage) OnScratchPercentageChanged?.Invoke(this);
        ScratchPercentage = share;
        float threshold = Ticket != null && Ticket.Data != null ? Ticket.Data.scratchRatio : customScratchRatio;
        if (threshold <= share) Reveal();
    }

    /// <summary>Uncovers the slot at once.</summary>
    public void Reveal()
    {
        if (coating != null) coating.GameObject.SetActive(false);
        IsScratched = true;
        revealed = true;
        if (icon != null)
        {
            if (ChallengeManager.Registered != null && Data != null && !Data.id.EndsWith("SJP", StringComparison.Ordinal))
                SetIconSprite();
            icon.GameObject.SetActive(true);
        }
        if (Ticket == null || !Ticket.AutoScratched)
        {
            var audio = AudioManager.Current;
            if (audio != null) audio.PlayRandomPitchSound("bubblePop", 0.8f, 1.2f, 0.7f);
            if (highlight != null && IsActiveAndEnabled)
            {
                if (_flash != null) StopCoroutine(_flash);
                _flash = StartCoroutine(Flash());
            }
        }
        OnScratched?.Invoke(this);
    }

    private IEnumerator Flash()
    {
        float t = 0f;
        while (t < highlightDuration && highlight != null)
        {
            highlight.Color = new Color(1f, 1f, 1f, 1f - t / highlightDuration);
            yield return null;
            t += Time.DeltaTime;
        }
        if (highlight != null) highlight.Color = new Color(1f, 1f, 1f, 0f);
        _flash = null;
    }

    /// <summary>Stops the highlight's animation and sets its colour.</summary>
    public void Highlight(Color color)
    {
        if (_flash != null) { StopCoroutine(_flash); _flash = null; }
        if (highlight != null) highlight.Color = color;
    }

    /// <summary>Gives the slot its symbol; the masks are kept.</summary>
    public void UpdateData(SymbolData data, Ticket? ticket)
    {
        Data = data;
        Ticket = ticket;
        var challenges = ChallengeManager.Registered;
        bool hidden = challenges != null && challenges.IsSymbolHiddenUntilScratched;
        if (icon != null)
        {
            if (!hidden)
            {
                SetIconSprite();
                icon.GameObject.SetActive(true);
            }
            else
            {
                bool showsAnyway = data.ticketID == Ticket.DAY_JOB_ID && data.type is SymbolType.Dud or SymbolType.Mult;
                icon.GameObject.SetActive(showsAnyway);
            }
        }
        IsScratched = false;
        if (coating != null) coating.GameObject.SetActive(true);
    }

    private void SetIconSprite()
    {
        if (icon == null || Data == null || StaticData.Current == null) return;
        icon.Sprite = StaticData.Current.GetSprite(Data.SharedID);
    }

    /// <summary>The symbol's weight in a luck column over its count needed, times the slot count.</summary>
    public float GetEstimatedChance(int luckIndex, int symbolSlotCount)
    {
        if (Data == null || Data.chances.Count == 0 || luckIndex < 0 || luckIndex >= Data.chances.Count || Data.countNeeded == 0) return 0f;
        return Data.chances[luckIndex] / Data.countNeeded * symbolSlotCount;
    }

    protected override void OnDisable() => lastScratchUV = null;
}
