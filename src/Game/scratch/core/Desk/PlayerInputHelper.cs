/*
 * Wraps the engine's polled input so that the desk code reads pointer and shortcut keys in one
 * place, with the shortcut keys gated by a perk.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The current pointer (mouse or the first touch) and the hotkeys.</summary>
public static class PlayerInputHelper
{
    public static Vector2 MousePos => Input.MousePosition;
    public static bool IsMousePressed => Input.GetMouseButton(0);
    public static bool WasMousePressedThisFrame => Input.GetMouseButtonDown(0);
    public static bool WasMouseReleasedThisFrame => Input.GetMouseButtonUp(0);

    /// <summary>
    /// Looked up again on each read, so a perk change takes effect at once; without a PerkManager
    /// the three shortcuts below report false.
    /// </summary>
    public static bool HotkeysEnabled { get { var perks = PerkManager.Current; return perks != null && perks.IsActive(PerkType.Hotkeys); } }
    public static bool WasClaimButtonPressedThisFrame => HotkeysEnabled && Input.GetKeyDown(KeyCode.Space);
    public static bool WasTrashButtonPressedThisFrame => HotkeysEnabled && Input.GetKeyDown(KeyCode.X);
    public static bool WasSpellButtonPressedThisFrame => HotkeysEnabled && Input.GetKeyDown(KeyCode.S);
}
