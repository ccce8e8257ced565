namespace Engine;

/// <summary>A named set of clips that a <see cref="SpriteAnimator"/> plays; a look is changed by swapping the whole set.</summary>
public sealed class SpriteAnimatorController
{
    public string Name { get; init; } = "";
    public List<SpriteClip> Clips { get; init; } = new();
}
