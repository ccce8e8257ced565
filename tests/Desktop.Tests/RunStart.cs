using System.Collections;
using AppShell;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Desktop.Tests;

/// <summary>The first steps of a window run from the boot screen: signing in, then starting a run on map 1.</summary>
public static class RunStart
{
    private static TapTapLoginDialog Dialog => (TapTapLoginDialog)TapTapLogin.Prompt!;

    /// <summary>Through the login dialog to the climbing home.</summary>
    public static IEnumerable SignIn(BootWindowPlayer p)
    {
        yield return p.Until(() => Dialog.Root != null, "the login dialog");
        yield return p.Frames(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.Until(() => SceneManager.ActiveScene.Name == HomeScene.Name && HomePanel.Instance != null, "the climbing home");
    }

    /// <summary>From the home through the map selection into a run on map 1 with its player, one second in.</summary>
    public static IEnumerable PlayMap1(BootWindowPlayer p)
    {
        yield return p.Frames(20);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Until(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Frames(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.DreamFarm - 1].GameObject);
        yield return p.Until(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && GameCoreUI.Instance != null
            && LocalPlayerLocator.GetThirdPersonController() != null, "map 1 with its player");
        yield return p.Frames(60);
    }
}
