/*
 * Shows a dialogue line through the Display coroutine, which fades the panel in, waits and fades
 * it out. Start takes the panel and its label from GameUIManager, and WaitForPanel polls once a
 * frame while there is no panel. currentDialogueRoutine holds the running line, so a new
 * ShowDialogue call replaces the old line instead of queuing behind it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>Shows one timed dialogue line at a time in the dialogue panel, with short fades.</summary>
public sealed class NarrativeManager : SceneInstance<NarrativeManager>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public const float FadeSeconds = 0.3f;

    public float defaultDialogueDuration = 3f;
    public GameObject? dialoguePanel;
    public Label? dialogueText;
    public Transform? darkRoomLocation;
    public Transform? shadowCorridorLocation;
    [NonSerialized] public Routine? currentDialogueRoutine;

    protected override void Start()
    {
        var ui = GameUIManager.Instance;
        if (ui != null)
        {
            dialoguePanel = ui.GetDialoguePanel();
            dialogueText = ui.GetDialogueText();
        }
        if (dialoguePanel == null) StartCoroutine(WaitForPanel());
        else dialoguePanel.SetActive(false);
    }

    private IEnumerator WaitForPanel()
    {
        while (true)
        {
            var ui = GameUIManager.Instance;
            if (ui != null && ui.GetDialoguePanel() != null)
            {
                dialoguePanel = ui.GetDialoguePanel();
                dialogueText = ui.GetDialogueText();
                dialoguePanel!.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    public void ShowDialogue(string text, float duration)
    {
        // Stopped first, or the old coroutine would write the same alpha and hide the panel under
        // the new line.
        if (currentDialogueRoutine != null) StopCoroutine(currentDialogueRoutine);
        // Only a negative duration selects the default; zero is kept and leaves just the two
        // fades.
        if (duration < 0) duration = defaultDialogueDuration;
        currentDialogueRoutine = StartCoroutine(Display(text, duration));
    }

    private IEnumerator Display(string text, float duration)
    {
        if (dialoguePanel != null) dialoguePanel.SetActive(true);
        if (dialogueText != null) dialogueText.Text = text;
        CanvasGroup? fade = null;
        if (dialoguePanel != null)
        {
            fade = dialoguePanel.GetOrAddComponent<CanvasGroup>();
            float elapsed = 0;
            while (elapsed < FadeSeconds)
            {
                // Time is added before the alpha is set, so a first frame of 0.1 seconds already
                // shows a third. The clamp catches the step that overshoots.
                elapsed += Time.DeltaTime;
                fade.Alpha = Mathf.Clamp01(elapsed / FadeSeconds);
                yield return null;
            }
            fade.Alpha = 1;
        }
        // The fades come on top: a 3 second line holds the panel for about 3.6 seconds.
        yield return new WaitForSeconds(duration);
        // Tested again because the panel may have gone during the wait; fade is null when the line
        // began without one.
        if (dialoguePanel != null && fade != null)
        {
            float elapsed = 0;
            while (elapsed < FadeSeconds)
            {
                elapsed += Time.DeltaTime;
                fade.Alpha = 1 - Mathf.Clamp01(elapsed / FadeSeconds);
                yield return null;
            }
            fade.Alpha = 0;
        }
        if (dialoguePanel != null) dialoguePanel.SetActive(false);
        currentDialogueRoutine = null;
    }

    public Vector3 GetDarkRoomPosition() => darkRoomLocation != null ? darkRoomLocation.Position : NarrativeGameSetup.DarkRoomPosition;

    public Vector3 GetShadowCorridorPosition()
        => shadowCorridorLocation != null ? shadowCorridorLocation.Position : NarrativeGameSetup.ShadowCorridorPosition;
}
