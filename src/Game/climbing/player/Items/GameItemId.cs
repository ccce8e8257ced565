namespace GameFramework;

/// <summary>Item identifiers shared by consumables, rewards, the item race and dress-up.</summary>
public enum GameItemId
{
    None = 0,
    Trampoline = 10001,
    RocketJetpack = 10002,
    BounceUpgrade = 10003,
    TripleJump = 10004,
    CheckpointSave = 10005,
    DoubleJump = 10006,
    Arrow = 10007,
    Backflip = 10008,
    Pan = 10009,
    Parachute = 10010,
    Poop = 10011,
    Shield = 10012,
    Banana = 10013,
    Chain = 10014,
    Trap = 10015,
    DressFragment = 110001,
    Hat001 = 1010001, Hat002, Hat003, Hat004, Hat005, Hat006, Hat007, Hat008, Hat009, Hat010,
    Hat011, Hat012, Hat013, Hat014, Hat015, Hat016, Hat017, Hat018, Hat019, Hat020,
    Glass001 = 1020001, Glass002, Glass003, Glass004, Glass005, Glass006, Glass007, Glass008, Glass009,
    Glass010, Glass011, Glass012, Glass013, Glass014, Glass015, Glass016, Glass017, Glass018,
    Wing001 = 1030001, Wing002, Wing003, Wing004, Wing005, Wing006, Wing007, Wing008,
    Trail001 = 1040001, Trail002, Trail003, Trail004, Trail005, Trail006, Trail007, Trail008, Trail009,
    Trail010, Trail011,
}

/// <summary>The position of an item in every per-item sprite list of the HUD.</summary>
public static class GameItemSpriteIndex
{
    public static int GetIndex(GameItemId id) => (int)id - (int)GameItemId.Trampoline;
}

/// <summary>The two kinds of consumables: timed buffs and those used in the world (placed, or a checkpoint).</summary>
public static class GameItemCatalog
{
    public static bool IsInstantBuff(GameItemId id)
        => id is GameItemId.RocketJetpack or GameItemId.BounceUpgrade or GameItemId.TripleJump or GameItemId.DoubleJump;

    public static bool IsWorldOrConsumableItem(GameItemId id) => id is GameItemId.Trampoline or GameItemId.CheckpointSave;
}
