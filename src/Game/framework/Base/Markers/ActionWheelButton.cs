using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// Press and hold for <see cref="holdThreshold"/> seconds of real time to open the action wheel at the
/// press point; drags go to the wheel while it shows, and releasing closes it.
/// </summary>
public class ActionWheelButton : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float holdThreshold = 0.5f;
    [NotCloned] public ActionWheelUI? wheel;
    [NotCloned] private float downTime;
    [NotCloned] private bool holding;
    [NotCloned] private bool wheelShown;
    public Transform? m_Parent;
    [NotCloned] private Vector2 pressScreenPos;

    public bool Holding => holding;
    public bool WheelShown => wheelShown;

    public void Init(Transform? parentTrans) => m_Parent = parentTrans;

    public void OnPointerDown(PointerEventData eventData)
    {
        downTime = Time.UnscaledTime;
        holding = true;
        wheelShown = false;
        pressScreenPos = eventData.Position;
    }

    protected override void Update()
    {
        if (!holding || wheelShown) return;
        if (Time.UnscaledTime - downTime < holdThreshold) return;
        ShowWheel();
        wheelShown = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (holding && wheelShown && wheel != null) wheel.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!holding) return;
        holding = false;
        if (wheelShown) CloseWheelUI();
    }

    /// <summary>Makes the wheel on first use (no wheel when its template is missing) and opens it at the press point.</summary>
    public void ShowWheel()
    {
        if (wheel == null)
        {
            wheel = GameModule.UI.LoadUIChild<ActionWheelUI>(m_Parent);
            if (wheel == null)
            {
                Logger.Warning("[ActionWheelButton] no template for the action wheel");
                return;
            }
            wheel.Init();
        }
        wheel.Open(pressScreenPos);
    }

    public void CloseWheelUI()
    {
        if (wheel != null) wheel.Close();
    }
}
