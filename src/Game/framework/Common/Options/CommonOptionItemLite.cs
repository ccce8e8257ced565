/*
 * Shows one selectable entry by switching between two objects that carry the same caption. OnInit
 * binds the parts and hooks the button; SetInfo then stores the id and caption and leaves the
 * entry unselected. A click only passes the item to onItemClick and does not change the look,
 * which switches through SetSelected.
 */
using Engine;

namespace GameFramework;

/// <summary>One option of an option strip: a normal look and a selected look, each with its caption.</summary>
public class CommonOptionItemLite : CommonBaseComponent
{
    public int id { get; private set; }
    public string text { get; private set; } = "";
    [NotCloned] public Action<CommonOptionItemLite>? onItemClick;
    [NotCloned] public RectTransform? selfRectTrans;
    public GameObject? m_Selected;
    public Label? m_SelectedLabel;
    public GameObject? m_Normal;
    public Label? m_NormalLabel;
    [NotCloned] public UIReference? r;

    public virtual bool UseUnifiedClickSound => true;

    protected override void OnInit()
    {
        NodeInit(GameObject);
        selfRectTrans = Transform as RectTransform;
        var button = VantleTools.AddMissingComponent<Button>(GameObject);
        button.OnClick.AddListener(OnItemClick);
    }

    /// <summary>Binds normal object, its label, selected object and its label from the reference list's entries 0 to 3.</summary>
    public virtual void NodeInit(GameObject obj)
    {
        var refs = obj.GetComponent<UIReference>();
        // Without a reference list the fields keep the values they already have; with one, a
        // missing entry overwrites its field with null.
        if (refs == null) return;
        r = refs;
        m_Normal = refs.Get(0);
        m_NormalLabel = refs.Get<Label>(1);
        m_Selected = refs.Get(2);
        m_SelectedLabel = refs.Get<Label>(3);
    }

    /// <summary>
    /// Gives 0 while selfRectTrans is unset, as before OnInit or when the transform is not a
    /// RectTransform.
    /// </summary>
    public float GetWidth() => selfRectTrans == null ? 0f : selfRectTrans.SizeDelta.X;

    public void SetInfo(int id, string text)
    {
        this.id = id;
        // A null caption is stored as an empty string, so the labels are not given null.
        this.text = text ?? "";
        SetText();
        SetSelected(false);
    }

    public void SetText()
    {
        if (m_NormalLabel != null) m_NormalLabel.Text = text;
        if (m_SelectedLabel != null) m_SelectedLabel.Text = text;
    }

    public void SetSelected(bool on)
    {
        if (m_Selected != null) m_Selected.SetActive(on);
        if (m_Normal != null) m_Normal.SetActive(!on);
    }

    public void UpdateLayout() { }

    public void OnItemClick() => onItemClick?.Invoke(this);
}
