using System.Numerics;
using Engine;

namespace GameFramework.DressSystem;

/// <summary>
/// The dress panel's 3D preview: instantiates the character's model under the preview root, shows the
/// skin the catalogue names, mounts the worn single-slot parts on the model's mount points (on the mount
/// point's render layer, so the preview camera sees them), plays the idle state and turns the model by drag.
/// Emojis and actions are not shown here.
/// </summary>
public sealed class Dress3DPreviewService : IDressPreviewService
{
    /// <summary>Degrees of turn per unit of horizontal drag.</summary>
    public const float DegreesPerDrag = -0.2f;
    public const string IdleState = "Idle";
    public const string MissingRootMessage = "Dress3DPreviewService previewRoot is null.";

    private readonly GameObject? previewRootObj;
    private readonly Transform? previewRoot;
    private GameObject? spawnedTemplateInstance;
    private GameObject? instantiatedCharacterTemplateSource;
    private GameObject? currentCharacter;
    private CharacterPreviewController? previewController;
    private readonly Dictionary<DressSlotType, GameObject> mountedParts = new();

    public Dress3DPreviewService(Transform? previewRoot)
    {
        if (previewRoot == null) return;
        this.previewRoot = previewRoot;
        var parent = previewRoot.Parent;
        previewRootObj = parent == null ? null : parent.GameObject;
    }

    /// <summary>The model instance, or null.</summary>
    public GameObject? Instance => spawnedTemplateInstance == null ? null : spawnedTemplateInstance;
    /// <summary>The shown model: the active skin, or the instance itself.</summary>
    public GameObject? ShownModel => currentCharacter == null ? null : currentCharacter;
    public CharacterPreviewController? Controller => previewController == null ? null : previewController;
    public IReadOnlyDictionary<DressSlotType, GameObject> MountedParts => mountedParts;

    public void InitializePreviewRoot()
    {
        if (previewRoot == null) Logger.Error("[Dress3DPreviewService] " + MissingRootMessage);
    }

    public void SetPreviewRootActive(bool active)
    {
        if (previewRootObj != null) previewRootObj.SetActive(active);
    }

    public void ApplyCharacter(int characterItemId, Dictionary<int, DressItemConfig> itemMap)
    {
        if (itemMap != null && itemMap.TryGetValue(characterItemId, out var item) && item != null)
        {
            ClearMountedParts();
            if (item.CharacterTemplate == null)
                Logger.Warning($"[Dress3DPreviewService] Character item {item.id} has no CharacterTemplate.");
            else ShowCharacter(item.CharacterTemplate, item.characterSkinArrayIndex);
        }
        previewController = Instance == null ? null : FindController(Instance);
    }

    private void ShowCharacter(GameObject template, int skinIndex)
    {
        if (Instance == null || !ReferenceEquals(instantiatedCharacterTemplateSource, template))
        {
            if (Instance != null) EngineObject.Destroy(Instance);
            spawnedTemplateInstance = null;
            instantiatedCharacterTemplateSource = null;
            previewController = null;
            currentCharacter = null;
            // Without a stage there is nowhere to show a model: one placed at the world's origin would stand in the level.
            if (previewRoot == null) return;
            var instance = EngineObject.Instantiate(template, previewRoot, false);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalRotation = Quaternion.Identity;
            instance.Transform.LocalScale = Vector3.One;
            spawnedTemplateInstance = instance;
            instantiatedCharacterTemplateSource = template;
        }
        var controller = FindController(spawnedTemplateInstance!);
        var applied = controller == null ? null : TryApplyAnimalsFromController(controller, skinIndex);
        currentCharacter = applied != null ? applied : spawnedTemplateInstance;
        var shown = currentCharacter!.Transform;
        var pivot = shown.Parent == null ? shown : shown.Parent;
        pivot.LocalRotation = Quaternion.Identity;
    }

    private static CharacterPreviewController? FindController(GameObject instance)
    {
        var own = instance.GetComponent<CharacterPreviewController>();
        if (own != null) return own;
        var child = instance.GetComponentInChildren<CharacterPreviewController>(true);
        return child == null ? null : child;
    }

    /// <summary>Shows exactly one skin (the index clamped; a missing entry gives the first existing one); null when there is none.</summary>
    public static GameObject? TryApplyAnimalsFromController(CharacterPreviewController controller, int skinIndex)
    {
        var animals = controller.animals;
        if (animals == null || animals.Length == 0) return null;
        int index = Math.Clamp(skinIndex, 0, animals.Length - 1);
        if (animals[index] == null)
        {
            index = Array.FindIndex(animals, a => a != null);
            if (index < 0) return null;
        }
        for (int i = 0; i < animals.Length; i++)
            if (animals[i] != null) animals[i]!.GameObject.SetActive(i == index);
        return animals[index]!.GameObject;
    }

    public void ApplyLoadout(DressLoadout loadout, Dictionary<int, DressItemConfig> itemMap)
    {
        if (loadout == null || itemMap == null) return;
        if (ShownModel == null)
        {
            ApplyCharacter(loadout.selectedCharacterId, itemMap);
            if (ShownModel == null) return;
        }
        ClearMountedParts();
        foreach (var (slot, id) in loadout.singleSlotEquips)
        {
            if (!itemMap.TryGetValue(id, out var item) || item == null)
            {
                Logger.Warning($"[Dress3DPreviewService] ApplyLoadout: item {id} not found in itemMap.");
                continue;
            }
            var mount = FindMount(slot);
            if (item.DressPartTemplate == null || mount == null) continue;
            mount.GameObject.SetActive(true);
            var part = EngineObject.Instantiate(item.DressPartTemplate, mount, false);
            part.Transform.LocalPosition = Vector3.Zero;
            part.Transform.LocalRotation = Quaternion.Identity;
            part.Transform.LocalScale = Vector3.One;
            part.SetLayerRecursively(mount.GameObject.Layer);
            mountedParts[slot] = part;
        }
        PlayIdle();
    }

    private Transform? FindMount(DressSlotType slot)
    {
        var c = Controller;
        if (c == null) return null;
        var mount = slot switch
        {
            DressSlotType.Hat => c.hatRoot,
            DressSlotType.Glasses => c.glassesRoot,
            DressSlotType.Wing => c.wingRoot,
            DressSlotType.Trail => c.trailRoot,
            DressSlotType.Emoji => c.emojiRoot,
            DressSlotType.Action => c.actionRoot,
            _ => null,
        };
        return mount == null ? null : mount;
    }

    private void ClearMountedParts()
    {
        foreach (var part in mountedParts.Values)
            if (part != null) EngineObject.Destroy(part);
        mountedParts.Clear();
    }

    /// <summary>Turns the model about the world's vertical axis by <paramref name="deltaX"/> × −0.2 degrees.</summary>
    public void Rotate(float deltaX)
    {
        var pivot = GetRotationPivotTransform();
        if (pivot != null) pivot.Rotate(Vector3.UnitY, deltaX * DegreesPerDrag, Space.World);
    }

    /// <summary>The shown model's parent, else the shown model, else the instance, else the preview root.</summary>
    public Transform? GetRotationPivotTransform()
    {
        var shown = ShownModel;
        if (shown != null) return shown.Transform.Parent == null ? shown.Transform : shown.Transform.Parent;
        return Instance != null ? Instance.Transform : previewRoot;
    }

    public void PlayIdle()
    {
        var shown = ShownModel;
        if (shown == null) return;
        var animator = shown.GetComponentInChildren<Animator>(false);
        if (animator != null) animator.Play(IdleState, 0, 0f);
    }
}
