/*
 * Swings a door between its closed and open angles in a coroutine that Interact starts. Start
 * records the closed angles, and each swing runs from one recorded end to the other. Opening plays
 * the sound and dialogue first, and reports progress and moves the camera only after the door has
 * stopped; closing does neither. A missing audio, narrative or camera manager just skips its own
 * effect.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>
/// A door that swings open on an ease curve with a creak, a dialogue line and a camera move, and reports
/// the opened door to the progress. Set to open several times, it opens and closes in turn.
/// </summary>
public sealed class DoorInteractable : Interactable
{
    public Transform? doorTransform;
    public Vector3 openRotation = new(0, 90, 0);
    public float openDuration = 1f;
    public AnimationCurve openCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public bool playDoorSound = true;
    public string doorSoundName = AudioManager.DoorCreak;
    public bool showDialogue = true;
    public string dialogueText = "你听到门慢慢开启的声音。";
    public float dialogueDuration = 2f;
    public bool triggerCameraTransition = true;
    public Vector3 cameraTargetPosition;
    public Vector3 cameraLookAtPoint;
    public float cameraTransitionDuration = 2f;
    public bool isOpen;
    public bool isAnimating;
    public Vector3 closedRotation;

    protected override void Start()
    {
        if (doorTransform == null) doorTransform = Transform;
        closedRotation = doorTransform.LocalEulerAngles;
    }

    public override bool CanInteract() => canInteractMultipleTimes || !hasBeenInteracted;

    public override void Interact()
    {
        // CanInteract does not look at a running swing, and hasBeenInteracted is set only at its
        // end, so isAnimating is what blocks a second swing meanwhile.
        if (!CanInteract() || isAnimating) return;
        if (isOpen) StartCoroutine(Animate(closedRotation + openRotation, closedRotation, false));
        else StartCoroutine(Animate(closedRotation, closedRotation + openRotation, true));
    }

    private IEnumerator Animate(Vector3 from, Vector3 to, bool opening)
    {
        isAnimating = true;
        if (opening)
        {
            var audio = AudioManager.Instance;
            if (playDoorSound && audio != null) audio.PlaySFX(doorSoundName, 1f);
            var narrative = NarrativeManager.Instance;
            if (showDialogue && narrative != null) narrative.ShowDialogue(dialogueText, dialogueDuration);
        }
        var door = doorTransform != null ? doorTransform : Transform;
        float elapsed = 0;
        while (elapsed < openDuration)
        {
            elapsed += Time.DeltaTime;
            float k = Mathf.Clamp01(openCurve.Evaluate(elapsed / openDuration));
            // Blends the Euler angles one by one. Closed at Y 30 with an openRotation of 90, the
            // door ends at 120 and stands at 75 when k is 0.5. The angles are not wrapped, so an
            // openRotation above 180 swings the long way.
            door.LocalEulerAngles = from + (to - from) * k;
            yield return null;
        }
        // Sets the exact end angle whatever the curve's last value, and opens the door at once
        // when openDuration is 0.
        door.LocalEulerAngles = to;
        hasBeenInteracted = true;
        isAnimating = false;
        isOpen = opening;
        if (!opening) yield break;
        StartCoroutine(ProgressReport.AfterAction(t => t.SetDoorOpened(true)));
        var camera = CameraController.Instance;
        if (triggerCameraTransition && camera != null)
        {
            // A look-at point at the origin counts as not set, so the camera then moves without
            // turning.
            if (cameraLookAtPoint.LengthSquared() < 1e-10f) camera.MoveToPosition(cameraTargetPosition, cameraTransitionDuration);
            else camera.MoveToPositionAndLookAt(cameraTargetPosition, cameraLookAtPoint, cameraTransitionDuration);
        }
    }
}
