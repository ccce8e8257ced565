/*
 * Builds the object tree that renders the dressed character into a texture. The parts hang
 * directly from one root and are placed at the stage offset, which leaves the root itself at the
 * origin. Camera, lights and character root share the preview layer, and the camera's mask admits
 * only that layer. The preview texture must be registered before Build runs, because the camera is
 * bound to it here.
 */
using System.Numerics;
using Engine;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// "UI/PreviewSceneRoot": the dress preview's staging at <see cref="DressPreviewStage.Offset"/> from its
/// root: the camera that draws only the preview layer into the preview texture, a key and a fill light,
/// a floor disc and the child "CharacterRoot" where the character stands.
/// </summary>
public static class PreviewSceneTemplate
{
    public static readonly Color Background = new(0.80f, 0.87f, 0.95f);
    public static readonly Color FloorColor = new(0.96f, 0.93f, 0.84f);
    /// <summary>
    /// Camera and look point are both relative to the stage. They differ by 0.3 in height over 8.2
    /// in depth, so the camera looks down by about 2 degrees.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 1.7f, 8.2f);
    public static readonly Vector3 LookOffset = new(0f, 1.4f, 0f);

    public static GameObject Build()
    {
        int layer = DressPreviewStage.Layer;
        var root = new GameObject(DressSystemBootstrap.PreviewSceneName) { Layer = layer };
        var stage = DressPreviewStage.Offset;

        var characterRoot = new GameObject(DressSystemBootstrap.CharacterRootName) { Layer = layer };
        characterRoot.Transform.SetParent(root.Transform, false);
        characterRoot.Transform.LocalPosition = stage;

        var cameraGo = new GameObject("PreviewCamera", typeof(Camera)) { Layer = layer };
        cameraGo.Transform.SetParent(root.Transform, false);
        cameraGo.Transform.LocalPosition = stage + CameraOffset;
        // The root has not been moved from the origin, so local and world positions agree and a
        // stage-based point can serve as the look target. The position must be set first, as the
        // direction is computed from it.
        cameraGo.Transform.LookAt(stage + LookOffset);
        var camera = cameraGo.GetComponent<Camera>()!;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 40f;
        camera.Depth = -10f;
        // The mask has one bit per layer, so shifting 1 by the layer index selects just that
        // layer; index 5, for instance, would give 32.
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        // This loads the texture by its path, so DressPreviewStage.Register must have run.
        // DressTemplates.Register calls it before registering this template.
        camera.TargetTexture = DressPreviewStage.Texture;

        AddLight(root.Transform, "KeyLight", stage + new Vector3(2.8f, 4.5f, 4.5f), new Color(1f, 0.96f, 0.88f), 1.2f, 16f);
        AddLight(root.Transform, "FillLight", stage + new Vector3(-3.5f, 2.2f, 3f), new Color(0.75f, 0.82f, 1f), 0.55f, 14f);

        var floor = new GameObject("Floor", typeof(MeshRenderer)) { Layer = layer };
        floor.Transform.SetParent(root.Transform, false);
        floor.Transform.LocalPosition = stage + new Vector3(0f, -0.05f, 0f);
        // If the cylinder mesh is two units tall, a Y scale of 0.05 makes the disc 0.1 thick, and
        // the -0.05 offset puts its top level with the character's feet.
        floor.Transform.LocalScale = new Vector3(3.4f, 0.05f, 3.4f);
        var renderer = floor.GetComponent<MeshRenderer>()!;
        renderer.Mesh = PrimitiveMesh.Cylinder;
        renderer.Material = new Material(FloorColor);
        return root;
    }

    /// <summary>
    /// The position is local to the parent and must already include the stage offset: KeyLight's
    /// height is -3000 + 4.5 = -2995.5.
    /// </summary>
    private static void AddLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name) { Layer = DressPreviewStage.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }
}
