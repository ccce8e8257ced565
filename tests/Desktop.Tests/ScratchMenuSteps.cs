using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Scratch;
using ScratchCard;

namespace Desktop.Tests;

/// <summary>What a player does to reach the scratch-card menu and on its first start; screen points of the desk.</summary>
internal static class ScratchMenuSteps
{
    public static Popup? Consent => ScratchMainMenuManager.Current != null ? ScratchMainMenuManager.Current.dataConsentPopup : null;

    /// <summary>From the boot screen: login, the climbing home's 刮刮乐, the scratch-card menu with its consent passed.</summary>
    public static IEnumerable FromBootToMenu(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => WindowRunFolder.Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(WindowRunFolder.Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.Step(10);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")!);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.MainMenuScene, "the scratch-card menu");
        yield return PassConsent(p);
    }

    /// <summary>The desk's first start asks for a scratch mode: the classic one is chosen.</summary>
    public static IEnumerable AnswerModeQuestion(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => WristProtectionPopup.Current != null && WristProtectionPopup.Current.PopupActive && WristProtectionPopup.Current.popup!.panel!.ActiveSelf, "the scratch-mode question");
        // The click waits for the popup to have scaled in.
        yield return p.Click(WristProtectionPopup.Current!.classicButton!.GameObject);
        yield return p.StepUntil(() => !WristProtectionPopup.Current!.popup!.panel!.ActiveSelf, "the question closed");
        yield return p.Step(5);
    }

    public static IEnumerable PassConsent(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Consent is { } c && c.panel != null && c.panel.ActiveSelf, "the consent popup");
        // The click waits for the popup to have scaled in.
        yield return p.Click(Consent!.button!.GameObject);
        yield return p.StepUntil(() => GameObject.Find(ScratchMainMenu.StartButtonName) != null, "the menu buttons");
        var start = GameObject.Find(ScratchMainMenu.StartButtonName)!;
        yield return p.UntilStill(() => new Vector3(BootWindowPlayer.ScreenRect(start).Min, 0), "the menu buttons' fly-in", stillFrames: 5, maxFrames: 600);
    }
}
