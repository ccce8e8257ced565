using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>Places the main camera at the start and moves the scene's named areas to their positions.</summary>
public sealed class SceneSetup : ScriptBehaviour
{
    /// <summary>A named place of the scene and the transform put there.</summary>
    [Serializable]
    public sealed class SceneArea
    {
        public string areaName = "";
        public Vector3 position;
        public string description = "";
        public Transform? areaTransform;
    }

    public SceneArea[]? sceneAreas;
    public Transform? initialCameraPosition;
    public Vector3 initialCameraRotation;

    protected override void Start()
    {
        var cam = Camera.Main;
        if (initialCameraPosition != null && cam != null)
            cam.Transform.SetPositionAndRotation(initialCameraPosition.Position, initialCameraPosition.Rotation);
        else if (initialCameraRotation.LengthSquared() >= 1e-10f && cam != null)
            cam.Transform.Rotation = MathEx.Euler(initialCameraRotation);
        if (sceneAreas == null) return;
        foreach (var area in sceneAreas)
            if (area != null && area.areaTransform != null) area.areaTransform.Position = area.position;
    }

    public SceneArea? GetArea(string areaName)
    {
        if (sceneAreas == null) return null;
        foreach (var area in sceneAreas)
            if (area != null && area.areaName == areaName) return area;
        return null;
    }
}
