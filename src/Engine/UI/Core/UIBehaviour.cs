namespace Engine;

/// <summary>Base of the canvas UI components; gets told about rectangle, parent and group changes.</summary>
public abstract class UIBehaviour : ScriptBehaviour
{
    /// <summary>The object's rect transform (null while it has a plain transform).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool IsActive() => IsActiveAndEnabled;

    /// <summary>The size of the object's rectangle changed.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>The object moved to another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }
}

/// <summary>Marks a component whose object needs a rect transform; adding it swaps a plain transform for one.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiresRectTransformAttribute : Attribute { }
