using System.Numerics;
using Engine;

namespace GameFramework.DressSystem;

public partial class DressUI
{
    /// <summary>Redraws the header, currency, tabs, cards, slot rows and action button, then the preview.</summary>
    public void RefreshAll()
    {
        var service = dressService;
        if (service == null) return;
        var panel = service.BuildPanelVM();
        DressViewBinding.SetText(nameText, panel.SelectedName);
        DressViewBinding.SetText(inventoryText, panel.InventoryText);
        if (currencyBarView != null) currencyBarView.Bind(service.BuildCurrencyVM());

        RebuildList(mainCategoryRoot, mainCategoryTemplate, mainCategoryViews, service.BuildMainCategoryVMs(), (v, vm) => v.Bind(vm, OnMainCategoryClick));
        HideTemplate(mainCategoryTemplate);

        var subTabs = service.BuildSubTabVMs();
        RebuildList(subTabRoot, subTabTemplate, subTabViews, subTabs, (v, vm) => v.Bind(vm, OnSubTabClick));
        HideTemplate(subTabTemplate);
        bool animated = _moveTabFocusAnimated;
        _moveTabFocusAnimated = false;
        MoveTabFocusToCurrentSubTab(subTabs, animated);

        RebuildList(itemGridRoot, itemCardTemplate, itemCardViews, service.BuildItemCardVMs(), (v, vm) => v.Bind(vm, OnItemClick));
        HideTemplate(itemCardTemplate);

        RefreshEquipSlots();

        if (actionButtonView != null) actionButtonView.Bind(service.BuildActionButtonVM(), OnActionButtonClick);
        service.RefreshDressPreview();
    }

    /// <summary>The emoji row only on an Emoji sub tab, the action row only on an Action one, each rebuilt from the worn slots.</summary>
    public void RefreshEquipSlots()
    {
        var service = dressService;
        if (service == null) return;
        var sub = service.Context().CurrentSubCategory;
        bool emoji = sub == DressCategory.Emoji, action = sub == DressCategory.Action;
        DressViewBinding.Show(emojiSlotArea, emoji);
        DressViewBinding.Show(actionSlotArea, action);
        if (emoji) RebuildList(emojiSlotRoot, equipSlotTemplate, emojiSlotViews, service.BuildEmojiSlots(), (v, vm) => v.Bind(vm, OnEmojiSlotClick));
        if (action) RebuildList(actionSlotRoot, equipSlotTemplate, actionSlotViews, service.BuildActionSlots(), (v, vm) => v.Bind(vm, OnActionSlotClick));
        HideTemplate(equipSlotTemplate);
    }

    /// <summary>
    /// Makes views from the template under the container until there are as many as view models (views are
    /// never destroyed); view i is active exactly when i is below the count, and an active one is bound.
    /// </summary>
    private static void RebuildList<TView, TVM>(Transform? container, TView? template, List<TView> views, IReadOnlyList<TVM> models, Action<TView, TVM> bind)
        where TView : Component
    {
        if (container == null || IsNull(template)) return;
        while (views.Count < models.Count)
        {
            var copy = Instantiate(template.GameObject, container, false);
            views.Add(copy.GetComponent<TView>()!);
        }
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (IsNull(view)) continue;
            bool used = i < models.Count;
            DressViewBinding.Show(view.GameObject, used);
            if (used) bind(view, models[i]);
        }
    }

    private static void HideTemplate(Component? template)
    {
        if (template != null) DressViewBinding.Show(template.GameObject, false);
    }

    /// <summary>Puts the focus under the current sub tab: a 0.22 s out-cubic slide on unscaled time, or at once.</summary>
    private void MoveTabFocusToCurrentSubTab(List<DressSubTabVM> subTabs, bool animated)
    {
        var focus = m_TabFocus;
        if (focus == null || subTabs.Count == 0 || dressService == null) return;
        var current = dressService.Context().CurrentSubCategory;
        int index = subTabs.FindIndex(t => t.SubCategory == current);
        if (index < 0 || index >= subTabViews.Count) return;
        var view = subTabViews[index];
        if (view == null || !view.GameObject.ActiveInHierarchy || view.Transform is not RectTransform tab) return;
        var parent = focus.Parent;
        if (parent == null) return;
        Canvas.ForceUpdateCanvases();
        var centre = tab.Rect.Center;
        float x = parent.InverseTransformPoint(tab.TransformPoint(new Vector3(centre.X, centre.Y, 0))).X;
        Tweens.Kill(focus);
        if (animated)
            Tweens.To(() => focus.LocalPosition.X, v => focus.LocalPosition = focus.LocalPosition with { X = v }, x, FocusSlideSeconds)
                .SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(focus);
        else focus.LocalPosition = focus.LocalPosition with { X = x };
    }
}
