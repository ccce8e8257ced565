using System.Collections;
using Engine;
using GameFramework;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public const float WinPanelDelaySeconds = 3f;
    public const int SummitGold = 1000;
    public const float RepeatKingSeconds = 0.5f;

    /// <summary>While set, the summit is taken again every half second and not recorded; nothing sets it.</summary>
    public bool kral;

    /// <summary>The crown shown on the player at the summit; the template sets it.</summary>
    public GameObject? playerKing;

    /// <summary>The summit: the event, the crown, and outside the item race the win panel three seconds later.</summary>
    private void ReachSummit()
    {
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        TakeKing();
        if (!GameSceneManager.IsItemRaceMode()) ShowWinPanel();
        if (kral) return;
        StartCoroutine(repeatKing());
        Record.RaiseSummit();
    }

    /// <summary>Shows the crown, stops the timer and hides the summit marker so it cannot be entered again.</summary>
    public void ApplyTakeKingLocal()
    {
        if (playerKing != null) playerKing.SetActive(true);
        startTime = false;
        if (king != null && king.GetComponent<Cow>() is var cow && cow != null) cow.enable = true;
        SetSummitMarkerShown(false);
    }

    /// <summary>Marks the summit's gold owed in the save and starts the win-panel routine, which pays it.</summary>
    public void ShowWinPanel()
    {
        WinPanel.OweSummitGold(SummitGold);
        StartCoroutine(ShowWinPanelDelayed());
    }

    private IEnumerator ShowWinPanelDelayed()
    {
        yield return new WaitForSeconds(WinPanelDelaySeconds);
        var panel = WinPanel.Instance;
        if (panel == null) yield break;
        panel.SummitWin(time, height);
    }

    /// <summary>Takes the summit again every half second while <see cref="kral"/> is set.</summary>
    private IEnumerator repeatKing()
    {
        while (kral)
        {
            TakeKing();
            yield return new WaitForSeconds(RepeatKingSeconds);
        }
    }

    /// <summary>For a restarted run: the marker back (renderer and collider on) and the crown hidden.</summary>
    private void ResetSummitForRestart()
    {
        if (playerKing != null) playerKing.SetActive(false);
        SetSummitMarkerShown(true);
    }

    private void SetSummitMarkerShown(bool shown)
    {
        if (king == null) return;
        var renderer = king.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = shown;
        var collider = king.GetComponent<Collider>();
        if (collider != null) collider.Enabled = shown;
    }
}
