/*
 * Start adds a click listener that plays "buttonClick" through AudioManager, with the volume read
 * at each click.
 */
using Engine;

namespace ScratchCard;

/// <summary>A button's click sound.</summary>
public sealed class ButtonAudio : ScriptBehaviour
{
    public Button? button;
    public float volume = 1f;

    protected override void Start()
    {
        if (button != null) button.OnClick.AddListener(() => AudioManager.Sound("buttonClick", volume));
    }
}
