namespace Engine;

/// <summary>How the mouse pointer is held by the window.</summary>
public enum CursorLockMode
{
    /// <summary>The pointer moves freely.</summary>
    None,
    /// <summary>The pointer is held in the window's centre (and hidden), for mouse look.</summary>
    Locked,
    /// <summary>The pointer stays inside the window.</summary>
    Confined,
}

/// <summary>The mouse pointer's visibility and lock as the game asks for them; the host applies them to its window.</summary>
public static class Cursor
{
    static Cursor() => Runtime.Resetting += () => { Visible = true; LockState = CursorLockMode.None; };

    public static bool Visible { get; set; } = true;
    public static CursorLockMode LockState { get; set; } = CursorLockMode.None;
}
