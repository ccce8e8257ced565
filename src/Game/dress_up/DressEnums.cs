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
