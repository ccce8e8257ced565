/*
 * Reports a click by passing itself through OnButtonClicked, so that one handler can serve a whole
 * row of buttons; it does not change its own selection, which the listener sets through
 * SetSelected.
 */
using Engine;

namespace ScratchCard;

/// <summary>One quantity of the multi-buy selector.</summary>
public sealed class MultiBuyButton : ScriptBehaviour
{
    public Button? button;
    public int buyCount = 1;
    public Image? bgImage;
    public Color selectedColor = new(1f, 0.85f, 0.4f, 1f);
    public Color notSelectedColor = new(0.55f, 0.5f, 0.45f, 1f);

    public int BuyCount => buyCount;
    public event Action<MultiBuyButton>? OnButtonClicked;

    protected override void Awake()
    {
        if (button != null) button.OnClick.AddListener(() => OnButtonClicked?.Invoke(this));
    }

    public void SetSelected(bool selected)
    {
        if (bgImage != null) bgImage.Color = selected ? selectedColor : notSelectedColor;
    }
}
