using Engine;

namespace ScratchCard;

public enum MusicType
{
    DayJob = 0,
    FinalChance = 2,
    Ending = 3,
    MainMenu = 4,
    Catalog1 = 5,
    Catalog2 = 6,
    Catalog3 = 7,
    Catalog4 = 8,
    Prestige = 9,
}

/// <summary>One music type's clips: an optional intro and the loop that follows it.</summary>
public sealed class MusicTrack
{
    public MusicType type;
    public AudioClip? intro;
    public AudioClip? loop;
}
