using Engine;

namespace GameFramework;

/// <summary>The background of a wheel piece: a custom sprite on white, or the piece's own colour and sprite.</summary>
public static class WheelPieceLook
{
    public static void ApplyBackground(Image? image, bool useCustom, Sprite?[]? custom, int index, Color color, Sprite? sprite)
    {
        if (EngineObject.IsNull(image)) return;
        if (useCustom)
        {
            image.Color = Color.White;
            image.Sprite = custom != null && index < custom.Length ? custom[index] : null;
        }
        else
        {
            image.Color = color;
            if (sprite != null) image.Sprite = sprite;
        }
    }
}
