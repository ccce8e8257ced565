/*
 * Turns the player's entry into a story volume into a progress mark and a timed run of events.
 * OnTriggerEnter filters by isActive and the tag, reports the milestone to GameProgressTracker and
 * starts PlayEvents. That coroutine walks the events in array order and hands sounds to
 * AudioManager, lines to NarrativeManager and moves to CameraController, skipping an action whose
 * manager is absent. After the last event the volume may switch itself off, and ResetTrigger arms
 * it again.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>
/// A story volume: when the player's body enters, it marks the dark-room or corridor milestone by its
/// object name and plays its events (sound, voice, dialogue line, camera move), each waiting for the
/// longer of its camera move and its line.
/// </summary>
public sealed class NarrativeTrigger : ScriptBehaviour
{
    /// <summary>One step of a story volume.</summary>
    [Serializable]
    public sealed class NarrativeEvent
    {
        public string eventName = "";
        public bool triggerOnce = true;
        public bool moveCamera;
        public Vector3 cameraTargetPosition;
        public Vector3 cameraLookAtPoint;
        /// <summary>
        /// Counts towards the wait after the event even when moveCamera is off.
        /// </summary>
        public float cameraTransitionDuration = 2f;
        public bool playSFX;
        public string sfxClipName = "";
        public float sfxVolume = 1f;
        public bool playVoice;
        public string voiceClipName = "";
        public float voiceVolume = 1f;
        public bool showDialogue;
        public string dialogueText = "";
        public float dialogueDuration = 3f;
    }

    public const string PlayerTag = "Player";

    public bool isActive = true;
    public NarrativeEvent[] narrativeEvents = Array.Empty<NarrativeEvent>();
    /// <summary>
    /// A record of the finished run; entry is gated by isActive, which is cleared along with
    /// setting this.
    /// </summary>
    public bool hasBeenTriggered;
    public bool showDebugInfo;

    public void Activate() => isActive = true;
    public void Deactivate() => isActive = false;

    public void ResetTrigger()
    {
        hasBeenTriggered = false;
        isActive = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || other == null || !other.CompareTag(PlayerTag)) return;
        if (showDebugInfo) Logger.Info("[NarrativeTrigger] 玩家进入触发器: " + Name, this);
        var tracker = GameProgressTracker.Instance;
        // Tested in this order, so a name holding both words counts as the dark room. The
        // comparison is case-sensitive: "darkroom" does not match.
        if (Name.Contains("DarkRoom", StringComparison.Ordinal) || Name.Contains("暗房", StringComparison.Ordinal))
        {
            if (tracker != null) tracker.SetDarkRoomEntered(true);
        }
        else if (Name.Contains("Corridor", StringComparison.Ordinal) || Name.Contains("走廊", StringComparison.Ordinal))
        {
            if (tracker != null) tracker.SetCorridorEntered(true);
        }
        // The milestone is already marked here, so a volume without events still reports progress.
        if (narrativeEvents != null && narrativeEvents.Length > 0) StartCoroutine(PlayEvents(narrativeEvents));
    }

    private IEnumerator PlayEvents(NarrativeEvent[] events)
    {
        foreach (var e in events)
        {
            if (e == null) continue;
            if (showDebugInfo) Logger.Info("[NarrativeTrigger] 执行叙事事件: " + e.eventName, this);
            var audio = AudioManager.Instance;
            if (e.playSFX && !string.IsNullOrEmpty(e.sfxClipName) && audio != null) audio.PlaySFX(e.sfxClipName, e.sfxVolume);
            if (e.playVoice && !string.IsNullOrEmpty(e.voiceClipName) && audio != null) audio.PlayVoice(e.voiceClipName, e.voiceVolume);
            var narrative = NarrativeManager.Instance;
            if (e.showDialogue && !string.IsNullOrEmpty(e.dialogueText) && narrative != null)
                narrative.ShowDialogue(e.dialogueText, e.dialogueDuration);
            var camera = CameraController.Instance;
            if (e.moveCamera && camera != null)
            {
                // A look-at point less than 0.00001 from the origin counts as unset, so the origin
                // itself cannot be a target.
                if (e.cameraLookAtPoint.LengthSquared() < 1e-10f) camera.MoveToPosition(e.cameraTargetPosition, e.cameraTransitionDuration);
                else camera.MoveToPositionAndLookAt(e.cameraTargetPosition, e.cameraLookAtPoint, e.cameraTransitionDuration);
            }
            // Both durations count whether or not their action is on: with the defaults 2 and 3,
            // an event that only plays a sound still lasts 3 seconds.
            yield return new WaitForSeconds(MathF.Max(e.cameraTransitionDuration, e.dialogueDuration));
        }
        // The first event decides for the whole volume. With its triggerOnce off, or a null first
        // entry, the volume stays active for the next entry.
        if (narrativeEvents != null && narrativeEvents.Length > 0 && narrativeEvents[0] != null && narrativeEvents[0].triggerOnce)
        {
            hasBeenTriggered = true;
            isActive = false;
        }
    }
}
