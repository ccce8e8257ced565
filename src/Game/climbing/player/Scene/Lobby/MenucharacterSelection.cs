/*
 * Runs the character shop around one index, currentCharacterIndex: the browsing methods move it,
 * and the buy and select methods act on the character it points at. Start takes the index from the
 * preference and binds the buttons; OpenMenu hides the home panel, shows the shop and draws the
 * current model, and CloseMenu reverses the panels. Ownership comes from the price and the save,
 * while the selection lives in the preference and the dress-up loadout. The buttons and the gold
 * text do not follow these by themselves, so a change has to be followed by the refresh methods.
 */
using System.Globalization;
using Engine;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;

/// <summary>
/// The character shop over the home scene's character models: browse with next and previous, buy a
/// locked character with gold, select an unlocked one. The selection is the preference
/// "SelectedCharacterID", which the run's player wears when its dress-up loadout names no character.
/// </summary>
public class MenucharacterSelection : ScriptBehaviour
{
    public const string SelectedCharacterIdKey = "SelectedCharacterID";
    public const string UnlockedToast = "Character unlocked!";

    public GameObject? marketPanel;
    public GameObject?[]? characters;
    /// <summary>
    /// Position in characters of the one being browsed, which need not be the selected one. Start
    /// copies it from the preference without a range check, so code that indexes the array tests it
    /// with Inside first.
    /// </summary>
    public int currentCharacterIndex;
    public Button? selectCharacterButton;
    public Button? purchaseCharacterButton;
    public GameObject? selectedCharacterIcon;
    public Label? purchasePriceText;
    public Button? nextCharacterButton;
    public Button? previousCharacterButton;
    public Button? closeButton;
    public GameObject? AnimalPanel;
    public Label? CoinText;

    protected override void Start()
    {
        currentCharacterIndex = Preferences.GetInt(SelectedCharacterIdKey, 0);
        BindButtonEvents();
        RefreshCharacterActionButtons();
        RefreshCoinText();
    }

    /// <summary>
    /// Start runs this once; another call would add a second set of listeners, and one press of
    /// next would then step two characters.
    /// </summary>
    public void BindButtonEvents()
    {
        if (selectCharacterButton != null) selectCharacterButton.OnClick.AddListener(SelectCurrentCharacter);
        if (purchaseCharacterButton != null) purchaseCharacterButton.OnClick.AddListener(BuyCurrentCharacter);
        if (nextCharacterButton != null) nextCharacterButton.OnClick.AddListener(NextCharacter);
        if (previousCharacterButton != null) previousCharacterButton.OnClick.AddListener(PreviousCharacter);
        if (closeButton != null) closeButton.OnClick.AddListener(CloseMenu);
        if (marketPanel != null) BackKeyTarget.On(marketPanel, CloseMenu);
    }

    private int Count => characters == null ? 0 : characters.Length;

    private bool Inside(int index) => index >= 0 && index < Count;

    /// <summary>
    /// Gives null for an index out of range, an empty slot or a model without the component, so
    /// callers need a single null check.
    /// </summary>
    private Animal_Control? ControlOf(int index)
    {
        if (!Inside(index)) return null;
        var character = characters![index];
        if (character == null) return null;
        var control = character.GetComponent<Animal_Control>();
        return control == null ? null : control;
    }

    /// <summary>
    /// A price of exactly 0 makes a character owned without any flag in the save; any other price,
    /// or a model without a control, leaves the answer to the saved flag. An index out of range
    /// counts as locked.
    /// </summary>
    public bool IsCharacterUnlocked(int characterIndex)
    {
        if (!Inside(characterIndex)) return false;
        var control = ControlOf(characterIndex);
        if (control != null && control.moneyPrice == 0) return true;
        return GameDataStatic.GetCharacterUnlocked(characterIndex);
    }

    /// <summary>
    /// A model without a control gives 0, the same as a free one, so the price alone does not tell
    /// whether the character is owned.
    /// </summary>
    public int GetCharacterPrice(int characterIndex) => ControlOf(characterIndex) is var c && c != null ? c.moneyPrice : 0;

    /// <summary>
    /// Takes no gold itself. The flag is stored before the look is updated because
    /// ApplyUnlockedStateToCharacter reads it back through IsCharacterUnlocked.
    /// </summary>
    public void UnlockCharacterByGold(int characterIndex)
    {
        if (characterIndex < 0) return;
        GameDataStatic.SetCharacterUnlocked(characterIndex, true);
        ApplyUnlockedStateToCharacter(characterIndex);
    }

    public void ApplyUnlockedStateToCharacter(int characterIndex)
    {
        var control = ControlOf(characterIndex);
        if (control == null) return;
        bool unlocked = IsCharacterUnlocked(characterIndex);
        if (control.darkObj != null) control.darkObj.SetActive(!unlocked);
        if (control.obj != null) control.obj.SetActive(unlocked);
    }

    /// <summary>
    /// Unlocks the character, paying its price: the gold and the unlock in one write of the save. False when the gold
    /// is short (toasted) or the write failed (nothing paid, nothing unlocked).
    /// </summary>
    public bool TryPurchaseCharacter(int characterIndex)
    {
        if (!Inside(characterIndex)) return false;
        // An owned character counts as a successful purchase, so a repeated call does not charge
        // again.
        if (IsCharacterUnlocked(characterIndex)) return true;
        int price = GetCharacterPrice(characterIndex);
        // A control with price 0 has already returned above, so this branch handles a negative
        // price or a model without a control.
        if (price <= 0)
        {
            UnlockCharacterByGold(characterIndex);
            return true;
        }
        var money = IAPMoneyManager.Instance;
        if (money == null) return false;
        // Checked before the grant because the callback below ignores what SubtractGolds returns:
        // with 300 gold and a price of 500, Grant is not reached.
        if (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold) < price) return money.SubtractGolds(price);
        if (!GameDataStatic.Grant(() =>
            {
                money.SubtractGolds(price);
                GameDataStatic.SetCharacterUnlocked(characterIndex, true);
            }))
        {
            Logger.Error($"[MenucharacterSelection] the purchase of character {characterIndex} could not be saved; nothing is paid");
            return false;
        }
        ApplyUnlockedStateToCharacter(characterIndex);
        return true;
    }

    /// <summary>
    /// A locked character, or one without a control, leaves the earlier selection in place. The
    /// buttons are not refreshed here; the callers do that.
    /// </summary>
    public void selectChracter()
    {
        var control = ControlOf(currentCharacterIndex);
        if (control == null || !IsCharacterUnlocked(currentCharacterIndex)) return;
        if (control.darkObj != null) control.darkObj.SetActive(false);
        if (control.obj != null) control.obj.SetActive(true);
        Preferences.SetInt(SelectedCharacterIdKey, currentCharacterIndex);
        Preferences.Save();
        WearInDressLoadout(currentCharacterIndex);
    }

    /// <summary>
    /// The dress-up start-up always stores a loadout naming a character, which a run wears before the
    /// preference; so the chosen character also becomes the stored loadout's character.
    /// </summary>
    private static void WearInDressLoadout(int skinIndex)
    {
        // The link to the catalogue is characterSkinArrayIndex, which has to equal the position in
        // characters; without a match only the preference changes.
        var item = DressContent.LoadCatalog().Items.FirstOrDefault(i => i != null && i.category == DressCategory.Character && i.characterSkinArrayIndex == skinIndex);
        if (item == null) return;
        var loadout = DressLoadoutPersistence.Load();
        // The write is skipped only if a loadout is really stored; a loaded one could already name
        // this character with nothing saved yet.
        if (DressLoadoutPersistence.HasSavedLoadout() && loadout.selectedCharacterId == item.id) return;
        loadout.selectedCharacterId = item.id;
        DressLoadoutPersistence.Save(loadout);
    }

    public void SelectCurrentCharacter()
    {
        selectChracter();
        RefreshCharacterActionButtons();
    }

    /// <summary>
    /// Buying also selects. The order matters: selectChracter refuses a locked character, and the
    /// refreshes must read the state after both steps.
    /// </summary>
    public void BuyCurrentCharacter()
    {
        if (!TryPurchaseCharacter(currentCharacterIndex)) return;
        selectChracter();
        RefreshCharacterActionButtons();
        RefreshCoinText();
        SecondTipUI.Show(UnlockedToast);
    }

    public void NextCharacter()
    {
        if (Count == 0) return;
        currentCharacterIndex = (currentCharacterIndex + 1) % Count;
        ShowCurrentCharacter();
    }

    public void PreviousCharacter()
    {
        if (Count == 0) return;
        // Count is added first because a C# remainder keeps the sign: at index 0 of 4, (4 + 0 - 1)
        // % 4 gives 3, whereas -1 % 4 would give -1.
        currentCharacterIndex = (Count + currentCharacterIndex - 1) % Count;
        ShowCurrentCharacter();
    }

    public void ShowCurrentCharacter()
    {
        if (!Inside(currentCharacterIndex)) return;
        for (int i = 0; i < Count; i++)
            if (characters![i] != null) characters[i]!.SetActive(i == currentCharacterIndex);
        ApplyUnlockedStateToCharacter(currentCharacterIndex);
        RefreshCharacterActionButtons();
    }

    public void RefreshCharacterActionButtons()
    {
        bool unlocked = IsCharacterUnlocked(currentCharacterIndex);
        // At most one of the three shows: the icon for the selected character, the select button
        // for another owned one, the purchase button for a locked one. With no stored preference,
        // character 0 counts as selected once it is unlocked.
        bool selected = unlocked && Preferences.GetInt(SelectedCharacterIdKey, 0) == currentCharacterIndex;
        if (selectedCharacterIcon != null) selectedCharacterIcon.SetActive(selected);
        if (selectCharacterButton != null) selectCharacterButton.GameObject.SetActive(!selected && unlocked);
        if (purchaseCharacterButton != null) purchaseCharacterButton.GameObject.SetActive(!selected && !unlocked);
        int price = GetCharacterPrice(currentCharacterIndex);
        if (purchasePriceText != null) purchasePriceText.Text = price <= 0 ? "0" : price.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshCoinText()
    {
        if (CoinText == null) return;
        CoinText.Text = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold).ToString(CultureInfo.InvariantCulture);
        var home = HomePanel.Instance;
        if (home != null) home.RefreshCurrencyDisplay();
    }

    public void OpenMenu()
    {
        var home = HomePanel.Instance;
        if (home == null)
        {
            Logger.Error("[MenucharacterSelection] OpenMenu needs the home panel in the scene", this);
            return;
        }
        home.CloseMenu();
        if (marketPanel != null) marketPanel.SetActive(true);
        if (AnimalPanel != null) AnimalPanel.SetActive(true);
        RefreshCoinText();
        ShowCurrentCharacter();
    }

    /// <summary>
    /// Does not touch currentCharacterIndex, so a later OpenMenu resumes at the character last
    /// browsed, not at the selected one.
    /// </summary>
    public void CloseMenu()
    {
        if (marketPanel != null) marketPanel.SetActive(false);
        if (AnimalPanel != null) AnimalPanel.SetActive(false);
        var home = HomePanel.Instance;
        if (home != null) home.OpenMenu();
    }
}
