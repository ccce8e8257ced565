using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// The radial menu: opened at a screen point, it lights the sector the drag points to (nothing inside the
/// inner radius) and moves its pointer image with the drag, at most the outer radius away.
/// </summary>
public class ActionWheelUI : UIChild
{
    public MarkerType current = MarkerType.None;
    public bool active;
    public float innerRadius = 80f;
    public float outerRadius = 200f;
    public Vector2 pressLocal;
    public RectTransform? m_Root;
    public Transform? m_SelectedRoot;
    public RectTransform? m_Pointer;
    public UIReference? node;

    protected override void OnInit()
    {
        base.OnInit();
        NodeInit(GameObject);
    }

    public void NodeInit(GameObject obj)
    {
        node = obj.GetComponent<UIReference>();
        if (node == null) return;
        m_Root = node.Get<RectTransform>(0);
        var highlights = node.Get(1);
        m_SelectedRoot = highlights != null ? highlights.Transform : null;
        m_Pointer = node.Get<RectTransform>(2);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        if (datas is { Length: > 0 } && datas[0] is Vector2 screen && m_Root != null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(m_Root, screen, null, out pressLocal);
            PlaceDial();
        }
        active = true;
        if (m_Root != null) m_Root.GameObject.SetActive(true);
        current = MarkerType.None;
        m_SelectedRoot.ActiveChild(-1);
        if (m_Pointer != null) m_Pointer.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The dial (the pointer's parent inside the root) is centred on the press point.</summary>
    private void PlaceDial()
    {
        if (m_Pointer == null) return;
        if (m_Pointer.Parent is RectTransform dial && !ReferenceEquals(dial, m_Root)) dial.AnchoredPosition = pressLocal;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!active || m_Root == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(m_Root, e.Position, e.PressEventCamera, out var local);
        var delta = local - pressLocal;
        float distance = delta.Length();
        if (m_Pointer != null)
            m_Pointer.AnchoredPosition = distance <= outerRadius ? delta : distance <= 1e-5f ? Vector2.Zero : delta / distance * outerRadius;
        current = distance < innerRadius
            ? MarkerType.None
            : GetMarkerType(GetMarkerDir(MathF.Atan2(delta.Y, delta.X) * 57.29578f));
        m_SelectedRoot.ActiveChild((int)current);
    }

    public void SetHighlight(MarkerType type)
    {
        current = type;
        m_SelectedRoot.ActiveChild((int)type);
    }

    public override void Close()
    {
        base.Close();
        active = false;
        if (m_Root != null) m_Root.GameObject.SetActive(false);
        current = MarkerType.None;
        m_SelectedRoot.ActiveChild(-1);
    }

    /// <summary>The lit sector; the wheel closes.</summary>
    public MarkerType ConfirmRelease()
    {
        var chosen = current;
        Close();
        return chosen;
    }

    /// <summary>
    /// The direction of a bearing in degrees (0 right, counter-clockwise). A bearing of exactly −45°,
    /// which neither the right nor the down range holds, counts as down.
    /// </summary>
    public static MarkerDir GetMarkerDir(float deg)
    {
        if (deg > -45f && deg <= 45f) return MarkerDir.Right;
        if (deg > 45f && deg <= 135f) return MarkerDir.Up;
        if (deg >= -135f && deg <= -45f) return MarkerDir.Down;
        return MarkerDir.Left;
    }

    public static MarkerType GetMarkerType(MarkerDir dir) => dir switch
    {
        MarkerDir.Right => MarkerType.Rally,
        MarkerDir.Up => MarkerType.Enemy,
        MarkerDir.Left => MarkerType.Retreat,
        MarkerDir.Down => MarkerType.Valuable,
        _ => MarkerType.Default,
    };
}
