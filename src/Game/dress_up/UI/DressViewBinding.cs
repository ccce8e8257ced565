using Engine;

namespace GameFramework.DressSystem;

/// <summary>What the panel's item views share when they bind: a shown flag, a label text, a click wired once.</summary>
internal static class DressViewBinding
{
    public static void Show(GameObject? go, bool visible)
    {
        if (go != null && go.ActiveSelf != visible) go.SetActive(visible);
    }

    public static void SetText(Label? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }

    public static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>Removes every listener of the button and adds <paramref name="onClick"/>, so a reused view reports once.</summary>
    public static void Rebind(Button? button, Action onClick)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
