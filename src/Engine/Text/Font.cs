namespace Engine;

/// <summary>
/// A font asset a label names. The desktop host draws every label with its merged CJK and Latin atlas,
/// so the asset only carries a name for now.
/// </summary>
public sealed class Font : EngineObject
{
    public Font(string name) { Name = name; }
}
