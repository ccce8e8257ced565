using System.Collections;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Desktop.Tests;

/// <summary>Script steps and picture measures shared by the window runs on map 1.</summary>
public static class MapOneWindowSteps
{
    /// <summary>
    /// Sign-in, the home (where the grip is unlocked as the grip tutorial's claim leaves it), 开始游戏 and map 1,
    /// until its HUD and player are there.
    /// </summary>
    public static IEnumerable SignInUnlockGripAndPlayMapOne(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => WindowRunFolder.Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(WindowRunFolder.Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => WindowRunFolder.Home, "the climbing home");
        // As the grip tutorial's claim leaves the device: the feature on and the tutorial seen, so no long
        // fall in the run opens it again over the HUD.
        PlayerGripSystem.EnableGameplayAndPersist();
        GripIntroFallRecord.MarkSeen();
        yield return p.Step(20);
        yield return PlayMapOne(p);
    }

    /// <summary>From the home screen: 开始游戏 and map 1, until its HUD and player are there.</summary>
    public static IEnumerable PlayMapOne(BootWindowPlayer p)
    {
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.DreamFarm - 1].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && GameCoreUI.Instance != null
            && LocalPlayerLocator.GetThirdPersonController() != null, "map 1 with its player");
    }

    /// <summary>
    /// Squared neighbour differences over the middle of the picture: the world between the HUD's columns and
    /// below its panels (the grip bar's countdown box, drawn sharp at any quality, ends above a third of the height).
    /// </summary>
    public static double Sharpness(Screenshot s)
    {
        double sum = 0;
        for (int y = s.Height / 3; y < s.Height * 3 / 4; y += 2)
            for (int x = s.Width / 4; x < s.Width * 3 / 5; x++)
            {
                var a = s.Pixel(x, y);
                var b = s.Pixel(x + 1, y);
                int d = a.R - b.R + a.G - b.G + a.B - b.B;
                sum += d * d;
            }
        return sum;
    }
}
