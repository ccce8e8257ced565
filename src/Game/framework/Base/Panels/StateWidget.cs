using Engine;

namespace GameFramework;

/// <summary>Shows exactly one object of its reference list, chosen by an integer state.</summary>
public class StateWidget : CommonBaseComponent
{
    public UIReference? r;
    protected int m_State;

    protected override void OnInit()
    {
        if (IsNull(r)) r = GetComponent<UIReference>();
    }

    /// <summary>Shows entry <c>state</c> and hides the others; a value outside the list hides all.</summary>
    public int state
    {
        get => m_State;
        set
        {
            m_State = value;
            if (IsNull(r)) return;
            for (int i = 0; i < r.objs.Count; i++)
            {
                var go = r.objs[i];
                if (!IsNull(go)) go.SetActive(i == value);
            }
        }
    }

    public int stateCount => IsNull(r) ? 0 : r.count;
}
