using Engine;

namespace Game.Content.Common;

/// <summary>The colours of the top canvas: dark dimmer, light boxes with dark ink, an orange confirm button, dark tips.</summary>
public static class TopCanvasPalette
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BoxColor = new(0.97f, 0.95f, 0.9f);
    public static readonly Color InkColor = new(0.18f, 0.15f, 0.12f);
    public static readonly Color MutedInk = new(0.45f, 0.4f, 0.35f);
    public static readonly Color ConfirmColor = new(0.95f, 0.55f, 0.18f);
    public static readonly Color CancelColor = new(0.78f, 0.76f, 0.72f);
    public static readonly Color TipColor = new(0.08f, 0.08f, 0.1f, 0.85f);
    public static readonly Color TagColor = new(0.9f, 0.2f, 0.2f);
}
