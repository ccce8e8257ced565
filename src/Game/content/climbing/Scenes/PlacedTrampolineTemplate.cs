using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// The trampoline the item places: a pink pad with a middle trampoline's trigger volume above it (a 10 m
/// bounce; a higher one would make every missed landing fatal), small enough that the player it is placed
/// 2 m before stands clear of it until walking on.
/// </summary>
public static class PlacedTrampolineTemplate
{
    public static void Register() => Resources.RegisterTemplate(HudBuilder.TrampolineTemplatePath, Build);

    public static GameObject Build()
    {
        var layout = new LevelLayout { Name = "PlacedTrampoline" };
        layout.Pieces.Add(new LevelPiece { Name = "Pad", Position = new Vector3(0, -0.35f, 0), Size = new Vector3(2.4f, 0.3f, 2.4f), Color = new Color(1f, 0.37f, 0.78f) });
        layout.Pieces.Add(new LevelPiece
        {
            Name = ClimbRig.ThirdPersonController.Trampoline2Tag, Position = new Vector3(0, 0.4f, 0), Size = new Vector3(1.6f, 1.2f, 1.6f),
            Tag = ClimbRig.ThirdPersonController.Trampoline2Tag, IsTrigger = true, Visible = false,
        });
        return LevelBuilder.Build(layout);
    }
}
