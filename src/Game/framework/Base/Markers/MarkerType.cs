/// <summary>Kinds of world marker.</summary>
public enum MarkerType
{
    None = -1,
    Default = 0,
    Rally = 1,
    Enemy = 2,
    Retreat = 3,
    Valuable = 4,
}

/// <summary>The action wheel's four directions.</summary>
public enum MarkerDir
{
    Right = 0,
    Up = 1,
    Left = 2,
    Down = 3,
}
