/*
 * Turns pointer or click-and-hold input into the brush position, velocity, texture and sound for
 * CurrentTicket. UpdateScratching is the frame step: it tests hovering, refreshes the input,
 * handles shortcuts, then sets the sound from the new velocity. GetBrushTexture is a separate path
 * that compares the tool's strength with the ticket's hardness and, as a side effect, sets
 * canScratch, which selects the sound clip. LoadBrushes must have filled brushTextureDict before a
 * texture is requested; Awake does this.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The player's brush: the scratch point and its velocity each frame, the brush texture for the open ticket
/// (or "Blank" when the tool is too weak), the looping scratch sound, the scratch luck and the shortcuts.
/// </summary>
public sealed class PlayerScratching : ScriptBehaviour, IScratchPointer
{
    public const string BrushFolder = "Brushes";

    public int brushTexturesPerType = 5;
    public PlayerScratchTool? scratchTool;
    public PlayerClickAndHoldScratch? clickAndHoldScratching;
    public float scratchParticleLifetime = 0.3f;
    public float scratchParticleSpeed = 25f;
    public float scratchParticleGravity = 4f;
    public float scratchParticleAngleSpread = 10f;
    public float mouseVelocityMax = 0.2f;
    public int scratchChecksPerSecond = 30;
    public AudioSource? scratchSource;
    public AudioClip? defaultScratchSound, cantScratchSound, filteredScratchSound;
    public float _scratchVolumeFadeDuration = 0.1f;
    public float scratchSoundVelocityMult = 25f;
    public float scratchSoundMinPitch = 0.44f, scratchSoundMaxPitch = 0.8f;
    public int ignoreZeroMouseMagnitudeThreshold = 5;

    [NotCloned] public readonly Dictionary<string, List<Texture2D>> brushTextureDict = new();
    [NotCloned] private int zeroMagnitudeCount;
    public int ZeroMagnitudeCount => zeroMagnitudeCount;
    public int _scratchLuck;
    [NotCloned] private bool canScratch;
    [NotCloned] private int maxBrushSize;
    [NotCloned] private Vector2 lastScratchPos;

    public int LuckReduction { get; set; }
    public Vector2 CurrentScratchWorldPos { get; private set; }
    public Vector2 CurrentScratchScreenPos { get; private set; }
    public Vector2 CurrentScratchVelocity { get; private set; }
    public Ticket? CurrentTicket { get; set; }

    public PlayerScratchTool? Tool => scratchTool;
    public float scratchVolumeFadeDuration => _scratchVolumeFadeDuration;
    public AudioSource? scratchAudioSource => scratchSource;
    public bool CanScratch => canScratch;
    public int MaxBrushSize => maxBrushSize;
    public Vector2 ScratchPosition => CurrentScratchWorldPos;
    /// <summary>
    /// The getter subtracts LuckReduction and stops at -3, while the setter stores the raw value:
    /// raw 1 with reduction 5 reads as -3. Adding to this property would therefore store the
    /// reduced figure; change _scratchLuck for a raw adjustment.
    /// </summary>
    public int ScratchLuck { get => Math.Max(-3, _scratchLuck - LuckReduction); set => _scratchLuck = value; }

    Vector3 IScratchPointer.CurrentScratchWorldPos => new(CurrentScratchWorldPos.X, CurrentScratchWorldPos.Y, 0);
    bool IScratchPointer.IsPressed => PlayerInputHelper.IsMousePressed;
    bool IScratchPointer.HoverMode => Mode == WristProtectionMode.Hover;

    private static WristProtectionMode Mode => WristProtectionManager.CurrentMode;

    protected override void Awake() => LoadBrushes();

    /// <summary>Groups the brush textures by the part of their name before the first "_", in load order.</summary>
    public void LoadBrushes()
    {
        // Both results are cleared first, so a reload neither duplicates textures nor keeps an old
        // maximum.
        brushTextureDict.Clear();
        maxBrushSize = 0;
        foreach (var tex in Resources.LoadAll<Texture2D>(BrushFolder))
        {
            var name = tex.Name;
            int cut = name.IndexOf('_');
            var group = cut >= 0 ? name[..cut] : name;
            if (!brushTextureDict.TryGetValue(group, out var list)) brushTextureDict[group] = list = new List<Texture2D>();
            list.Add(tex);
            // "Size3_2" goes into group "Size3" and raises maxBrushSize to at least 3. Groups
            // whose suffix isn't a number are still stored but don't affect the maximum.
            if (group.StartsWith("Size", StringComparison.Ordinal) && int.TryParse(group[4..], out int n) && n > maxBrushSize) maxBrushSize = n;
        }
    }

    /// <summary>
    /// A missing group or an index outside the list gives null instead of throwing, so callers must
    /// accept a null texture.
    /// </summary>
    private Texture2D? Entry(string group, int index) =>
        brushTextureDict.TryGetValue(group, out var list) && index >= 0 && index < list.Count ? list[index] : null;

    public Texture2D? GetDefaultBrushTexture() => Entry("Size1", 4);

    /// <summary>The brush for the open ticket: its own group, else by strength against hardness and by size.</summary>
    public Texture2D? GetBrushTexture()
    {
        var ticket = CurrentTicket;
        if (ticket == null)
        {
            // With no ticket open there is no hardness to fail against, so scratching is enabled.
            SetCanScratch(true);
            return Entry("Ending", 0);
        }
        int strength = scratchTool != null ? scratchTool.Strength : 0;
        int hardness = ticket.Data?.hardness ?? 0;
        int diff = strength - hardness;
        // A shortfall of up to 2, one coin rank, is tolerated: strength 6 still works on hardness
        // 8 but not on 9.
        if (diff >= -2) SetCanScratch(true);
        var key = Ticket.IsSuperJackpotTicket(ticket.ticketID) ? "Super" : ticket.ticketID ?? "";
        var perks = PerkManager.Current;
        // If no "Day Job Big" group was loaded, the lookup below misses and the choice goes on to
        // the strength and size rules.
        if (key == Ticket.DAY_JOB_ID && perks != null && perks.IsActive(PerkType.ToolBelt)) key = "Day Job Big";
        // A ticket's own group is checked before the weakness test, so such a ticket never gets
        // "Blank" here.
        if (brushTextureDict.ContainsKey(key)) return Entry(key, 0);
        if (diff < -2)
        {
            SetCanScratch(false);
            return Entry("Blank", 0);
        }
        int index = Helper.GetMappedIndex(brushTexturesPerType, strength, hardness);
        int size = scratchTool != null ? scratchTool.Size : 0;
        int reduction = scratchTool != null ? scratchTool.SizeReduction : 0;
        int brushSize = Math.Min(maxBrushSize, Math.Max(0, size - reduction));
        // Sizes may have gaps below maxBrushSize, which is only the highest number found; a gap is
        // logged and drawn with "Size4".
        if (!brushTextureDict.ContainsKey("Size" + brushSize))
        {
            Logger.Error("[PlayerScratching] Could not find brush texture for id: Size" + Math.Max(0, size - reduction), this);
            return Entry("Size4", index);
        }
        return Entry("Size" + brushSize, index);
    }

    public void SetCanScratch(bool value)
    {
        var ticket = CurrentTicket;
        // The label is set before the early return because a newly opened ticket needs its own
        // label updated even when canScratch keeps its value.
        if (ticket != null && ticket.scratchStrengthTooLowLabel != null) ticket.scratchStrengthTooLowLabel.GameObject.SetActive(!value);
        // Going on with an unchanged value would restart the looping clip on each texture request.
        if (value == canScratch) return;
        canScratch = value;
        UpdateScratchAudio();
    }

    /// <summary>
    /// Starts the loop without touching the volume; UpdateScratchingSound makes it audible or
    /// silent.
    /// </summary>
    public void UpdateScratchAudio()
    {
        if (scratchSource == null) return;
        scratchSource.Clip = canScratch ? defaultScratchSound : cantScratchSound;
        scratchSource.Loop = true;
        scratchSource.Play();
    }

    public void SetScratchVolume(float volume, bool instant)
    {
        if (scratchSource == null) return;
        // A fade still running would keep writing the volume against the new value. The source is
        // also the tween's target, which is how this call finds it.
        Tweens.Kill(scratchSource, false);
        if (instant) scratchSource.Volume = volume;
        else Tweens.To(() => scratchSource.Volume, v => scratchSource.Volume = v, volume, scratchVolumeFadeDuration).SetTarget(scratchSource);
    }

    /// <summary>This frame's brush position (world and screen) and its capped velocity.</summary>
    public void UpdateScratchInput()
    {
        var cam = Camera.Main;
        Vector2 world, screen;
        // Without a click-and-hold component this mode falls back to the real pointer.
        if (Mode == WristProtectionMode.ClickAndHold && clickAndHoldScratching != null)
        {
            // Negative infinity comes back when there is no slot to sweep, which keeps the brush
            // off the ticket.
            world = clickAndHoldScratching.GetScratchWorldPos();
            var s = cam != null ? cam.WorldToScreenPoint(new Vector3(world, 0)) : Vector3.Zero;
            screen = new Vector2(s.X, s.Y);
        }
        else
        {
            screen = PlayerInputHelper.MousePos;
            var w = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : Vector3.Zero;
            world = new Vector2(w.X, w.Y);
        }
        // Distance moved since the last call, not divided by frame time. lastScratchPos is updated
        // only after this, or the difference would be zero.
        var velocity = world - lastScratchPos;
        float len = velocity.Length();
        // Two calls in a row without a slot subtract infinity from infinity, giving NaN, which
        // becomes zero here. Otherwise only the length is capped: a move of 0.5 with a maximum of
        // 0.2 is scaled by 0.4 and keeps its direction.
        if (len <= 1e-5f || float.IsNaN(len)) velocity = Vector2.Zero;
        else if (len > mouseVelocityMax) velocity *= mouseVelocityMax / len;
        lastScratchPos = world;
        CurrentScratchWorldPos = world;
        CurrentScratchScreenPos = screen;
        CurrentScratchVelocity = velocity;
    }

    public void UpdateShortcuts()
    {
        var ticket = CurrentTicket;
        if (ticket == null) return;
        if (DebugTools.DeveloperKeysOn && Input.GetKeyDown(KeyCode.S)) ticket.Scratch();
        var player = Player.Current;
        // At most one of claim and trash runs per call. A claim press on a ticket that can't be
        // cashed out does nothing by itself, and the trash key is still checked.
        if (PlayerInputHelper.WasClaimButtonPressedThisFrame && ticket.CanCashOut && player != null)
            player.CashOutTicket(ticket, false, true, true);
        else if (PlayerInputHelper.WasTrashButtonPressedThisFrame)
        {
            var can = TrashCan.Current;
            if (can != null && can.IsActive)
            {
                can.TrashTicket(ticket);
                can.PlayTrashingAnimation(0f, 0.2f, null);
            }
        }
    }

    public void UpdateScratchingSound(bool hovering)
    {
        var ticket = CurrentTicket;
        if (scratchSource == null) return;
        // Hover mode needs no button; a fully scratched ticket falls through to the fade-out.
        if (ticket != null && !ticket.AllScratched && (PlayerInputHelper.IsMousePressed || Mode == WristProtectionMode.Hover))
        {
            var v = CurrentScratchVelocity;
            // Normalizing a zero vector gives NaN, so a resting brush uses zero, which lands on
            // the middle pitch.
            var d = v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v);
            // Horizontal direction picks the pitch: straight left gives 0.44, straight right 0.8,
            // and vertical or no movement 0.62.
            scratchSource.Pitch = scratchSoundMinPitch + Math.Clamp(d.X * 0.5f + 0.5f, 0f, 1f) * (scratchSoundMaxPitch - scratchSoundMinPitch);
            if (hovering)
            {
                // With the multiplier at 25, a velocity of 0.04 already reaches full volume. Each
                // call replaces the last fade with one starting from the current volume.
                SetScratchVolume(Math.Clamp(v.Length() * scratchSoundVelocityMult, 0f, 1f), false);
                return;
            }
        }
        SetScratchVolume(0f, false);
        zeroMagnitudeCount = 0;
    }

    /// <summary>The player's frame step while a ticket is open.</summary>
    public void UpdateScratching()
    {
        var ticket = CurrentTicket;
        // Uses the position kept from the previous call, since UpdateScratchInput runs afterwards.
        bool hovering = ticket != null && Player.Contains(ticket, CurrentScratchWorldPos);
        UpdateScratchInput();
        // Shortcuts act on the ticket before the sound step, which reads CurrentTicket and its
        // scratched state afresh.
        UpdateShortcuts();
        UpdateScratchingSound(hovering);
        var cursor = CursorManager.Current;
        if (cursor != null) cursor.IsHoveringScratchArea = hovering;
    }
}
