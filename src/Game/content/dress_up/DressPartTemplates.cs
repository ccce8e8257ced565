/*
 * Pairs the name of each dress-up part with a delegate that builds it. DressTemplates.Register
 * walks the table and registers every delegate under PartFolder plus the name, so a name here is
 * the last piece of a resource path. Running a delegate creates a new root object on the player's
 * layer and passes its transform to a DressPartShapes method, which adds the shape in the colours
 * written in the row. Creating the table builds no objects, because the rows hold only closures.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// The part template of every decoration, emoji and action of the catalogue, built from primitives in the
/// item's colours, on the player's layer (the preview moves a mounted part onto its own). The catalogue
/// names each by its path, <see cref="DressTemplates.PartFolder"/> + name.
/// </summary>
public static class DressPartTemplates
{
    /// <summary>
    /// Name serves twice, as the end of the resource path and as the name of the built root object.
    /// Build makes a new object on each call and keeps no reference to it.
    /// </summary>
    public sealed record Part(string Name, Func<GameObject> Build);

    /// <summary>
    /// A row added here is registered without further code, since DressTemplates.Register loops
    /// over this list. Names must stay unique and match the paths used by the catalogue. For
    /// example, the "Hat002" row is registered as "Dress/Parts/Hat002" and builds a cap in the
    /// colour (0.20, 0.45, 0.90).
    /// </summary>
    public static readonly IReadOnlyList<Part> All = new[]
    {
        Make("Hat001", p => DressPartShapes.StrawHat(p)),
        Make("Hat002", p => DressPartShapes.Cap(p, new Color(0.20f, 0.45f, 0.90f))),
        Make("Hat003", p => DressPartShapes.TopHat(p, new Color(0.12f, 0.12f, 0.15f), new Color(0.75f, 0.15f, 0.2f))),
        Make("Hat004", p => DressPartShapes.Crown(p, new Color(1f, 0.80f, 0.12f), new Color(0.85f, 0.12f, 0.2f))),
        Make("Hat005", p => DressPartShapes.ChefHat(p)),
        Make("Hat006", p => DressPartShapes.CowboyHat(p, new Color(0.55f, 0.34f, 0.16f))),
        Make("Glass001", p => DressPartShapes.Glasses(p, new Color(0.08f, 0.08f, 0.10f), new Color(0.15f, 0.15f, 0.2f))),
        Make("Glass002", p => DressPartShapes.Glasses(p, new Color(0.85f, 0.68f, 0.2f), new Color(0.75f, 0.9f, 1f))),
        Make("Glass003", p => DressPartShapes.Glasses(p, new Color(1f, 0.45f, 0.65f), new Color(0.95f, 0.2f, 0.35f))),
        Make("Glass004", p => DressPartShapes.Glasses(p, new Color(1f, 0.85f, 0.1f), new Color(1f, 0.95f, 0.55f))),
        Make("Wing001", p => DressPartShapes.Wings(p, new Color(0.98f, 0.98f, 1f), new Color(1f, 0.9f, 0.55f))),
        Make("Wing002", p => DressPartShapes.Wings(p, new Color(0.30f, 0.16f, 0.36f), new Color(0.12f, 0.08f, 0.14f))),
        Make("Wing003", p => DressPartShapes.Wings(p, new Color(1f, 0.55f, 0.15f), new Color(0.25f, 0.55f, 0.95f))),
        Make("Wing004", p => DressPartShapes.Wings(p, new Color(0.62f, 0.66f, 0.72f), new Color(0.3f, 0.85f, 0.95f))),
        Make("Trail001", p => DressPartShapes.Trail(p, new Color(0.95f, 0.2f, 0.2f), new Color(1f, 0.6f, 0.1f), new Color(1f, 0.9f, 0.1f), new Color(0.2f, 0.8f, 0.3f), new Color(0.25f, 0.5f, 1f))),
        Make("Trail002", p => DressPartShapes.Trail(p, new Color(1f, 0.3f, 0.05f), new Color(1f, 0.5f, 0.1f), new Color(1f, 0.7f, 0.15f), new Color(1f, 0.85f, 0.3f))),
        Make("Trail003", p => DressPartShapes.Trail(p, new Color(1f, 0.95f, 0.6f), new Color(0.9f, 0.9f, 1f), new Color(1f, 0.95f, 0.6f), new Color(0.9f, 0.9f, 1f))),
        Make("Trail004", p => DressPartShapes.Trail(p, new Color(0.6f, 0.85f, 1f), new Color(0.75f, 0.92f, 1f), new Color(0.6f, 0.85f, 1f), new Color(0.85f, 0.96f, 1f))),
        Make("Emoji001", p => DressPartShapes.Face(p, new Color(1f, 0.85f, 0.2f), DressPartShapes.Mouth.Smile)),
        Make("Emoji002", p => DressPartShapes.Face(p, new Color(1f, 0.7f, 0.2f), DressPartShapes.Mouth.Open)),
        Make("Emoji003", p => DressPartShapes.Face(p, new Color(0.95f, 0.3f, 0.25f), DressPartShapes.Mouth.Frown)),
        Make("Emoji004", p => DressPartShapes.Face(p, new Color(0.45f, 0.7f, 1f), DressPartShapes.Mouth.Frown, tears: true)),
        Make("Emoji005", p => DressPartShapes.Face(p, new Color(1f, 0.55f, 0.75f), DressPartShapes.Mouth.Smile, heartEyes: true)),
        Make("Emoji006", p => DressPartShapes.Face(p, new Color(0.6f, 0.9f, 0.55f), DressPartShapes.Mouth.Round)),
        Make("Action001", p => DressPartShapes.Flag(p, new Color(0.95f, 0.3f, 0.3f))),
        Make("Action002", p => DressPartShapes.Note(p, new Color(0.5f, 0.3f, 0.9f))),
        Make("Action003", p => DressPartShapes.Palms(p, new Color(1f, 0.8f, 0.6f))),
        Make("Action004", p => DressPartShapes.BowTie(p, new Color(0.2f, 0.3f, 0.7f))),
        Make("Action005", p => DressPartShapes.Hoop(p, new Color(0.2f, 0.75f, 0.45f))),
        Make("Action006", p => DressPartShapes.Popper(p, new Color(0.95f, 0.75f, 0.2f), new Color(0.95f, 0.35f, 0.6f))),
        Make("Action007", p => DressPartShapes.Pillow(p, new Color(0.85f, 0.88f, 1f))),
        Make("Action008", p => DressPartShapes.PomPom(p, new Color(1f, 0.5f, 0.1f))),
    };

    /// <summary>
    /// Returns at once with a closure over the name and the shape delegate; the object is made only
    /// when Build is invoked. The shape delegate returns nothing, so it must attach its result
    /// under the transform it is given.
    /// </summary>
    private static Part Make(string name, Action<Transform> build) => new(name, () =>
    {
        // The layer is set before the shape delegate runs, while the root still has no children,
        // so this assignment concerns the root object alone.
        var root = new GameObject(name) { Layer = ClimbPlayerTemplate.PlayerLayer };
        build(root.Transform);
        return root;
    });
}
