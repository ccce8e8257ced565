using System.Collections;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Desktop.Tests;

/// <summary>What a player does on the scratch-card menu's first start: closes the consent popup and waits for the buttons.</summary>
internal static class ScratchMenuSteps
{
    public static IEnumerable PassConsent(BootWindowPlayer p)
    {
        yield return p.Until(() => EngineObject.FindObjectOfType<ConsentPopupSlot>() != null, "the consent popup");
        yield return p.Frames(5);
        yield return p.Click(EngineObject.FindObjectOfType<ConsentPopupSlot>()!.button!.GameObject);
        yield return p.Until(() => GameObject.Find(ScratchMainMenu.StartButtonName) != null, "the menu buttons");
        yield return p.Frames(60);
    }
}
