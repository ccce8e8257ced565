/*
 * Works as a small state machine polled by Update. QueueDialogue only stores a request; Update
 * takes the oldest when nothing is current and the wait since the last call has passed, and
 * PlayDialogue makes it current and starts the phone. Once it is picked up, ShowNextLine and Show
 * bring the panel in, and each accepted click calls ShowNextLine until it passes the last line and
 * calls Hide, which frees the slot and runs the callback. currentDialogue is set from the first
 * ring on, while _shown covers just the time on screen.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The phone calls: requests wait in a first-in, first-out queue and play one at a time. The phone rings,
/// the pick-up flies the speech panel in, clicks advance the lines, and after the last line the phone is put
/// back, the call is recorded as played and its callback runs.
/// </summary>
public sealed class DialogueManager : SingletonBehaviour<DialogueManager>
{
    public const string Blue = "blue";

    public RectTransform? panel;
    public Phone? phone;
    public RectTransform? dialogueBubble;
    public Label? dialogueLabel;
    public float sequentialDialogueDelay = 5f;
    public float flyInDuration = 0.7f;
    public Ease flyInEase = Ease.OutBack;
    public float flyOutDuration = 0.4f;
    public Ease flyOutEase = Ease.InSine;
    public RectTransform? outsideScreenPos;
    public Image? bgImage;
    public Image? speechBubble;
    public float startAlpha = 0.61f;
    public List<AudioClip> redVoices = new(), blueVoices = new();
    public Color redVoiceColor = new(0.95f, 0.55f, 0.5f, 1f), blueVoiceColor = new(0.55f, 0.75f, 0.95f, 1f);
    public AudioSource? dialogueAudioSource;
    public Sprite? redBG, blueBG;
    public float showNextLineCooldownDuration = 0.2f;

    [NotCloned] public DialogueData? currentDialogue;
    [NotCloned] public Action? currentCallback;
    [NotCloned] public int lineIndex = -1;
    [NotCloned] public float lastDialogueTime;
    [NotCloned] public Vector2 startPos;
    [NotCloned] public float nextLineCooldown;
    [NotCloned] public readonly List<DialogueInfo> dialogueQueue = new();
    /// <summary>
    /// Kept apart from the panel's active flag, because the panel stays active during the fly-out
    /// although the call is already over.
    /// </summary>
    [NotCloned] private bool _shown;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsActive => panel != null && _shown;
    public IReadOnlyList<DialogueInfo> Queue => dialogueQueue;

    private Phone? ThePhone => phone != null ? phone : Phone.Current;

    protected override void Start()
    {
        // Sets the clock back by one full delay so that the first call need not wait: at time 0
        // with a delay of 5, 0 - (-5) gives 5 and passes the test in Update.
        lastDialogueTime = -sequentialDialogueDelay;
        if (panel != null)
        {
            // The resting position must be read before the panel is moved off screen, since Show
            // flies back to it.
            startPos = panel.AnchoredPosition;
            if (outsideScreenPos != null) panel.AnchoredPosition = outsideScreenPos.AnchoredPosition;
            panel.GameObject.SetActive(false);
        }
        _shown = false;
        if (bgImage != null)
        {
            bgImage.Color = new Color(0, 0, 0, 0);
            bgImage.RaycastTarget = false;
        }
    }

    public void QueueDialogue(string id, bool playOnce, Action? callback, bool autoPickupPhone)
    {
        // A repeat of a waiting id is dropped together with its callback. A call that is already
        // playing has left the queue, so its id can be queued again.
        if (dialogueQueue.Any(d => d.id == id)) return;
        dialogueQueue.Add(new DialogueInfo { id = id, playOnce = playOnce, callback = callback, autoPickupPhone = autoPickupPhone });
        Logger.Info("[DialogueManager] Add Dialogue", this);
    }

    public void ResetDialogueCooldown() => lastDialogueTime = -sequentialDialogueDelay;

    protected override void Update()
    {
        if (currentDialogue == null && dialogueQueue.Count > 0 && Time.TimeSinceLevelLoad - lastDialogueTime >= sequentialDialogueDelay)
        {
            var next = dialogueQueue[0];
            // Leaves the queue before playing, since PlayDialogue may run the callback at once and
            // that callback may queue the same id again.
            dialogueQueue.RemoveAt(0);
            Logger.Info($"[DialogueManager] {next.id}", this);
            PlayDialogue(next);
        }
        // Stands before the IsActive test so that this call also ends while it is still ringing,
        // as soon as the player has money; its callback is dropped.
        if (currentDialogue != null && currentDialogue.id == "totalBankruptcy")
        {
            var player = Player.Current;
            if (player != null && player.Wallet != null && player.Wallet.Money > 0) CancelCurrentPhoneCall();
        }
        if (!IsActive) return;
        if (PlayerInputHelper.WasMousePressedThisFrame && currentDialogue != null && nextLineCooldown <= 0f)
        {
            Logger.Info("[DialogueManager] pressed:" + PlayerInputHelper.WasMousePressedThisFrame, this);
            nextLineCooldown = showNextLineCooldownDuration;
            ShowNextLine();
        }
        if (nextLineCooldown > 0f) nextLineCooldown -= Time.DeltaTime;
    }

    /// <summary>
    /// A request that is skipped or has no data still runs its callback and leaves currentDialogue
    /// null, so the next waiting one can start on a later frame without a new delay.
    /// </summary>
    private void PlayDialogue(DialogueInfo info)
    {
        var save = SaveData.Current;
        if (info.playOnce && save != null && save.dialoguesPlayed.Contains(info.id))
        {
            Logger.Info("[DialogueManager] Skipping dialogue: " + info.id, this);
            info.callback?.Invoke();
            return;
        }
        var data = StaticData.Current;
        var dialogue = data != null && data.dialogueData.TryGetValue(info.id, out var d) ? d : null;
        if (dialogue == null)
        {
            // A call without lines would ring for ever and its callback would never run: it ends at once.
            Logger.Error($"[DialogueManager] currentDialogue is null: no dialogue '{info.id}'; its callback runs without a call", this);
            info.callback?.Invoke();
            return;
        }
        // Set before the phone starts ringing, so Update holds back the rest of the queue during
        // the ring.
        currentDialogue = dialogue;
        lineIndex = -1;
        currentCallback = info.callback;
        var thePhone = ThePhone;
        if (thePhone != null)
            thePhone.StartCall(() =>
            {
                // The first line is filled in before the panel flies in, so the previous call's
                // text is not seen.
                ShowNextLine();
                Show();
            });
        else
        {
            ShowNextLine();
            Show();
        }
    }

    private void ShowNextLine()
    {
        var dialogue = currentDialogue;
        if (dialogue == null) return;
        nextLineCooldown = showNextLineCooldownDuration;
        lineIndex++;
        // With 3 lines, indexes 0 to 2 are shown and the step that raises lineIndex to 3 ends the
        // call. The id is recorded even when playOnce is false, and before Hide, whose callback
        // can therefore already find it in the save.
        if (lineIndex >= dialogue.lines.Count)
        {
            var thePhone = ThePhone;
            if (thePhone != null) thePhone.PutPhoneBack();
            var save = SaveData.Current;
            if (save != null && !save.dialoguesPlayed.Contains(dialogue.id)) save.dialoguesPlayed.Add(dialogue.id);
            Hide();
            return;
        }
        var line = dialogue.lines[lineIndex];
        PlayDialogueSound(line.voice);
        if (dialogueLabel != null) dialogueLabel.Text = line.GetLine(Engine.Localization.SelectedLocale) ?? line.chineseSimplified;
    }

    public void PlayDialogueSound(string? voice)
    {
        bool blue = voice == Blue;
        if (bgImage != null) bgImage.Sprite = blue ? blueBG : redBG;
        var voices = blue ? blueVoices : redVoices;
        if (dialogueAudioSource != null)
        {
            dialogueAudioSource.Clip = voices.Count > 0 ? voices[0] : null;
            if (dialogueAudioSource.Clip != null) dialogueAudioSource.Play();
        }
        if (speechBubble != null) speechBubble.Color = blue ? blueVoiceColor : redVoiceColor;
    }

    private void Show()
    {
        if (panel == null) return;
        _shown = true;
        panel.GameObject.SetActive(true);
        Tweens.Kill(panel);
        panel.TweenAnchorPos(startPos, flyInDuration).SetEase(flyInEase).SetTarget(panel);
        if (bgImage != null)
        {
            Tweens.Kill(bgImage);
            bgImage.TweenFade(startAlpha, flyOutDuration).SetTarget(bgImage);
            bgImage.RaycastTarget = true;
        }
    }

    private void Hide()
    {
        if (dialogueAudioSource != null) dialogueAudioSource.Stop();
        _shown = false;
        if (panel != null)
        {
            var p = panel;
            Tweens.Kill(p);
            var target = outsideScreenPos != null ? outsideScreenPos.AnchoredPosition : startPos;
            // The test of _shown keeps the panel active if another call came on screen before this
            // fly-out ended.
            p.TweenAnchorPos(target, flyOutDuration).SetEase(flyOutEase).SetTarget(p)
                .OnComplete(() => { if (p != null && !_shown) p.GameObject.SetActive(false); });
        }
        if (bgImage != null)
        {
            Tweens.Kill(bgImage);
            bgImage.TweenFade(0f, flyOutDuration).SetTarget(bgImage);
            bgImage.RaycastTarget = false;
        }
        currentDialogue = null;
        var callback = currentCallback;
        callback?.Invoke();
        currentCallback = null;
        // Worked out after the callback, so a call it queued counts as waiting and gets the full
        // delay: an end at 20 with a delay of 5 lets it start at 25. With an empty queue the next
        // request may start at once.
        lastDialogueTime = dialogueQueue.Count > 0 ? Time.TimeSinceLevelLoad : -sequentialDialogueDelay;
    }

    /// <summary>Ends whatever plays (running its callback unless told not to) and empties the queue.</summary>
    public void ClearQueue(bool clearCallback)
    {
        // Must come before Hide, which invokes whatever callback is left. Waiting requests are
        // dropped without their callbacks, and so is anything the invoked callback queues.
        if (clearCallback) currentCallback = null;
        var thePhone = ThePhone;
        if (thePhone != null)
        {
            thePhone.ForceStopRinging();
            if (thePhone.phone != null) thePhone.phone.GameObject.SetActive(true);
        }
        Hide();
        dialogueQueue.Clear();
    }

    /// <summary>Drops the current call without its callback; a panel already on screen is hidden too.</summary>
    public void CancelCurrentPhoneCall()
    {
        // A call that is only ringing has no panel to fly out, so Hide is skipped for it. When
        // Hide does run, the callback is already null and nothing is invoked.
        bool onScreen = IsActive;
        currentDialogue = null;
        currentCallback = null;
        var thePhone = ThePhone;
        if (thePhone != null)
        {
            thePhone.ForceStopRinging();
            if (thePhone.phone != null) thePhone.phone.GameObject.SetActive(true);
        }
        if (onScreen) Hide();
    }
}
