/*
 * Runs the life of the dress panel and turns each panel click into a service call followed by a
 * full redraw. OnInit wires the drag area and the close button, Open takes the service and selects
 * the Custom category, and Close ends the preview session and withdraws the refresh callback. The
 * current selection lives in the service, so a handler changes the service first and then calls
 * RefreshAll, which reads it back. RefreshAll also fills the view lists and consumes the tab focus
 * flag kept here.
 */
using AppShell;
using Engine;

namespace GameFramework.DressSystem;

/// <summary>
/// The dress-up panel: shows what the dress service's view models say, sends every click to the service
/// and redraws everything after it. The 3D preview beside it is shown while it is open and turned by
/// drags on its drag area. Opened by the bootstrap with the dress service as its one argument.
/// </summary>
public partial class DressUI : UIBase
{
    public const string OpenEvent = "dress_panel_open";
    public const float FocusSlideSeconds = 0.22f;

    public Button? m_CloseBtn;
    public Label? titleText;
    public Label? nameText;
    public Label? inventoryText;
    public DressCurrencyBarView? currencyBarView;
    public Transform? mainCategoryRoot;
    public DressMainCategoryButton? mainCategoryTemplate;
    public Transform? subTabRoot;
    public DressSubTabButton? subTabTemplate;
    public RectTransform? m_TabFocus;
    public Transform? itemGridRoot;
    public DressItemCardView? itemCardTemplate;
    public GameObject? emojiSlotArea;
    public Transform? emojiSlotRoot;
    public GameObject? actionSlotArea;
    public Transform? actionSlotRoot;
    public DressEquipSlotView? equipSlotTemplate;
    public DressActionButtonView? actionButtonView;
    public DressDragRotateArea? dragRotateArea;

    /// <summary>
    /// Set by Open and kept after Close, so a later Open without an argument uses the same service.
    /// While it is null the click handlers do nothing.
    /// </summary>
    [NotCloned] public DressService? dressService;
    /// <summary>
    /// In this list and the four below, view i shows model i. RebuildList only adds views and hides
    /// the surplus: after 7 cards, a category with 4 leaves views 4 to 6 inactive.
    /// </summary>
    [NotCloned] public readonly List<DressMainCategoryButton> mainCategoryViews = new();
    [NotCloned] public readonly List<DressSubTabButton> subTabViews = new();
    [NotCloned] public readonly List<DressItemCardView> itemCardViews = new();
    [NotCloned] public readonly List<DressEquipSlotView> emojiSlotViews = new();
    [NotCloned] public readonly List<DressEquipSlotView> actionSlotViews = new();
    /// <summary>
    /// A request for one sliding focus move: OnSubTabClick sets it and RefreshAll reads and clears
    /// it, so redraws from other clicks place the focus at once.
    /// </summary>
    [NotCloned] private bool _moveTabFocusAnimated;
    [NotCloned] private Action? _refreshAll;
    [NotCloned] private Action<float>? _onDrag;

    public override UILayer uiLayer => UILayer.Popup;

    private Action RefreshAllCallback => _refreshAll ??= RefreshAll;

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit()
    {
        if (dragRotateArea != null)
        {
            // The delegate is kept so that OnDestroy can remove this same handler; null there
            // means OnInit never subscribed.
            _onDrag ??= OnDragDeltaX;
            dragRotateArea.DragDeltaX += _onDrag;
        }
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(OnCloseBtnClick);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        if (datas != null && datas.Length > 0 && datas[0] is DressService service) dressService = service;
        if (dressService == null)
        {
            Logger.Warning("[DressUI] opened without a dress service; nothing to show", this);
            return;
        }
        dressService.SetRewardedUnlockUIRefresh(RefreshAllCallback);
        dressService.SetPreviewRootActive(true);
        // Must come before RefreshAll, which builds the tabs and cards from the service's current
        // category.
        dressService.SelectMainCategory(DressMainCategory.Custom);
        RefreshAll();
        AnalyticsManager.SendEventInternal(OpenEvent);
    }

    public override void Close()
    {
        base.Close();
        if (dressService == null) return;
        // Undoes what Open set up. The preview is redrawn after its session is cleared and before
        // its root is hidden.
        dressService.SetRewardedUnlockUIRefresh(null);
        dressService.ClearDressPreviewSession();
        dressService.RefreshDressPreview();
        dressService.SetPreviewRootActive(false);
    }

    public override void OnCloseBtnClick() => Close();

    protected override void OnDestroy()
    {
        // The focus slide has m_TabFocus as its target and would go on writing its position, so it
        // is stopped before the panel goes.
        if (m_TabFocus != null) Tweens.Kill(m_TabFocus);
        if (dragRotateArea != null && _onDrag != null) dragRotateArea.DragDeltaX -= _onDrag;
        base.OnDestroy();
    }

    private void OnDragDeltaX(float deltaX)
    {
        if (dressService != null) dressService.RotatePreview(deltaX);
    }

    private void OnMainCategoryClick(DressMainCategory category)
    {
        if (dressService == null) return;
        dressService.SelectMainCategory(category);
        // The new category brings its own row of tabs, so the focus jumps there instead of sliding
        // from a tab of the old row.
        _moveTabFocusAnimated = false;
        RefreshAll();
    }

    private void OnSubTabClick(DressCategory category)
    {
        if (dressService == null) return;
        dressService.SelectCategory(category);
        _moveTabFocusAnimated = true;
        RefreshAll();
    }

    private void OnItemClick(int itemId)
    {
        if (dressService == null) return;
        dressService.SelectItem(itemId);
        RefreshAll();
    }

    private void OnEmojiSlotClick(int slotIndex)
    {
        if (dressService == null) return;
        dressService.SelectEmojiSlot(slotIndex);
        RefreshAll();
    }

    private void OnActionSlotClick(int slotIndex)
    {
        if (dressService == null) return;
        dressService.SelectActionSlot(slotIndex);
        RefreshAll();
    }

    private void OnActionButtonClick()
    {
        if (dressService == null) return;
        dressService.ExecuteCurrentAction();
        RefreshAll();
    }
}
