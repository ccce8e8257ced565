using Engine;

namespace Exploration;

/// <summary>Base of what the player can use: a prompt, and whether and how it is used.</summary>
public abstract class Interactable : ScriptBehaviour
{
    public string promptText = "按 [开门] 按钮交互";
    public bool canInteractMultipleTimes;
    public bool hasBeenInteracted;

    public abstract void Interact();
    public abstract bool CanInteract();
    public virtual string GetPromptText() => promptText;
}
