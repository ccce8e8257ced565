using Engine;

namespace GameFramework.DressSystem;

/// <summary>The dress panel's one action button: shown when its view model is visible, with the look of its action type.</summary>
public class DressActionButtonView : ScriptBehaviour
{
    public GameObject? root;
    public Button? button;
    public Label? buttonText;
    public Label? priceText;
    public StateWidget? m_StateWidget;
    [NotCloned] public Action? clickCallback;

    /// <summary>The widget is ready at once, so a state can be set before its own start.</summary>
    protected override void Awake()
    {
        if (m_StateWidget != null) m_StateWidget.Init();
    }

    public void Bind(DressActionButtonVM vm, Action? callback)
    {
        clickCallback = callback;
        DressViewBinding.Show(root, vm.IsVisible);
        if (vm.IsVisible)
        {
            SetState(vm.ActionType);
            DressViewBinding.SetText(buttonText, vm.Text);
            DressViewBinding.SetText(priceText, vm.PriceText);
        }
        DressViewBinding.Rebind(button, OnClick);
    }

    /// <summary>The state widget's look for an action type; types outside 1..8 give None.</summary>
    public void SetState(DressActionType type)
    {
        if (m_StateWidget == null) return;
        m_StateWidget.state = (int)DressActionButtonVM.UIStateOf(type);
    }

    private void OnClick() => clickCallback?.Invoke();
}
