using Engine;

namespace ScratchCard;

/// <summary>
/// Dresses one sprite (a world sprite or a canvas image) in the worn cosmetic of its type: the sprite named
/// cosmetic id + "_" + this part's id, or its own default when there is none.
/// </summary>
public sealed class CosmeticSpriteUpdater : ScriptBehaviour
{
    public string cosmeticType = "";
    public string customID = "";
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    [NotCloned] public Sprite? defaultSprite;
    [NotCloned] public string spriteID = "";
    [NotCloned] private CosmeticManager? _manager;

    private Sprite? CurrentSprite
    {
        get => spriteRenderer != null ? spriteRenderer.Sprite : image != null ? image.Sprite : null;
        set
        {
            if (spriteRenderer != null) spriteRenderer.Sprite = value;
            else if (image != null) image.Sprite = value;
        }
    }

    protected override void Awake()
    {
        if (spriteRenderer == null && image == null)
            Logger.Error($"[CosmeticSpriteUpdater] '{GameObject.Name}' has neither a sprite renderer nor an image", this);
        TakeDefault();
        Listen();
    }

    protected override void Start()
    {
        Listen();
        Refresh();
    }

    private void Listen()
    {
        if (_manager != null) return;
        _manager = CosmeticManager.Current;
        if (_manager != null) _manager.OnCosmeticsUpdated += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnCosmeticsUpdated -= Refresh;
        _manager = null;
    }

    private void TakeDefault()
    {
        defaultSprite = CurrentSprite;
        var name = defaultSprite != null ? defaultSprite.Name ?? "" : "";
        var parts = name.Split('_');
        if (parts.Length > 1) spriteID = parts[1];
        else Logger.Error("[CosmeticSpriteUpdater] Original sprite is missing _ and sprite ID, current name is: " + name, this);
    }

    public void UpdateData(string id)
    {
        customID = id ?? "";
        TakeDefault();
        Refresh();
    }

    /// <summary>The sprite this object wears for a cosmetic, by the naming rule; false when the content has none.</summary>
    public bool TryGetSkinSprite(CosmeticData c, out Sprite? sprite)
    {
        sprite = null;
        var data = StaticData.Current;
        var name = string.IsNullOrEmpty(customID) ? c.id + "_" + spriteID : c.Skin + "_" + customID;
        if (data == null || !data.HasSprite(name)) return false;
        sprite = data.GetSprite(name);
        return sprite != null;
    }

    public void Refresh()
    {
        var worn = CosmeticManager.GetEquipped(cosmeticType.ToLowerInvariant());
        CurrentSprite = worn != null && TryGetSkinSprite(worn, out var sprite) ? sprite : defaultSprite;
    }
}
