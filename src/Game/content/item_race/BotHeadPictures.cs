/*
 * Registers one painter per entry of ItemRaceContent.BotNicknames under the head texture folder.
 * Each painter keeps its own head name and face colour, and Paint sets the pixels when the
 * registered callback runs.
 */
using Engine;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>The bots' round head pictures, drawn in code: a coloured face with two eyes, registered as "Tex/Head/&lt;name&gt;".</summary>
public static class BotHeadPictures
{
    public const int Size = 64;

    private static readonly Color[] Faces =
    {
        new(0.45f, 0.78f, 0.38f), new(0.93f, 0.55f, 0.25f), new(0.95f, 0.85f, 0.9f),
        new(0.62f, 0.5f, 0.38f), new(0.6f, 0.65f, 0.72f), new(0.98f, 0.78f, 0.45f),
    };

    public static void Register()
    {
        for (int i = 0; i < ItemRaceContent.BotNicknames.Length; i++)
        {
            var (_, head) = ItemRaceContent.BotNicknames[i];
            // The colours repeat when names outnumber them: with six colours, index 6 takes colour
            // 0 again.
            var face = Faces[i % Faces.Length];
            Resources.Register(DefaultResourceLoader.HeadTextureFolder + head, () => Paint(head, face));
        }
    }

    private static Texture2D Paint(string name, Color face)
    {
        var t = Texture2D.Painted(Size, Size, px =>
        {
            // Pixel indices run from 0 to 63, so the middle is 31.5, which also serves as the
            // face's radius.
            const float c = (Size - 1) / 2f;
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                var color = dx * dx + dy * dy <= c * c ? face : Color.Clear;
                foreach (float ex in new[] { -11f, 11f })
                {
                    // Each eye is a disc of radius 4, since 16 is the squared distance.
                    float ox = dx - ex, oy = dy - 6f;
                    if (ox * ox + oy * oy <= 16f) color = Color.Black;
                }
                px[y * Size + x] = color;
            }
        });
        t.Name = name;
        return t;
    }
}
