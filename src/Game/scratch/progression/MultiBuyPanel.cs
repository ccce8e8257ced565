/*
 * Keeps one chosen quantity, multiBuyCount, which the price and count methods read. Clicks and
 * digit keys both end in OnButtonPressed, which marks the chosen button and stores its count.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The shops' buy-quantity selector, shown with the ShoppingSpree perk; Hotkeys picks with keys 1 to 4.</summary>
public sealed class MultiBuyPanel : SingletonBehaviour<MultiBuyPanel>
{
    /// <summary>
    /// The position in this array is the index in the button list: key 3 picks buttons[2].
    /// </summary>
    private static readonly KeyCode[] DigitKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    public List<MultiBuyButton> buttons = new();
    public List<RectTransform> shopTransforms = new();
    public float ticketShopRectTop;
    public GameObject? panel;
    public int multiBuyCount = 1;

    /// <summary>Whether the row was shown (the ShoppingSpree perk is owned).</summary>
    public bool IsShown { get; private set; }

    protected override void Start()
    {
        foreach (var b in buttons) if (b != null) b.OnButtonClicked += OnButtonPressed;
        var perks = PerkManager.Current;
        if (perks != null && perks.IsActive(PerkType.ShoppingSpree)) Show();
        else if (panel != null) panel.SetActive(false);
        foreach (var b in buttons) if (b != null) b.SetSelected(false);
        // The starting quantity is 1 with no button marked.
        multiBuyCount = 1;
    }

    public void Show()
    {
        IsShown = true;
        if (panel != null) panel.SetActive(true);
        foreach (var rt in shopTransforms)
            if (rt != null) rt.OffsetMax = new Vector2(rt.OffsetMax.X, -ticketShopRectTop);
    }

    protected override void Update()
    {
        var perks = PerkManager.Current;
        if (perks == null || !perks.IsActive(PerkType.Hotkeys)) return;
        for (int i = 0; i < DigitKeys.Length; i++)
        {
            if (!Input.GetKeyDown(DigitKeys[i])) continue;
            if (i < buttons.Count && buttons[i] != null) OnButtonPressed(buttons[i]);
            return;
        }
    }

    public void OnButtonPressed(MultiBuyButton? button)
    {
        foreach (var b in buttons) if (b != null) b.SetSelected(ReferenceEquals(b, button));
        // A null button clears the marks and returns the quantity to 1.
        multiBuyCount = button != null ? button.BuyCount : 1;
    }

    /// <summary>
    /// Gives 0 once the maximum is reached, as with 5 of 5 owned; otherwise the price follows from
    /// the number owned.
    /// </summary>
    public double GetPrice(int currentCount, int maxBuyCount, double basePrice, float priceIncrease) =>
        maxBuyCount - currentCount < 1 ? 0 : Helper.GetPrice(basePrice, priceIncrease, currentCount);

    public double GetPrice(double basePrice) => multiBuyCount * basePrice;

    public int GetBuyCount(bool isUpgrade, int currentCount, int maxCount)
    {
        if (isUpgrade) return 1;
        int left = maxCount - currentCount;
        // Caps the quantity to what is left: with 5 chosen, 7 of 10 owned gives 3 and 2 of 10
        // gives 5. With nothing left the chosen quantity comes back uncapped, which the overload
        // below relies on by passing 0 and 0.
        return left > 0 && left < multiBuyCount ? left : multiBuyCount;
    }

    public int GetBuyCount(bool? isUpgrade = null) => GetBuyCount(isUpgrade ?? false, 0, 0);
}
