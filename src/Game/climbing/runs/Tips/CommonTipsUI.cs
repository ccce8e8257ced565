using Engine;
using GameFramework;

/// <summary>
/// The scene's confirm dialog: a title, a text, a confirm and a cancel button. Each request's actions
/// run at most once, on the first button pressed after it; hiding the dialog is the buttons' own wiring.
/// </summary>
public class CommonTipsUI : SceneInstance<CommonTipsUI>
{
    public Label? titleText;
    public Label? contentText;
    public Button? confirmButton;
    public Button? cancelButton;

    [NotCloned] private Action? _onConfirm, _onCancel;

    protected override void OnAwake()
    {
        if (confirmButton != null) confirmButton.OnClick.AddListener(Confirm);
        if (cancelButton != null) cancelButton.OnClick.AddListener(Cancel);
        // The back key is the cancel button, with its wiring that hides the dialog.
        if (cancelButton != null) BackKeyTarget.On(GameObject, () => cancelButton.OnClick.Invoke());
    }

    public static void Show(string title, string content, Action? onConfirm, Action? onCancel)
    {
        var dialog = Instance;
        if (dialog == null)
        {
            Logger.Warning($"[CommonTipsUI] no dialog in the scene for \"{title}\"");
            return;
        }
        dialog.GameObject.SetActive(true);
        if (dialog.titleText != null) dialog.titleText.Text = title ?? "";
        if (dialog.contentText != null) dialog.contentText.Text = content ?? "";
        dialog._onConfirm = onConfirm;
        dialog._onCancel = onCancel;
    }

    private void Confirm() => Run(_onConfirm);

    private void Cancel() => Run(_onCancel);

    private void Run(Action? action)
    {
        _onConfirm = null;
        _onCancel = null;
        action?.Invoke();
    }
}
