using Engine;

namespace Desktop.Hosting;

/// <summary>
/// Where other parts of the desktop program plug into the host. Register before <see cref="DesktopHost.Run"/>
/// (see <see cref="HostWiring"/>). Drawers run on the main thread inside the frame's drawing.
/// </summary>
public static class HostCallbacks
{
    /// <summary>Order of the built-in screen overlay (<see cref="Overlay.ScreenLabel"/>): above canvases at 0.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>
    /// Called once per camera inside its 3D pass, after the meshes: Raylib's 3D mode is on with the
    /// camera's view, projection and depth test; positions go through <see cref="Rendering.RaylibSpace.ToRaylib(System.Numerics.Vector3)"/>.
    /// For debug drawing (colliders, rays).
    /// </summary>
    public static readonly CallbackList<Camera> WorldDrawers = new();

    /// <summary>
    /// Called once per frame after every camera: 2D in window pixels, origin top left, y down
    /// (engine screen y = <see cref="Screen.Height"/> − Raylib y). Canvases draw here, lowest order first.
    /// </summary>
    public static readonly CallbackList<ScreenDrawContext> ScreenDrawers = new();

    /// <summary>
    /// Called once per frame before the cameras, with the frame's size: a screen drawer builds its drawing here
    /// and sets <see cref="ScreenDrawContext.Covered"/> when that drawing hides everything under it.
    /// </summary>
    public static readonly CallbackList<ScreenDrawContext> ScreenPreparers = new();

    /// <summary>Called once when the host has started (after the window opened, before the first frame).</summary>
    public static readonly CallbackList<HostContext> Started = new();

    /// <summary>Called once when the host stops (before the window closes).</summary>
    public static readonly CallbackList<HostContext> Stopping = new();
}
