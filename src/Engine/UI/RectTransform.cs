namespace Engine;

/// <summary>The transform of a canvas UI element (anchors, pivot and size are added by the UI layer).</summary>
public partial class RectTransform : Transform
{
}
