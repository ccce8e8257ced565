namespace GameFramework.DressSystem;

/// <summary>The preview of a scene without a 3D preview: it shows nothing.</summary>
public sealed class NoDressPreview : IDressPreviewService
{
    public void InitializePreviewRoot() { }
    public void ApplyCharacter(int characterItemId, Dictionary<int, DressItemConfig> itemMap) { }
    public void ApplyLoadout(DressLoadout loadout, Dictionary<int, DressItemConfig> itemMap) { }
    public void Rotate(float delta) { }
    public void PlayIdle() { }
    public void SetPreviewRootActive(bool active) { }
}
