/*
 * Draws the pointer images used while a ticket is being scratched. Start loads the cursor sprites
 * into a dictionary, UpdateCursorImage picks a pressed and an unpressed sprite from it by the key
 * that CursorKey builds, and Update shows, places and sizes the images each frame. The chosen pair
 * is kept between frames, so a change of ticket, tool, coin size or override shows only after
 * UpdateCursorImage runs again. Setting IsHoveringScratchArea also runs it.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The scratch-card pointer: an image that follows the pointer while a ticket is scratched, its sprite picked
/// from the ticket, the scratch tool and the coin size (pressed variant while held), and a second pointer at the
/// scratch point in the click-and-hold mode.
/// </summary>
public sealed class CursorManager : SingletonBehaviour<CursorManager>
{
    public const string Folder = "Cursors", Prefix = "Cursor_", ClickSuffix = "_Click";
    public const string DayJobKey = "Day Job", DayJobBigKey = "Day Job Big", LoanKey = "Loan";

    public Image? cursorImage;
    public Image? secondaryCursorImage;
    public Sprite? defaultSprite, defaultSpritePressed;

    [NotCloned] public readonly Dictionary<string, Sprite> spriteDict = new();
    [NotCloned] public Sprite? pressedSprite, unpressedSprite, currentSprite;
    [NotCloned] private bool _hovering;

    /// <summary>
    /// The three override properties only store their values; UpdateCursorImage must run before a
    /// change to them is seen.
    /// </summary>
    public bool UseOverrideCursorIcons { get; set; }
    public Sprite? OverrideCursorIcon { get; set; }
    public Sprite? OverrideCursorIconPressed { get; set; }

    public bool IsHoveringScratchArea
    {
        get => _hovering;
        set
        {
            _hovering = value;
            UpdateCursorImage();
        }
    }

    protected override void Start()
    {
        spriteDict.Clear();
        foreach (var sprite in Resources.LoadAll<Sprite>(Folder))
        {
            // Keys are sprite names without the prefix, so "Cursor_Loan" becomes "Loan" and a
            // pressed variant keeps its "_Click" ending.
            var key = sprite.Name.Replace(Prefix, "", StringComparison.Ordinal);
            // With two sprites of the same name, the first one loaded stays.
            spriteDict.TryAdd(key, sprite);
        }
        UpdateCursorImage();
    }

    /// <summary>The sprite key of the open ticket, tool and coin size; null without an open ticket with content data.</summary>
    public static string? CursorKey()
    {
        var player = Player.Current;
        var scratching = player != null ? player.Scratching : null;
        var ticket = scratching != null ? scratching.CurrentTicket : null;
        if (scratching == null || ticket == null || ticket.Data == null) return null;
        var id = ticket.ticketID;
        var tool = scratching.Tool;
        string toolName = tool != null ? tool.CurrentTool : "";
        // The day job ticket ignores the tool and coin size; only the tool belt perk changes its
        // key.
        if (id == DayJobKey)
        {
            var perks = PerkManager.Current;
            return perks != null && perks.IsActive(PerkType.ToolBelt) ? DayJobBigKey : DayJobKey;
        }
        // Loan tickets use the tool's name alone, without a size letter.
        if (id == LoanKey) return toolName;
        // The clamp keeps the index inside "SML": size 1 with a tool called "X" gives "X_M", and a
        // size of 5 is treated as 2, giving "X_L".
        int size = Math.Clamp(tool != null ? tool.GetCurrentCoinSize() : 0, 0, 2);
        return toolName + "_" + "SML"[size];
    }

    /// <summary>Recomputes the scratch pair: the override, else the key's sprites when both exist, else the default pair.</summary>
    public void UpdateCursorImage()
    {
        if (UseOverrideCursorIcons)
        {
            // The override pair is taken as it is, even when one of the sprites is null.
            unpressedSprite = OverrideCursorIcon;
            pressedSprite = OverrideCursorIconPressed;
            return;
        }
        var key = CursorKey();
        // Both variants must exist; with one missing, the default pair is used, so the pointer
        // does not switch style when the button goes down.
        if (key != null && spriteDict.TryGetValue(key, out var up) && spriteDict.TryGetValue(key + ClickSuffix, out var down))
        {
            unpressedSprite = up;
            pressedSprite = down;
            return;
        }
        unpressedSprite = defaultSprite;
        pressedSprite = defaultSpritePressed;
    }

    protected override void Update()
    {
        if (WristProtectionManager.Current == null) return;
        var player = Player.Current;
        var ticket = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        // The player's state alone is not enough: the ticket must exist and be active in the
        // hierarchy.
        bool visible = player != null && player.State == PlayerState.Scratching && ticket != null && ticket.GameObject.ActiveInHierarchy;
        if (cursorImage != null) cursorImage.Enabled = visible;
        if (!visible)
        {
            if (secondaryCursorImage != null) secondaryCursorImage.Enabled = false;
            return;
        }
        var mode = WristProtectionManager.CurrentMode;
        // In click-and-hold mode the main image keeps the default sprites, because the second
        // image shows the tool at the scratch point.
        if (cursorImage != null) UpdateCursorSprite(cursorImage, mode == WristProtectionMode.ClickAndHold, PlayerInputHelper.MousePos);
        if (secondaryCursorImage != null)
        {
            // The second pointer needs the mode, the hover and the held button together, so it
            // disappears on release.
            bool second = mode == WristProtectionMode.ClickAndHold && IsHoveringScratchArea && PlayerInputHelper.IsMousePressed;
            secondaryCursorImage.Enabled = second;
            if (second && player!.Scratching != null)
                UpdateCursorSprite(secondaryCursorImage, false, player.Scratching.CurrentScratchScreenPos);
        }
        // Sizing comes after the sprites are chosen, so a new sprite gets its own size in the same
        // frame.
        FitToSprite(cursorImage);
        FitToSprite(secondaryCursorImage);
    }

    /// <summary>Chooses one pointer image's sprite and places it at a screen position.</summary>
    public void UpdateCursorSprite(Image image, bool alwaysUseDefault, Vector2 screenPosition)
    {
        var manager = ScratchGameManager.Current;
        // The main menu, and below it an open panel overlay, force the default pointer whatever
        // the ticket asks for.
        bool useDefault = alwaysUseDefault || (manager != null && manager.IsInMainMenu);
        var player = Player.Current;
        if (!useDefault && player != null && player.PanelOverlayActive) useDefault = true;
        bool pressed = PlayerInputHelper.IsMousePressed;
        Sprite? choice;
        if (useDefault) choice = pressed ? defaultSpritePressed : defaultSprite;
        else choice = pressed || WristProtectionManager.CurrentMode == WristProtectionMode.Hover ? pressedSprite : unpressedSprite;
        if (!ReferenceEquals(choice, currentSprite))
        {
            image.Sprite = choice;
            currentSprite = choice;
        }
        image.Transform.Position = new Vector3(screenPosition, 0f);
    }

    private static void FitToSprite(Image? image)
    {
        if (image == null || image.Sprite == null) return;
        var rt = (RectTransform)image.Transform;
        var r = image.Sprite.Rect;
        // The size is written only when it differs by more than 0.01, which spares the rectangle a
        // change in every frame.
        if (MathF.Abs(rt.SizeDelta.X - r.Width) > 0.01f || MathF.Abs(rt.SizeDelta.Y - r.Height) > 0.01f)
            rt.SizeDelta = new Vector2(r.Width, r.Height);
    }
}
