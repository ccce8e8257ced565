using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>The language row of the settings: left and right step through the locales; the choice is stored.</summary>
public sealed class LanguageSettings : ScriptBehaviour
{
    public const string FlagFolder = "Flags";

    public Button? leftButton;
    public Button? rightButton;
    public Label? languageLabel;
    public Image? flagIcon;
    public bool isChanging;
    public List<Sprite> flagSprites = new();

    protected override void Start()
    {
        flagSprites = Resources.LoadAll<Sprite>(FlagFolder).ToList();
        if (leftButton != null) leftButton.OnClick.AddListener(() => StartCoroutine(CycleLanguage(-1)));
        if (rightButton != null) rightButton.OnClick.AddListener(() => StartCoroutine(CycleLanguage(+1)));
        Engine.Localization.Initialize();
        UpdateLanguageText();
    }

    /// <summary>Steps to the previous (-1) or next (+1) locale, wrapping at both ends; ignored while a change runs.</summary>
    public IEnumerator CycleLanguage(int direction)
    {
        if (isChanging) yield break;
        var locales = Engine.Localization.AvailableLocales;
        int n = locales.Count;
        if (n == 0) yield break;
        int i = -1;
        for (int k = 0; k < n; k++)
            if (ReferenceEquals(locales[k], Engine.Localization.SelectedLocale)) { i = k; break; }
        yield return StartCoroutine(SetLocale(((i + n + direction) % n + n) % n));
    }

    public IEnumerator SetLocale(int index)
    {
        isChanging = true;
        var locales = Engine.Localization.AvailableLocales;
        if (index >= 0 && index < locales.Count) Engine.Localization.SelectedLocale = locales[index];
        yield return null;
        var code = Engine.Localization.SelectedLocale?.Code ?? LocalizationManager.DefaultLanguageCode;
        Preferences.SetString(LocalizationManager.LocalePreferenceKey, code);
        Preferences.Save();
        UpdateLanguageText();
        isChanging = false;
    }

    /// <summary>The language's own name with a capital first letter, and its flag when there is one.</summary>
    public void UpdateLanguageText()
    {
        if (languageLabel == null) return;
        var locale = Engine.Localization.SelectedLocale;
        if (locale == null) return;
        var name = locale.NativeName;
        languageLabel.Text = name.Length == 0 ? name : char.ToUpper(name[0], locale.Culture) + name[1..];
        if (flagIcon == null) return;
        var flag = flagSprites.FirstOrDefault(s => s.Name == locale.Code);
        if (flag != null) flagIcon.Sprite = flag;
    }
}
