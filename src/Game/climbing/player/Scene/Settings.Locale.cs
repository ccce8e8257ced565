using Engine;
using GameFramework;

/// <summary>The settings panel's language buttons and its restart of the run.</summary>
public partial class Settings
{
    public const string RestartTipText = "重开游戏将清除当前存档点";
    public const string RestartConfirmText = "确认重开";
    public const string CheckpointSavesFormat = "存档次数:{0}/{1}";
    public const int CheckpointSaveLimit = 3;

    /// <summary>Selects the locale at <paramref name="localeId"/> of the available ones and keeps the choice.</summary>
    public void setLocal(int localeId)
    {
        var locales = Localization.AvailableLocales;
        if (locales == null || localeId < 0 || localeId >= locales.Count) return;
        Localization.SelectedLocale = locales[localeId];
        Preferences.SetInt(LocalesPrefsKey, localeId);
    }

    /// <summary>The language chosen earlier, so it survives a restart of the program.</summary>
    private void RestoreStoredLocale()
    {
        if (!Preferences.HasKey(LocalesPrefsKey)) return;
        int stored = Preferences.GetInt(LocalesPrefsKey, 0);
        var locales = Localization.AvailableLocales;
        if (locales == null || stored < 0 || stored >= locales.Count)
        {
            Logger.Warning($"[Settings] the stored locale {stored} is not one of the {locales?.Count ?? 0} available; ignored");
            return;
        }
        Localization.SelectedLocale = locales[stored];
    }

    /// <summary>Asks, on the top canvas, whether to restart the run (which clears the checkpoint).</summary>
    public void OnRestartGameClicked()
    {
        if (!TopCanvasManager.HasInstance) return;
        string saves = string.Format(System.Globalization.CultureInfo.InvariantCulture, CheckpointSavesFormat,
            CheckpointGameplayService.GetCheckpointSavesUsedThisRun(), CheckpointSaveLimit);
        TopCanvasManager.Instance.ShowPopupTip(RestartTipText, "", RestartConfirmText, "", OnRestartGameConfirmed, null,
            hideCancelButton: true, extraText: saves, showBtnTag: false);
    }

    public void OnRestartGameConfirmed()
    {
        GameRestartService.RestartGameSession();
        CloseSettingsPanel();
    }
}
