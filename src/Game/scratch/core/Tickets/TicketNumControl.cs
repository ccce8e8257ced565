/*
 * Turns a number of seconds into minutes and seconds, and binds the skip button's click once Init
 * is called.
 */
using Engine;

namespace ScratchCard;

/// <summary>The ticket-stock display of a shop entry: its time format and its skip button.</summary>
public sealed class TicketNumControl : ScriptBehaviour
{
    public Label? numlabel, waitlabel;
    public Button? SkipWaitBtn;
    public Animator? SkipWaitBtn_animator;

    public void Init()
    {
        if (SkipWaitBtn != null) SkipWaitBtn.OnClick.AddListener(OnSkipWaitClick);
    }

    public static string FormatMinutes(float seconds)
    {
        // Rounded up, so 0.2 seconds still reads 00:01. Minutes do not roll over into hours: 3600
        // gives 60:00.
        int s = (int)Math.Ceiling(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
    }

    public void UpdateLabel() { }
    public void UpdateWaitingLabel(float seconds) { }
    public void PlayButtonAnimation() { }
    public void StopButtonAnimation() { }
    public void OnSkipWaitClick() { }
}
