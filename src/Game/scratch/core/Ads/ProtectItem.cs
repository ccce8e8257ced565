using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The protection item on the desk: a press on it offers the lucky protection.</summary>
public sealed class ProtectItem : ScriptBehaviour
{
    public BoxCollider2D? boxCollider2D;

    protected override void Start()
    {
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
    }

    protected override void Update()
    {
        if (!PlayerInputHelper.WasMousePressedThisFrame || !IsMouseOverlapping()) return;
        var panels = AdsPanelManager.Current;
        if (panels != null) panels.ShowProtetctPanel();
    }

    /// <summary>Whether the mouse is over the item; the collider is enabled only for the test.</summary>
    public bool IsMouseOverlapping()
    {
        if (boxCollider2D == null) return false;
        var cam = Camera.Main;
        if (cam == null) return false;
        boxCollider2D.Enabled = true;
        var world = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        bool hit = boxCollider2D.OverlapPoint(new Vector2(world.X, world.Y));
        boxCollider2D.Enabled = false;
        return hit;
    }
}
