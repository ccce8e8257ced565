using System.Collections;
using Engine;
using ScratchCard.Save_System.ISaveStorage;

namespace ScratchCard;

/// <summary>
/// The save section of the settings: export copies the stored save to the clipboard as Base64; a held
/// import reads the clipboard (Base64 or the save's JSON), stores it and reloads the scene. A coloured
/// hint reports the outcome for two seconds.
/// </summary>
public sealed class SaveDataPanel : ScriptBehaviour
{
    public const float HintDuration = 2f;
    public static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    public Button? exportButton;
    public ButtonProgressBar? importButton;
    public Label? label;
    public LocalizedLabel? labelLocalized;
    public LocalizedString defaultHint = new(), dataCopiedHint = new(), clipboardEmptyHint = new(),
        clipboardDataInvalidHint = new(), saveImportFailedHint = new();
    public InputField? dataInputfield;
    public Color labelDefaultColor = Color.White;

    protected override void Start()
    {
        if (SaveManager.Current == null)
        {
            // The main menu has no save manager: moving a save is only offered in the game.
            Logger.Info("[SaveDataPanel] no save manager in this scene; export and import are off", this);
            if (exportButton != null) exportButton.Interactable = false;
            if (importButton != null && importButton.button != null) importButton.button.Interactable = false;
        }
        else
        {
            if (exportButton != null) exportButton.OnClick.AddListener(Export);
            if (importButton != null) importButton.OnAction += Import;
        }
        Engine.Localization.Initialize();
        ShowDefault();
        if (dataInputfield != null) dataInputfield.GameObject.SetActive(false);
    }

    public void Export()
    {
        var manager = SaveManager.Current;
        if (manager == null) return;
        string text;
        try { text = manager.Export(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[SaveDataPanel] the save could not be read: {e.Message}", this);
            SetLabelTextTmp(saveImportFailedHint, Red, HintDuration, ": " + e.Message);
            return;
        }
        Helper.CopyToClipboard(Helper.Base64Encode(text));
        SetLabelTextTmp(dataCopiedHint, Green, HintDuration, "");
    }

    /// <summary>
    /// Takes the clipboard's save only when it is one this build reads (fields, types, known version); the
    /// reason for a refusal is shown after the red hint. The stored save is backed up before it is replaced.
    /// </summary>
    public void Import()
    {
        var text = Helper.ReadFromClipboard();
        if (string.IsNullOrWhiteSpace(text))
        {
            SetLabelTextTmp(clipboardEmptyHint, Red, HintDuration, "");
            return;
        }
        if (!text.StartsWith('{')) text = Helper.Base64Decode(text);
        string reason = "";
        var save = text.Length == 0 ? null : SaveCheck.Parse(text, out reason);
        if (save == null)
        {
            if (reason.Length == 0) SetLabelTextTmp(clipboardDataInvalidHint, Red, HintDuration, "");
            else Refuse(text, reason);
            return;
        }
        var manager = SaveManager.Current;
        var failed = manager == null ? "存档无法写入" : manager.Import(save);
        if (failed != null)
        {
            Refuse(text, failed);
            return;
        }
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private void Refuse(string text, string reason)
    {
        SetLabelTextTmp(saveImportFailedHint, Red, HintDuration, ": " + reason);
        Logger.Error($"[SaveDataPanel] Failed to import this: {LogText.Cut(text)} ({reason})", this);
    }

    public void SetLabelTextTmp(LocalizedString localized, Color color, float duration, string additionalMessage)
    {
        var shown = localized.GetLocalizedString();
        Logger.Info("[SaveDataPanel] Save panel msg: " + shown, this);
        if (labelLocalized != null)
        {
            labelLocalized.StringReference = localized;
            labelLocalized.RefreshString();
        }
        if (label != null)
        {
            label.Text = shown + additionalMessage;
            label.Color = color;
        }
        StopAllCoroutines();
        StartCoroutine(Revert(duration));
    }

    private IEnumerator Revert(float duration)
    {
        yield return new WaitForSecondsRealtime(duration);
        ShowDefault();
    }

    private void ShowDefault()
    {
        if (labelLocalized != null) labelLocalized.StringReference = defaultHint;
        if (label == null) return;
        label.Text = defaultHint.GetLocalizedString();
        label.Color = labelDefaultColor;
    }
}
