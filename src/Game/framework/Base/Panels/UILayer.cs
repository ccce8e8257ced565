namespace GameFramework;

/// <summary>The panel layers, drawn from the background up.</summary>
public enum UILayer
{
    Background = 0,
    Normal = 1,
    Popup = 2,
    Tips = 3,
    Top = 4,
}
