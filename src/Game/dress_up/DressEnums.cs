namespace GameFramework.DressSystem;

/// <summary>The kind of a dress item.</summary>
public enum DressCategory
{
    None = 0,
    Character = 1,
    Hat = 2,
    Glasses = 3,
    Wing = 4,
    Trail = 5,
    Emoji = 6,
    Action = 7,
}

/// <summary>Where a dress item is worn (the same numbers as <see cref="DressCategory"/>).</summary>
public enum DressSlotType
{
    None = 0,
    Character = 1,
    Hat = 2,
    Glasses = 3,
    Wing = 4,
    Trail = 5,
    Emoji = 6,
    Action = 7,
}

/// <summary>The main tab of the dress panel; 0 means none chosen.</summary>
public enum DressMainCategory
{
    Custom = 1,
    Trail = 2,
    Emoji = 3,
    Action = 4,
}

/// <summary>A way to acquire an item the player does not own.</summary>
public enum AcquireType
{
    None = 0,
    DirectPurchase = 1,
    Draw = 2,
    SignIn = 3,
    Compose = 4,
    RewardedAd = 5,
}

/// <summary>The look of an item card.</summary>
public enum DressItemVisualState
{
    Locked = 0,
    Unlocked = 1,
    Equipped = 2,
    Selected = 3,
}

/// <summary>What the panel's action button does.</summary>
public enum DressActionType
{
    None = 0,
    Equip = 1,
    Unequip = 2,
    Purchase = 3,
    Compose = 4,
    JumpToDraw = 5,
    JumpToSignIn = 6,
    SwitchCharacter = 7,
    WatchRewardedAd = 8,
}

/// <summary>The look of the action button.</summary>
public enum DressActionUIState
{
    None = 0,
    PureText = 1,
    Money = 2,
    Ad = 3,
}
