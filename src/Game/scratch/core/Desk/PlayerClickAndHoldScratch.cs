/*
 * Moves the brush automatically while the button is held, instead of following the pointer. Update
 * only counts held time; PlayerScratching calls GetScratchWorldPos, which finds the slot nearest
 * the pointer and turns elapsedTime into a point around that slot's centre. currentSlot and
 * elapsedTime tie the steps together: a change of slot restarts the sweep.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The click-and-hold input: while held, the brush sweeps over the slot nearest the pointer.</summary>
public sealed class PlayerClickAndHoldScratch : ScriptBehaviour
{
    public float scratchSpeed = 15f;
    public float verticalSpeed = 0.3f;
    public float dayJobRadiusMult = 0.7f;
    public float elapsedTime;
    [NotCloned] public SymbolSlot? currentSlot;

    protected override void Update()
    {
        if (PlayerInputHelper.IsMousePressed) elapsedTime += Time.DeltaTime;
    }

    /// <summary>
    /// At scale 1 this is half a sine period, and sin(π) is 0, so the sweep restarts at the slot's
    /// centre X; at speed 15 that is about 0.21 seconds.
    /// </summary>
    public void ResetElapsedTime() => elapsedTime = MathF.PI / scratchSpeed;

    public bool TryGetClosestSlot(out Vector2 position, out float radius)
    {
        position = default;
        radius = 0;
        var player = Player.Current;
        var ticket = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        if (ticket == null || player == null || ticket.symbolSlots.Count == 0) return false;
        SymbolSlot? best = null;
        float bestDist = float.MaxValue;
        foreach (var slot in ticket.symbolSlots)
        {
            var p = slot.Transform.Position;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), player.MouseWorldPos);
            if (d < bestDist) { bestDist = d; best = slot; }
        }
        if (best == null) return false;
        var bp = best.Transform.Position;
        position = new Vector2(bp.X, bp.Y);
        var (w, h) = best.CoatingSize;
        radius = Math.Max(w, h) * 0.5f / 100f * best.Transform.LocalScale.X;
        // More than a query: a new nearest slot restarts the sweep, so the comparison must come
        // before currentSlot is overwritten.
        if (best != currentSlot) ResetElapsedTime();
        currentSlot = best;
        return true;
    }

    public Vector2 GetScratchWorldPos()
    {
        if (!TryGetClosestSlot(out var c, out float r)) return new Vector2(float.NegativeInfinity, float.NegativeInfinity);
        float sx = currentSlot != null ? currentSlot.Transform.LocalScale.X : 0.5f;
        float sy = currentSlot != null ? currentSlot.Transform.LocalScale.Y : 0.5f;
        float x = c.X + MathF.Sin(sx * elapsedTime * scratchSpeed) * r;
        float t = sy * elapsedTime * verticalSpeed;
        // t wraps every 2 units. At t = 0.25, v and w are 0.25 and Y is c.Y + 0.5r; at 0.5 Y is
        // c.Y; from 1 to 2 v stays 1 and Y stays c.Y + r.
        float v = Math.Clamp(t - 2 * MathF.Floor(t / 2), 0, 1);
        float w = Math.Clamp(0.5f - MathF.Abs(v - 0.5f), 0, 0.5f);
        return new Vector2(x, c.Y + r * (1 - 2 * w));
    }
}
