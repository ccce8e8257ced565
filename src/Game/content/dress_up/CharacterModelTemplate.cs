using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// The character model the dress preview shows: the player's eight animals in skin order (the duck shown),
/// each with an animator whose "Idle" state lifts the model slowly, and the six mount points where the
/// player wears its parts (head top, face, back, behind the feet, above the head, at the side), all on the
/// preview layer.
/// </summary>
public static class CharacterModelTemplate
{
    public const string Name = "CharacterModel";
    public const float IdleSeconds = 2.4f;

    public static readonly Vector3 HatPoint = new(0f, 1.95f, 0.22f);
    public static readonly Vector3 GlassesPoint = new(0f, 1.72f, 0.58f);
    public static readonly Vector3 WingPoint = new(0f, 1.1f, -0.65f);
    public static readonly Vector3 TrailPoint = new(0f, 0.15f, -0.6f);
    public static readonly Vector3 EmojiPoint = new(-0.6f, 2.6f, 0f);
    public static readonly Vector3 ActionPoint = new(0.8f, 1f, 0f);

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        var controller = root.AddComponent<CharacterPreviewController>();
        var animals = AnimalBodies.BuildAll();
        controller.animals = new Transform?[animals.Length];
        for (int i = 0; i < animals.Length; i++)
        {
            var animal = animals[i];
            animal.Transform.SetParent(root.Transform, false);
            CharacterAnimation.DeclarePlayer(animal.AddComponent<Animator>()).AddState(Dress3DPreviewService.IdleState, IdleSeconds);
            animal.AddComponent<PreviewIdleBob>().target = root.Transform;
            animal.SetActive(i == 0);
            controller.animals[i] = animal.Transform;
        }
        controller.hatRoot = Mount(root, "HatRoot", HatPoint);
        controller.glassesRoot = Mount(root, "GlassesRoot", GlassesPoint);
        controller.wingRoot = Mount(root, "WingRoot", WingPoint);
        controller.trailRoot = Mount(root, "TrailRoot", TrailPoint);
        controller.emojiRoot = Mount(root, "EmojiRoot", EmojiPoint);
        controller.actionRoot = Mount(root, "ActionRoot", ActionPoint);
        root.SetLayerRecursively(DressPreviewStage.Layer);
        return root;
    }

    private static Transform Mount(GameObject root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
