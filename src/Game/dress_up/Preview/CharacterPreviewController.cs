using Engine;

/// <summary>
/// The mount points and skins of a character model shown by the dress preview; data only. Each entry of
/// <see cref="animals"/> is one skin's model, in skin order; exactly one is shown.
/// </summary>
public class CharacterPreviewController : ScriptBehaviour
{
    public Transform? hatRoot;
    public Transform? glassesRoot;
    public Transform? wingRoot;
    public Transform? trailRoot;
    public Transform? emojiRoot;
    public Transform? actionRoot;
    public Transform?[]? animals;
}
