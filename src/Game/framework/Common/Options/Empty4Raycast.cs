using Engine;

namespace GameFramework;

/// <summary>An invisible graphic: draws nothing but still catches pointer hits on its rect.</summary>
public class Empty4Raycast : NonDrawingGraphic
{
}
