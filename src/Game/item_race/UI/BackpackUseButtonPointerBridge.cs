using Engine;

namespace Game.ItemRace;

/// <summary>On the backpack's use button: the press starts the jetpack hold, release or leaving the button ends it.</summary>
public class BackpackUseButtonPointerBridge : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public BackpackPresenter? Presenter;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Presenter != null) Presenter.OnUseButtonPointerDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Presenter != null) Presenter.OnUseButtonPointerUp();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Presenter != null) Presenter.OnUseButtonPointerUp();
    }
}
