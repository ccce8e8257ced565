/*
 * Drives the dress panel through its buttons: StartBootstrap sets up a DressSystemBootstrap over
 * the catalogue, Open brings up its DressUI, and Click fires a button's handlers. The tests then
 * compare the views with the service's context, the 3D preview and the reported events. Changes to
 * the catalogue, the ad provider or the registered templates are made before StartBootstrap, so
 * that the panel is built over them. Step moves the engine on where a result needs a frame or a
 * tween needs time.
 */
using System.Numerics;
using Engine;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The dress panel opened through a scene's bootstrap over the small catalogue, with the shipped preview staging and model.</summary>
public class DressPanelTests : DressTestBase
{
    private const int ExtraHats = 8;

    /// <summary>
    /// Gives every character the shipped model and every hat the same part, then creates the
    /// bootstrap. Register comes first because both templates are loaded by path, and the two
    /// configs are assigned before Step because callers read DressService and previewRoot straight
    /// after it.
    /// </summary>
    private DressSystemBootstrap StartBootstrap()
    {
        DressTemplates.Register();
        var model = Resources.Load<GameObject>(DressTemplates.CharacterModelPath)!;
        foreach (var c in Catalog.Items.Where(i => i.category == DressCategory.Character)) c.CharacterTemplate = model;
        var hat = Resources.Load<GameObject>(DressTemplates.PartFolder + "Hat001")!;
        foreach (var h in Catalog.Items.Where(i => i.category == DressCategory.Hat)) h.DressPartTemplate = hat;
        var bootstrap = new GameObject("dress").AddComponent<DressSystemBootstrap>();
        bootstrap.catalogConfig = Catalog;
        bootstrap.uiConfig = TestUIConfig();
        Step();
        return bootstrap;
    }

    private DressUI Open(DressSystemBootstrap bootstrap)
    {
        bootstrap.OpenDressUI();
        return EngineObject.FindObjectOfType<DressUI>()!;
    }

    /// <summary>
    /// Goes up from the preview root to the staging object that is switched on and off. It needs a
    /// non-null previewRoot, so it can't be used when the staging is missing.
    /// </summary>
    private static GameObject PreviewScene(DressSystemBootstrap b) => b.previewRoot!.Parent!.GameObject;

    /// <summary>
    /// Invokes the click event directly, so it does not test whether a pointer could reach the
    /// button.
    /// </summary>
    private static void Click(Button? button) => button!.OnClick.Invoke();

    [Fact]
    public void Opening_starts_on_custom_shows_the_preview_and_reports_once_and_closing_undoes_the_try_on()
    {
        var bootstrap = StartBootstrap();
        var service = bootstrap.DressService!;
        Assert.False(PreviewScene(bootstrap).ActiveSelf);
        // Leaves the service on another tab first, so that finding Custom after opening shows a
        // reset and not just the starting value.
        service.SelectMainCategory(DressMainCategory.Emoji);

        var ui = Open(bootstrap);
        Assert.Equal(DressMainCategory.Custom, service.Context().CurrentMainCategory);
        Assert.True(PreviewScene(bootstrap).ActiveSelf);
        Assert.Single(AnalyticsEvents(), e => e.Contains(DressUI.OpenEvent));
        Assert.Equal("item" + Duck, ui.nameText!.Text);
        Assert.Equal(3, ui.subTabViews.Count(v => v.GameObject.ActiveSelf));

        // Try a hat on, then close: the try-on is gone and the preview shows the worn loadout again.
        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button);
        // No count of Hat2 has been added, so this click only tries the hat on. The hat lives in
        // sessionSingleSlotPreview, which closing must empty before the preview is drawn again.
        Click(ui.itemCardViews.First(v => v.itemId == Hat2).button);
        var preview = (Dress3DPreviewService)bootstrap.previewService!;
        Assert.True(preview.MountedParts.ContainsKey(DressSlotType.Hat));
        Click(ui.m_CloseBtn);
        Assert.False(ui.GameObject.ActiveSelf);
        Assert.Empty(service.Context().sessionSingleSlotPreview);
        Assert.False(PreviewScene(bootstrap).ActiveSelf);
        Assert.False(preview.MountedParts.ContainsKey(DressSlotType.Hat));

        Open(bootstrap);
        Assert.Equal(DressMainCategory.Custom, service.Context().CurrentMainCategory);
        Assert.Equal(2, AnalyticsEvents().Count(e => e.Contains(DressUI.OpenEvent)));
    }

    [Fact]
    public void Going_from_twelve_cards_to_five_keeps_twelve_views_five_active()
    {
        // Eight extra hats join the catalogue's four, which makes the twelve cards expected below.
        for (int i = 0; i < ExtraHats; i++)
            Catalog.Items.Add(new DressItemConfig { id = 1010100 + i, name = "hat" + i, mainCategory = DressMainCategory.Custom, category = DressCategory.Hat, slotType = DressSlotType.Hat, sortOrder = 10 + i, acquireTypes = { AcquireType.Draw } });
        var ui = Open(StartBootstrap());
        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button);
        Assert.Equal(12, ui.itemCardViews.Count(v => v.GameObject.ActiveSelf));
        Click(ui.mainCategoryViews.First(v => v.mainCategory == DressMainCategory.Emoji).button);
        // Views are reused: the five emoji take five of the twelve, and the other seven are
        // switched off but stay in the list.
        Assert.Equal(12, ui.itemCardViews.Count);
        Assert.Equal(5, ui.itemCardViews.Count(v => v.GameObject.ActiveSelf));
        Assert.False(ui.itemCardTemplate!.GameObject.ActiveSelf);
        Assert.True(ui.emojiSlotArea!.ActiveSelf);
        Assert.False(ui.actionSlotArea!.ActiveSelf);
        Assert.Equal(4, ui.emojiSlotViews.Count(v => v.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_sub_tab_click_slides_the_focus_on_unscaled_time_and_a_main_tab_click_moves_it_at_once()
    {
        var ui = Open(StartBootstrap());
        var focus = ui.m_TabFocus!;
        // Takes the centre of the tab's rect through world space into the space of the focus's
        // parent, where it can be compared with focus.LocalPosition. Using the rect's centre keeps
        // the result independent of the tab's pivot.
        float TabX(DressCategory c)
        {
            var tab = (RectTransform)ui.subTabViews.First(v => v.subCategory == c).Transform;
            var centre = tab.Rect.Center;
            return focus.Parent!.InverseTransformPoint(tab.TransformPoint(new Vector3(centre.X, centre.Y, 0))).X;
        }
        float start = focus.LocalPosition.X;
        Assert.Equal(TabX(DressCategory.Character), start, 2);

        // With the time scale at 0 a tween on scaled time would stand still, so any movement below
        // must come from unscaled time.
        Time.TimeScale = 0f;
        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Glasses).button);
        float target = TabX(DressCategory.Glasses);
        Assert.NotEqual(start, target, 1);
        // Six steps of 0.02 make 0.12 s, when the focus must be at least 1 unit from both ends.
        // Ten more make 0.32 s, by which time it must have arrived.
        Step(6, 0.02f);
        Assert.InRange(focus.LocalPosition.X, Math.Min(start, target) + 1f, Math.Max(start, target) - 1f);
        Step(10, 0.02f);
        Assert.Equal(target, focus.LocalPosition.X, 2);
        Time.TimeScale = 1f;

        Click(ui.mainCategoryViews.First(v => v.mainCategory == DressMainCategory.Custom).button);
        // No Step follows the main tab click, so a tween would still be on its way here.
        Assert.Equal(TabX(DressCategory.Character), focus.LocalPosition.X, 2);
    }

    [Fact]
    public void A_rewarded_unlock_redraws_the_open_panel_and_after_closing_nothing_redraws()
    {
        // Holds the reward until the test calls Rewarded, which separates asking for the ad from
        // being paid for it.
        var ad = new HeldRewardedAd();
        AdsManager.Instance.rewardedAds = ad;
        var bootstrap = StartBootstrap();
        var ui = Open(bootstrap);
        // Looked up afresh on each call because cards are rebound to other items. The active check
        // skips switched-off views that may still carry the id.
        DressItemCardView Card() => ui.itemCardViews.First(v => v.itemId == Hat4 && v.GameObject.ActiveSelf);

        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button);
        Click(Card().button);
        Click(ui.actionButtonView!.button);
        Assert.True(Card().lockedMask!.ActiveSelf);
        ad.Rewarded!();
        Step();
        Assert.False(Card().lockedMask!.ActiveSelf);

        // Takes the granted hat back so that it is locked again; leaving the tab and returning
        // rebinds the cards to show it.
        GameDataStatic.TryConsumeConsumable(Hat4, 1);
        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Glasses).button);
        Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button);
        Click(Card().button);
        // Keeps this one view, because the last check is that the same object is not redrawn after
        // closing.
        var card = Card();
        Assert.True(card.lockedMask!.ActiveSelf);
        Click(ui.actionButtonView.button);
        Click(ui.m_CloseBtn);
        ad.Rewarded!();
        Step();
        // A reward that arrives after closing still grants the hat, while the mask keeps its old
        // state because the panel no longer listens.
        Assert.Equal(1, GameDataStatic.GetConsumableCount(Hat4));
        Assert.True(card.lockedMask.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_the_drag_area_turns_the_model_and_a_rebound_view_reports_one_click()
    {
        var bootstrap = StartBootstrap();
        var ui = Open(bootstrap);
        var preview = (Dress3DPreviewService)bootstrap.previewService!;
        var pivot = preview.GetRotationPivotTransform()!;
        // The 300 of the begin event must not count: the drag of 100 alone gives -20 degrees,
        // whereas both together would give -80.
        ui.dragRotateArea!.OnBeginDrag(new PointerEventData(null) { Delta = new Vector2(300, 0) });
        ui.dragRotateArea.OnDrag(new PointerEventData(null) { Delta = new Vector2(100, 0) });
        // Euler angles may be reported from 0 to 360, so 340 is brought back to -20 before
        // comparing.
        Assert.Equal(-20f, pivot.LocalEulerAngles.Y is var y && y > 180 ? y - 360 : y, 2);

        int clicks = 0;
        var view = ui.itemCardViews[0];
        var vm = new DressItemCardVM { ItemId = 42 };
        // Bound twice on purpose: if Bind added a handler without dropping the earlier one, a
        // single click would count 2.
        view.Bind(vm, _ => clicks++);
        view.Bind(vm, _ => clicks++);
        Click(view.button);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The last row passes a bare number as the action type, to check that such a value falls back
    /// to None.
    /// </summary>
    [Theory]
    [InlineData(DressActionType.Equip, DressActionUIState.PureText)]
    [InlineData(DressActionType.SwitchCharacter, DressActionUIState.None)]
    [InlineData(DressActionType.Purchase, DressActionUIState.Money)]
    [InlineData(DressActionType.WatchRewardedAd, DressActionUIState.Ad)]
    [InlineData((DressActionType)9, DressActionUIState.None)]
    public void The_action_button_shows_the_state_of_its_action_type(DressActionType type, DressActionUIState state)
    {
        var ui = Open(StartBootstrap());
        var view = ui.actionButtonView!;
        view.Bind(new DressActionButtonVM { IsVisible = true, ActionType = type, Text = "x", PriceText = "800" }, null);
        Assert.Equal((int)state, view.m_StateWidget!.state);
        var refs = view.m_StateWidget.r!;
        // Expects exactly four objects, active only where the index equals the state's number;
        // state 2, for example, expects false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)state), refs.objs.Select(o => o!.ActiveSelf));
        // A new view model has IsVisible false, which must hide the whole button.
        view.Bind(new DressActionButtonVM(), null);
        Assert.False(view.root!.ActiveSelf);
    }

    [Fact]
    public void Without_a_preview_staging_the_missing_root_is_logged_once_and_the_panel_still_works()
    {
        // Registered before the override because StartBootstrap calls Register again, and the null
        // staging must still be in force when the bootstrap loads it.
        DressTemplates.Register();
        Resources.Register<GameObject>(DressTemplates.PreviewScenePath, () => null!);
        try
        {
            var bootstrap = StartBootstrap();
            Assert.Null(bootstrap.previewRoot);
            var ui = Open(bootstrap);
            Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).button);
            Click(ui.m_CloseBtn);
            Assert.Single(Log.Entries, e => e.Message.Contains(Dress3DPreviewService.MissingRootMessage));
            // Closing switches off the panel and not its cards, so the four hat cards still count
            // as active themselves.
            Assert.Equal(4, ui.itemCardViews.Count(v => v.GameObject.ActiveSelf));
        }
        finally
        {
            // Registrations outlive the test, so the staging is put back even when an assertion
            // fails.
            DressTemplates.RegisterPreviewScene();
        }
    }
}
