namespace GameFramework.DressSystem;

/// <summary>Gold and dress fragments.</summary>
public interface ICurrencyService
{
    int GetGold();
    int GetFragment();
    bool CostGold(int amount);
    bool CostFragment(int amount);
}

/// <summary>One-line notices.</summary>
public interface IToastService
{
    void Show(string message);
}

/// <summary>Pointers to the features where an item can be won.</summary>
public interface IFeatureJumpService
{
    void JumpToDraw();
    void JumpToClawMachine();
}

/// <summary>Red points of items acquired and not yet viewed.</summary>
public interface IDressRedPointService
{
    bool HasEntryRedPoint(DressContext context);
    bool HasMainCategoryRedPoint(DressContext context, DressMainCategory mainCategory);
    bool HasCategoryRedPoint(DressContext context, DressCategory category);
    void MarkItemViewed(DressContext context, int itemId);
}

/// <summary>The 3D preview of the dress panel.</summary>
public interface IDressPreviewService
{
    void InitializePreviewRoot();
    void ApplyCharacter(int characterItemId, Dictionary<int, DressItemConfig> itemMap);
    void ApplyLoadout(DressLoadout loadout, Dictionary<int, DressItemConfig> itemMap);
    void Rotate(float delta);
    void PlayIdle();
    void SetPreviewRootActive(bool active);
}
