/*
 * Holds the colours in shared static fields, which the static constructor fills before any of them
 * is first read, so callers need no set-up call.
 */
using Engine;

namespace Exploration;

/// <summary>The warm palette of the mini-game's panels, buttons and joystick.</summary>
public static class WarmUITheme
{
    public static Color PanelDark;
    public static Color PanelDarker;
    public static Color TextPrimary;
    public static Color TextAccent;
    public static Color ButtonFill;
    public static Color ButtonFillSecondary;
    public static Color JoystickBg;
    public static Color JoystickHandle;
    public static Color TextOutline;

    static WarmUITheme()
    {
        PanelDark = new Color(0.18f, 0.12f, 0.08f, 0.88f);
        PanelDarker = new Color(0.12f, 0.08f, 0.05f, 0.78f);
        TextPrimary = new Color(1f, 0.97f, 0.92f, 1f);
        TextAccent = new Color(1f, 0.86f, 0.45f, 1f);
        ButtonFill = new Color(0.95f, 0.55f, 0.2f, 0.92f);
        ButtonFillSecondary = new Color(0.85f, 0.34f, 0.2f, 0.92f);
        // The same tint as the handle's, with alpha 0.28 against 0.55, so the handle stands out
        // where it lies over the background.
        JoystickBg = new Color(1f, 0.9f, 0.75f, 0.28f);
        JoystickHandle = new Color(1f, 0.9f, 0.75f, 0.55f);
        TextOutline = new Color(0.2f, 0.1f, 0.05f, 1f);
    }
}
