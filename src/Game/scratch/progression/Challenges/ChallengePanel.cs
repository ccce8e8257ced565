/*
 * Draws one entry of the challenge list from its data, the save and two flags set from outside.
 * UpdateData binds the entry to a challenge and must come first; UpdateState then re-reads
 * completion and unlocking whenever the save may have changed. SetSelected and SetLocked change
 * their own flag, and each path ends in UpdateColors, which derives tints and outline from the
 * current flags.
 */
using Engine;

namespace ScratchCard;

/// <summary>One challenge of the list: its icon, lock, question mark for a hidden one and check-mark for a completed one.</summary>
public sealed class ChallengePanel : ScriptBehaviour
{
    public Color defaultColor = Color.White;
    public Color lockedColor = new(0.3f, 0.3f, 0.3f);
    public Color notCompletedIconTint = new(0.55f, 0.55f, 0.55f);
    public Button? button;
    public Image? icon, outline, lockIcon, questionMarkIcon, checkmarkIcon, bg;
    public Sprite? defaultSprite;
    public bool completed, selected;

    public ChallengeData? Data { get; private set; }
    public bool Locked { get; private set; }
    public bool Hidden { get; private set; }

    public void UpdateData(ChallengeData data)
    {
        Data = data;
        var tables = StaticData.Current;
        var name = data.id.GetSharedID();
        defaultSprite = tables != null && tables.HasSprite(name) ? tables.GetSprite(name) : null;
        if (icon != null) icon.Sprite = defaultSprite;
        // Has to be reset before UpdateState, which returns early for a locked entry and would
        // leave the previous challenge's state in place.
        Locked = false;
        Show(icon, true);
        Show(lockIcon, false);
        UpdateColors();
        UpdateState();
        UpdateColors();
    }

    public void UpdateState()
    {
        // A locked entry keeps its lock picture; going on would switch the icon or question mark
        // back on over it.
        if (Locked || Data == null) return;
        Hidden = !ChallengeManager.IsChallengeUnlocked(Data.id);
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        completed = save != null && save.completedChallenges.Contains(Data.id);
        Show(checkmarkIcon, completed);
        Show(icon, !Hidden);
        Show(questionMarkIcon, Hidden);
        UpdateColors();
    }

    public void UpdateColors()
    {
        if (icon != null) icon.Color = completed ? Color.White : notCompletedIconTint;
        // Locked and hidden entries share the dark background, while the icon tint above depends
        // on completion alone.
        if (bg != null) bg.Color = Locked || Hidden ? lockedColor : defaultColor;
        Show(outline, selected);
    }

    public void SetSelected(bool value)
    {
        selected = value;
        UpdateColors();
    }

    public void SetLocked(bool locked)
    {
        Locked = locked;
        Show(icon, !locked);
        Show(lockIcon, locked);
        UpdateColors();
    }

    private static void Show(Image? image, bool shown)
    {
        if (image != null) image.GameObject.SetActive(shown);
    }
}
