/*
 * Shows one item of the inventory as a HUD slot and handles clicks on it. SetInfo stores the item
 * and RefreshDisplay redraws the slot from the inventory count, so it has to run again after that
 * count changes. A click selects the slot through GameCoreUI when the item is held; otherwise it
 * requests a rewarded ad whose callback adds the item, refreshes the slots and selects this one.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>One consumable slot of the HUD: icon, name, count, dimmed with an ad tag when none is held.</summary>
public class ConsumableItemSlot : ScriptBehaviour
{
    public const float DimmedAlpha = 0.45f;
    public const int AdType = 1;

    public GameItemId itemId;
    public Button? button;
    public Image? iconImage;
    /// <summary>
    /// Ordered by GameItemSpriteIndex, so entry 0 is Trampoline and entry 5 is DoubleJump.
    /// </summary>
    public List<Sprite?> itemSlotIcons = new();
    public new Label? Name;
    public Label? countLabel;
    public CanvasGroup? dimGroup;
    public GameObject? AdTag;
    /// <summary>The object the trampoline places.</summary>
    public GameObject? placeableTemplate;
    public float forwardDistance = 2f;
    public Label? countdownText;
    public GameObject? m_Selected;

    protected override void Start()
    {
        if (button != null) button.OnClick.AddListener(OnButtonClicked);
        SetSelected(false);
    }

    public void SetInfo(GameItemId id)
    {
        itemId = id;
        RefreshDisplay();
    }

    public GameItemId GetEffectiveItemId() => itemId;

    public int GetRemainingInventoryCount() => SteamItemManager.GetItemCountStatic((int)itemId);

    public void SetSelected(bool selected)
    {
        if (m_Selected != null) m_Selected.SetActive(selected);
    }

    public void RefreshDisplay()
    {
        int count = GetRemainingInventoryCount();
        if (countLabel != null)
        {
            // A number appears from two units up. One unit and none both hide it; brightness and
            // the ad tag tell those apart.
            countLabel.GameObject.SetActive(count > 1);
            if (count > 1) countLabel.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        if (countdownText != null) countdownText.GameObject.SetActive(false);
        if (Name != null)
        {
            Name.Text = GameUtils.GetItemName((int)itemId);
            Name.GameObject.SetActive(true);
        }
        if (AdTag != null) AdTag.SetActive(count == 0);
        var sprite = GetSlotIconSprite(itemId);
        bool owned = count > 0;
        if (iconImage != null)
        {
            // Without a sprite the image keeps the one it had.
            if (sprite != null) iconImage.Sprite = sprite;
            // Dims by darkening the colour and leaves the image opaque; transparency comes from
            // dimGroup.
            iconImage.Color = owned ? Color.White : new Color(DimmedAlpha, DimmedAlpha, DimmedAlpha, 1f);
        }
        if (dimGroup != null) dimGroup.Alpha = owned ? 1f : DimmedAlpha;
        // An empty slot stays clickable while there is an ad service, because the click is what
        // offers the ad.
        if (button != null) button.Interactable = owned || AdsManager.HasInstance;
    }

    /// <summary>The slot's own icon of the item, else the HUD's use-button icon.</summary>
    public Sprite? GetSlotIconSprite(GameItemId id)
    {
        int index = GameItemSpriteIndex.GetIndex(id);
        // Ids below Trampoline give a negative index (None gives -10001) and dress-up ids a very
        // large one, so both ends are checked before the list is read.
        if (index >= 0 && index < itemSlotIcons.Count && itemSlotIcons[index] != null) return itemSlotIcons[index];
        var hud = GameCoreUI.Instance;
        return hud == null ? null : hud.GetItemUseSprite(id);
    }

    /// <summary>The climbing player: the networked local player's (inactive ones included), else the first in the scenes.</summary>
    public static ClimbRig.ThirdPersonController? ResolveLocalThirdPersonController()
    {
        var local = NetworkClient.localPlayer;
        if (NetworkClient.active && local != null)
        {
            var own = local.GetComponentInChildren<ClimbRig.ThirdPersonController>(true);
            if (own != null) return own;
        }
        return FindObjectOfType<ClimbRig.ThirdPersonController>();
    }

    /// <summary>Held: selected on the HUD. None held: a rewarded ad gives one, then it is selected.</summary>
    public void OnButtonClicked()
    {
        var hud = GameCoreUI.Instance;
        if (hud == null) return;
        if (GetRemainingInventoryCount() > 0)
        {
            hud.SelectConsumableSlot(this);
            return;
        }
        if (!AdsManager.HasInstance) return;
        // The callback runs after the ad, when the scene may have changed. The item is added
        // first, so the reward is kept even without a HUD; the HUD is then looked up afresh, and
        // the slot is selected only if it still exists.
        AdsManager.Instance.ShowAds(() =>
        {
            SteamItemManager.AddItemStatic((int)itemId);
            var current = GameCoreUI.Instance;
            if (current == null) return;
            current.RefreshConsumableSlots();
            if (this != null) current.SelectConsumableSlot(this);
        }, AdType, string.Format(CultureInfo.InvariantCulture, "ads_use_{0}", itemId), null);
    }
}
