using Engine;

namespace ScratchCard;

/// <summary>One choice of the upgrade-reward panel: its icon, its text, its button and the upgrade it grants.</summary>
public sealed class UpgradeRewardItem : ScriptBehaviour
{
    public Image? Icon;
    public Label? DesText;
    public Button? button;
    [NotCloned] public UpgradeData? data;

    public Button? Button => button;
    public UpgradeData? Data { get => data; set => data = value; }
    public bool IsShown => GameObject.ActiveSelf;

    public void SetInfo(Sprite? sprite, string text)
    {
        if (Icon != null) Icon.Sprite = sprite;
        if (DesText != null) DesText.Text = text;
    }
}
