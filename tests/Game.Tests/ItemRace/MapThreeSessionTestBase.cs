using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using TestHarness;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Tests that start map 3's race in the run scene, as the home's map choice does.</summary>
public abstract class MapThreeSessionTestBase : SessionTestBase
{
    /// <summary>Map 3's race, seeded, after <paramref name="frames"/> frames: the bootstrap has built and started its match.</summary>
    protected static ItemRaceBootstrap StartMapThreeRace(int seed = 21, int frames = 5)
    {
        RandomSource.InitState(seed);
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        LoadScene(SteamworksLobbyScene.Name);
        Step(frames);
        return ItemRaceBootstrap.Instance!;
    }
}
