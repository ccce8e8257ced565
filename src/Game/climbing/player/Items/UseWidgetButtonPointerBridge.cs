using Engine;

namespace GameFramework;

/// <summary>The HUD use button's pointer: down starts the jetpack hold, up and exit end it.</summary>
public class UseWidgetButtonPointerBridge : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public GameCoreUI? Core;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Core != null) Core.OnRocketUsePointerDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Core != null) Core.OnRocketUsePointerUp();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Core != null) Core.OnRocketUsePointerUp();
    }
}
