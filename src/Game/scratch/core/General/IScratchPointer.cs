using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>What the pointer gives a scratched slot: the open ticket, the scratch point and the brush.</summary>
public interface IScratchPointer
{
    Ticket? CurrentTicket { get; }
    Vector3 CurrentScratchWorldPos { get; }
    Texture2D? GetBrushTexture();
    bool IsPressed { get; }
    /// <summary>The hover input mode: scratching without a press.</summary>
    bool HoverMode { get; }
}
