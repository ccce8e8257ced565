using System.Collections;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Desktop.Tests;

/// <summary>What a player does on the scratch-card menu's first start: closes the consent popup and waits for the buttons.</summary>
internal static class ScratchMenuSteps
{
    public static Popup? Consent => ScratchMainMenuManager.Current != null ? ScratchMainMenuManager.Current.dataConsentPopup : null;

    public static IEnumerable PassConsent(BootWindowPlayer p)
    {
        yield return p.Until(() => Consent is { } c && c.panel != null && c.panel.ActiveSelf, "the consent popup");
        yield return p.Frames(40);
        yield return p.Click(Consent!.button!.GameObject);
        yield return p.Until(() => GameObject.Find(ScratchMainMenu.StartButtonName) != null, "the menu buttons");
        yield return p.Frames(60);
    }
}
