using Engine;

namespace GameFramework;

/// <summary>Shows exactly one object of its reference list, chosen by an integer state.</summary>
public class StateWidget : CommonBaseComponent
{
    public UIReference? r;
    protected int m_State;

    protected override void OnInit()
    {
        if (r == null) r = GetComponent<UIReference>();
    }

    /// <summary>Shows entry <c>state</c> and hides the others; a value outside the list hides all.</summary>
    public int state
    {
        get => m_State;
        set
        {
            m_State = value;
            if (r == null) return;
            for (int i = 0; i < r.objs.Count; i++)
            {
                var go = r.objs[i];
                if (go != null) go.SetActive(i == value);
            }
        }
    }

    public int stateCount => r == null ? 0 : r.count;
}
