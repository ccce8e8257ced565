/*
 * Numbers the four climbing maps; lock rules, run start and analytics events branch on these ids.
 */
namespace GameFramework;

/// <summary>The climbing maps.</summary>
public static class MapIds
{
    public const int DreamFarm = 1;
    public const int AncientTown = 2;
    public const int ItemRace = 3;
    public const int NightMode = 4;
}
