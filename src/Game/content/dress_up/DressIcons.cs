using System.Numerics;
using Engine;
using Game.Content.Scratch;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// The dress-up icons, drawn in code: a shape per kind of item (or tab) in a colour of its own name,
/// registered under the resource path the data names.
/// </summary>
public static class DressIcons
{
    public const string Folder = "Dress/Icons";
    public const int Size = 96;

    private static readonly Dictionary<DressCategory, ShapePainter.Shape> Shapes = new()
    {
        [DressCategory.None] = ShapePainter.Shape.Square,
        [DressCategory.Character] = ShapePainter.Shape.Circle,
        [DressCategory.Hat] = ShapePainter.Shape.Triangle,
        [DressCategory.Glasses] = ShapePainter.Shape.Ring,
        [DressCategory.Wing] = ShapePainter.Shape.Diamond,
        [DressCategory.Trail] = ShapePainter.Shape.Star,
        [DressCategory.Emoji] = ShapePainter.Shape.Heart,
        [DressCategory.Action] = ShapePainter.Shape.Cross,
    };

    /// <summary>The dress fragment's own colour: violet, unlike the green gem.</summary>
    public static readonly Color FragmentColor = new(0.62f, 0.38f, 0.86f);

    /// <summary>Registers the icon at <paramref name="path"/> unless something is registered there already.</summary>
    public static void Ensure(string? path, DressCategory kind)
    {
        var shape = Shapes.TryGetValue(kind, out var s) ? s : ShapePainter.Shape.Square;
        Ensure(path, shape, null);
    }

    /// <summary>The dress fragment's icon at <paramref name="path"/>: a violet shard.</summary>
    public static void EnsureFragment(string path) => Ensure(path, ShapePainter.Shape.Triangle, FragmentColor);

    private static void Ensure(string? path, ShapePainter.Shape shape, Color? color)
    {
        if (string.IsNullOrEmpty(path) || Resources.Exists(path)) return;
        var name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, () =>
        {
            var tex = ShapePainter.Icon(Size, shape, color ?? ShapePainter.ColorOf(name), name);
            var sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), 100f);
            sprite.Name = name;
            return sprite;
        });
    }

    /// <summary>The kind a main tab's icon is drawn as.</summary>
    public static DressCategory KindOf(DressMainCategory main) => main switch
    {
        DressMainCategory.Custom => DressCategory.Character,
        DressMainCategory.Trail => DressCategory.Trail,
        DressMainCategory.Emoji => DressCategory.Emoji,
        DressMainCategory.Action => DressCategory.Action,
        _ => DressCategory.None,
    };
}
