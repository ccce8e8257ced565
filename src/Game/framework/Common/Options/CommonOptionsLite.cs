using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// An option strip built from a template option and any list of data: one selected option, a marker
/// that takes the chosen option's width and slides under it, and a callback with the chosen datum.
/// </summary>
public class CommonOptionsLite : CommonBaseComponent
{
    public float expandWidth;
    public bool animateSelect = true;
    public float animTime = 0.2f;
    [NotCloned] public List<CommonOptionItemLite> items = new();
    [NotCloned] public Dictionary<int, object?> id2Data = new();
    [NotCloned] private CommonOptionItemLite? mCurrent;
    public CommonOptionItemLite? current => mCurrent;
    public RectTransform? m_OptionRoot;
    public GameObject? m_OptionObj;
    public RectTransform? m_SelectTrans;
    [NotCloned] public UIReference? r;

    /// <summary>Binds the parts (once) and takes the option root's children as the first options.</summary>
    protected override void OnInit()
    {
        if (r != null) return;
        NodeInit(GameObject);
        if (m_OptionRoot == null) return;
        foreach (var child in m_OptionRoot.Children.ToArray())
        {
            var option = VantleTools.AddMissingComponent<CommonOptionItemLite>(child.GameObject);
            option.Init();
            items.Add(option);
        }
    }

    /// <summary>Binds the option root, the template option and the marker from the reference list's entries 0 to 2.</summary>
    public void NodeInit(GameObject obj)
    {
        var refs = obj.GetComponent<UIReference>();
        if (refs == null) return;
        r = refs;
        m_OptionRoot = refs.Get<RectTransform>(0);
        m_OptionObj = refs.Get(1);
        m_SelectTrans = refs.Get<RectTransform>(2);
    }

    /// <summary>Hides the template and clones options from it until the pool holds <paramref name="count"/>; it never shrinks.</summary>
    public void EnsurePool(int count)
    {
        if (m_OptionObj != null) m_OptionObj.SetActive(false);
        while (items.Count < count)
        {
            var option = UIUtils.AddChild<CommonOptionItemLite>(m_OptionRoot, m_OptionObj);
            if (option == null) return;
            option.Init();
            items.Add(option);
        }
    }

    /// <summary>
    /// Shows one option per datum (caption and id from the selectors), hides the rest, and selects the
    /// option of <paramref name="selectedId"/>, else the first, reporting its datum at once.
    /// </summary>
    public void SetOptions<T>(IReadOnlyList<T> datas, Func<T, string> text, Func<T, int> id, Action<T>? onSelected,
        int selectedId = int.MinValue, Action<CommonOptionItemLite, T>? customize = null)
    {
        int n = datas?.Count ?? 0;
        EnsurePool(n);
        id2Data.Clear();
        CommonOptionItemLite? first = null, selected = null;
        void OnClick(CommonOptionItemLite option)
        {
            if (SetCurrent(option, false) && id2Data.TryGetValue(option.id, out var datum) && onSelected != null)
                onSelected((T)datum!);
        }
        for (int i = 0; i < n && i < items.Count; i++)
        {
            var d = datas![i];
            var o = items[i];
            int itemId = id(d);
            o.SetActive(true);
            o.SetInfo(itemId, text(d));
            o.onItemClick = OnClick;
            customize?.Invoke(o, d);
            id2Data[itemId] = d;
            if (first == null) first = o;
            if (itemId == selectedId) selected = o;
        }
        for (int i = n; i < items.Count; i++) items[i].SetActive(false);
        if (m_OptionRoot != null) LayoutRebuilder.ForceRebuildLayoutImmediate(m_OptionRoot);

        var target = selected != null ? selected : first;
        if (SetCurrent(target, true) && target != null && id2Data.TryGetValue(target.id, out var chosen) && onSelected != null)
            onSelected((T)chosen!);
    }

    /// <summary>Selects <paramref name="item"/> and moves the marker under it; false for none or the current one unless forced.</summary>
    public bool SetCurrent(CommonOptionItemLite? item, bool force)
    {
        if (item == null || (ReferenceEquals(item, current) && !force)) return false;
        if (current != null) current.SetSelected(false);
        mCurrent = item;
        item.SetSelected(true);
        if (m_SelectTrans == null) return true;

        float x = item.selfRectTrans != null ? item.selfRectTrans.AnchoredPosition.X : 0f;
        var marker = m_SelectTrans;
        marker.SizeDelta = new Vector2(item.GetWidth() + expandWidth, marker.SizeDelta.Y);
        Tweens.Kill(marker);
        if (animateSelect)
            Tweens.To(() => marker.AnchoredPosition.X, v => marker.AnchoredPosition = new Vector2(v, marker.AnchoredPosition.Y), x, animTime).SetTarget(marker);
        else
            marker.AnchoredPosition = new Vector2(x, marker.AnchoredPosition.Y);
        return true;
    }
}
