using Engine;

namespace ScratchCard;

/// <summary>
/// Dresses an animated object in the worn cosmetic of its type: the animator plays the clip set named
/// cosmetic id + "_" + this object's animation id, or its own default set when there is none.
/// </summary>
public sealed class CosmeticAnimationUpdater : ScriptBehaviour
{
    public string cosmeticType = "";
    public string customID = "";
    public SpriteAnimator? animator;
    [NotCloned] public SpriteAnimatorController? defaultController;
    [NotCloned] public string animationID = "";
    [NotCloned] private CosmeticManager? _manager;

    protected override void Awake()
    {
        TakeDefault();
        Listen();
    }

    protected override void Start()
    {
        Listen();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnCosmeticsUpdated -= Refresh;
        _manager = null;
    }

    private void Listen()
    {
        if (_manager != null) return;
        _manager = CosmeticManager.Current;
        if (_manager != null) _manager.OnCosmeticsUpdated += Refresh;
    }

    private void TakeDefault()
    {
        defaultController = animator != null ? animator.Controller : null;
        var name = defaultController != null ? defaultController.Name : "";
        var parts = name.Split('_');
        if (parts.Length > 1) animationID = parts[1];
        else Logger.Error("[CosmeticAnimationUpdater] Original sprite is missing _ and sprite ID, current name is: " + name, this);
    }

    public void UpdateData(string id)
    {
        customID = id ?? "";
        TakeDefault();
        Refresh();
    }

    /// <summary>The clip set this object plays for a cosmetic, by the naming rule; false when the content has none.</summary>
    public bool TryGetSkinController(CosmeticData c, out SpriteAnimatorController? controller)
    {
        controller = null;
        var data = StaticData.Current;
        var name = string.IsNullOrEmpty(customID) ? c.id + "_" + animationID : c.Skin + "_" + customID;
        if (data == null || !data.HasAnimatorController(name)) return false;
        controller = data.GetAnimatorController(name);
        return controller != null;
    }

    public void Refresh()
    {
        if (animator == null) return;
        var worn = SaveData.HasSaveFileLoaded ? CosmeticManager.GetEquipped(cosmeticType.ToLowerInvariant()) : null;
        var next = worn != null && TryGetSkinController(worn, out var controller) ? controller : defaultController;
        if (next != null && next != animator.Controller) animator.Controller = next;
    }
}
