using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Pointer tests of the desk gadgets: a click zone enabled only for the test, and the interface check.</summary>
public static class DeskPointer
{
    /// <summary>The pointer's desk position (the player's when there is one, else through the main camera).</summary>
    public static Vector2 WorldPos
    {
        get
        {
            var player = Player.Current;
            if (player != null) return player.MouseWorldPos;
            var cam = Camera.Main;
            if (cam == null) return Vector2.Zero;
            var m = PlayerInputHelper.MousePos;
            var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    public static bool OverInterface
    {
        get
        {
            var events = EventSystem.Current;
            return events != null && events.IsPointerOverGameObject();
        }
    }

    /// <summary>Whether a point lies in a click zone that stays disabled outside the test.</summary>
    public static bool Hits(Collider2D? zone, Vector2 point)
    {
        if (zone == null) return false;
        zone.Enabled = true;
        bool hit = zone.OverlapPoint(point);
        zone.Enabled = false;
        return hit;
    }
}
