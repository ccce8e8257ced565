using Engine;

namespace ScratchCard;

/// <summary>The menu's consent popup object: shown with a callback that its button runs once as it closes it.</summary>
public sealed class ConsentPopupSlot : ScriptBehaviour
{
    public Button? button;
    private Action? _callback;

    protected override void Awake()
    {
        if (button != null) button.OnClick.AddListener(OnButtonPress);
    }

    public void Show(Action? callback)
    {
        _callback = callback;
        GameObject.SetActive(true);
    }

    public void OnButtonPress()
    {
        GameObject.SetActive(false);
        var cb = _callback;
        _callback = null;
        cb?.Invoke();
    }
}
