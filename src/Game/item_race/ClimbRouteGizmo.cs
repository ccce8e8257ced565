using Engine;

namespace Game.ItemRace;

/// <summary>A developer drawing of a climb route: lines between its waypoints and a dot on each, shown with the collision view.</summary>
public class ClimbRouteGizmo : ScriptBehaviour
{
    public ClimbRoute? route;
    public Color lineColor = new(0.2f, 0.9f, 0.4f, 1f);
    public Color pointColor = new(1f, 0.8f, 0.2f, 1f);
    public float pointRadius = 0.25f;
    /// <summary>Kept for the scene set-up; the drawing has no labels.</summary>
    public bool drawIndexLabels = true;

    protected override void LateUpdate() => DrawRoute(false);

    /// <summary>Asks for this frame's lines and dots; the argument changes nothing.</summary>
    public void DrawRoute(bool alwaysFull)
    {
        if (!DebugDraw.Enabled || route?.waypoints == null || route.waypoints.Count == 0) return;
        var points = route.waypoints;
        for (int i = 1; i < points.Count; i++) DebugDraw.Line(points[i - 1], points[i], lineColor);
        foreach (var p in points) DebugDraw.SolidSphere(p, pointRadius, pointColor);
    }
}
