/*
 * Pointer clicks and submit events meet in one private check, which drops them unless the widget
 * is active and interactable; the left-button test sits in the click path alone, as a submit
 * carries no button.
 */
namespace Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked with the left button (or submitted) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new UiEvent();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        _onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
