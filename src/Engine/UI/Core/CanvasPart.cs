namespace Engine;

/// <summary>The roles a component can play in a canvas's walk.</summary>
[Flags]
internal enum CanvasPart : byte
{
    None = 0,
    Graphic = 1,
    Clipper = 2,
    Mask = 4,
}

internal static class CanvasParts
{
    public static CanvasPart Of(Component c) =>
        (c is Graphic ? CanvasPart.Graphic : 0)
        | (c is IClipper ? CanvasPart.Clipper : 0)
        | (c is Mask ? CanvasPart.Mask : 0);
}
