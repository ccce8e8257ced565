using System.Numerics;

namespace Engine;

/// <summary>
/// The present input devices and the per-frame update of enabled actions (after the keyboard, mouse
/// and touch state of the frame is read, before the UI and scripts).
/// </summary>
public static class InputSystem
{
    public const int UpdateOrder = -950;
    /// <summary>Longest press, and farthest move, that still counts as a tap.</summary>
    public const float TapTime = 0.2f, TapRadius = 10f;

    public static readonly InputDevice Keyboard = new("Keyboard");
    public static readonly InputDevice Mouse = new("Mouse");
    public static readonly InputDevice Touchscreen = new("Touchscreen");

    private static readonly List<InputAction> _enabled = new();
    private static bool _installed;
    private static float _touchStart;
    private static Vector2 _touchStartPos;
    private static int _tapFrame = -1;

    /// <summary>The devices of the desktop: keyboard, mouse and (while the mouse acts as one) the touchscreen.</summary>
    public static IReadOnlyList<InputDevice> Devices => Input.SimulateTouchWithMouse ? new[] { Keyboard, Mouse, Touchscreen } : new[] { Keyboard, Mouse };

    /// <summary>The touch was a tap that ended this frame.</summary>
    public static bool TappedThisFrame => _tapFrame == UpdateCount;

    /// <summary>Counts the input updates; "this frame" means since the latest one.</summary>
    public static int UpdateCount { get; private set; }

    private static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        Runtime.AddHook(FramePhase.EarlyUpdate, Update, UpdateOrder);
        Runtime.Resetting += () => { _enabled.Clear(); _tapFrame = -1; };
    }

    internal static void Register(InputAction a)
    {
        EnsureInstalled();
        if (!_enabled.Contains(a)) _enabled.Add(a);
    }

    internal static void Unregister(InputAction a) => _enabled.Remove(a);

    /// <summary>Whether controls of that device layout may drive actions of the asset.</summary>
    internal static bool Allows(InputActionAsset? asset, string layout)
    {
        bool present = layout switch
        {
            "Touchscreen" => Input.SimulateTouchWithMouse,
            _ => true,
        };
        if (!present) return false;
        var devices = asset != null ? asset.Devices : null;
        if (devices == null) return true;
        foreach (var d in devices)
            if (string.Equals(d.Layout, layout, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static void Update()
    {
        UpdateCount++;
        TrackTap();
        foreach (var a in _enabled.ToArray())
        {
            if (a.ActionMap?.Asset is var asset && !ReferenceEquals(asset, null) && !asset.IsAlive) { a.Disable(); continue; }
            try { a.Update(); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }

    private static void TrackTap()
    {
        if (Input.TouchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began) { _touchStart = Time.UnscaledTime; _touchStartPos = t.Position; }
        else if (t.Phase == TouchPhase.Ended && Time.UnscaledTime - _touchStart <= TapTime + 1e-4f && Vector2.Distance(t.Position, _touchStartPos) <= TapRadius)
            _tapFrame = UpdateCount;
    }
}
