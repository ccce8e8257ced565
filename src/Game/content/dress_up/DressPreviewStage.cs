using System.Numerics;
using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>Where the dress preview happens: far below every level, on a render layer of its own, drawn into one texture.</summary>
public static class DressPreviewStage
{
    /// <summary>The preview's render layer ("PlayerInfo"): only the preview camera draws it.</summary>
    public static int Layer => LayerDefine.PlayerInfoCharacterLayer;
    /// <summary>The staging's offset from the preview scene's root, out of sight of the levels' cameras.</summary>
    public static readonly Vector3 Offset = new(0f, -3000f, 0f);
    public const string TexturePath = "Dress/PreviewTexture";
    public const int TextureWidth = 640, TextureHeight = 800;

    /// <summary>The texture the preview camera draws into and the panel shows.</summary>
    public static RenderTexture Texture => Resources.Load<RenderTexture>(TexturePath)!;

    internal static void Register()
        => Resources.Register(TexturePath, () => new RenderTexture(TextureWidth, TextureHeight) { Name = "Dress Preview" });
}
