using Engine;

namespace GameFramework;

/// <summary>The piece views of a reward wheel: made around the wheel 45° apart, and their backgrounds.</summary>
public static class WheelPieces
{
    /// <summary>
    /// One view per piece from <paramref name="template"/> under <paramref name="wheel"/>, named "Piece " + (i + 1),
    /// at the centre and turned 45 × i degrees, with component <typeparamref name="T"/>.
    /// </summary>
    public static List<T> Create<T>(GameObject? template, Transform? wheel, int count) where T : Component, new()
    {
        var views = new List<T>();
        if (template == null || wheel == null) return views;
        for (int i = 0; i < count; i++)
        {
            var go = EngineObject.Instantiate(template, wheel, false);
            go.Name = "Piece " + (i + 1);
            go.SetActive(true);
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.Rotation = MathEx.Euler(0, 0, 45 * i);
            views.Add(VantleTools.AddMissingComponent<T>(go));
        }
        return views;
    }

    /// <summary>The background: a custom sprite on white, or the piece's own colour and sprite.</summary>
    public static void ApplyBackground(Image? image, bool useCustom, Sprite?[]? custom, int index, Color color, Sprite? sprite)
    {
        if (image == null) return;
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
