namespace GameFramework;

/// <summary>The named levels; map 4 (the night map) has no member.</summary>
public enum GameLevelId { None = 0, Climb01 = 1, Climb02 = 2, ItemRace = 3 }
