namespace Engine;

/// <summary>A component that clips what its object's children draw (and where they take hits) to its rectangle.</summary>
internal interface IClipper { }

/// <summary>Clips the children to this object's rectangle; its own graphic draws unless <see cref="ShowMaskGraphic"/> is off.</summary>
[RequiresRectTransform]
public class Mask : UIBehaviour, IClipper
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic { get => _showMaskGraphic; set { _showMaskGraphic = value; TreeVersion.Bump(); } }
}

/// <summary>Clips the children to this object's rectangle.</summary>
[RequiresRectTransform]
public class RectMask2D : UIBehaviour, IClipper
{
}
