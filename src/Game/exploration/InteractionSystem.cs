/*
 * Chooses what the player can use right now and passes key presses and button clicks to it. Start
 * looks up the camera and the prompt and attaches the click handlers to the InteractionButtons; if
 * the prompt does not exist yet, a coroutine waits for it. Each Update first lets FindTarget set
 * currentInteractable, then lets HandleInput set the button labels and read the keys. The click
 * handlers use the same field, so keys and buttons act on one shared target.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>
/// Finds the usable thing in front of the player's camera each frame, shows its prompt and routes E, F
/// and the on-screen buttons to it. An item in reach gives way to nothing but a nearer item; a door hit
/// by the view ray gives way to an item strictly nearer than the hit.
/// </summary>
public sealed class InteractionSystem : ScriptBehaviour
{
    public float interactionRange = 2f;
    public KeyCode interactKey = KeyCode.E;
    public KeyCode pickupKey = KeyCode.F;
    public int interactableLayer = Physics.AllLayers;
    public GameObject? interactionPrompt;
    public Label? promptText;
    public Camera? playerCamera;
    public Interactable? currentInteractable;

    protected override void Start()
    {
        playerCamera = Camera.Main;
        if (playerCamera == null && Camera.AllCameras.Count > 0) playerCamera = Camera.AllCameras[0];
        var ui = GameUIManager.Instance;
        if (ui != null)
        {
            interactionPrompt = ui.GetInteractionPrompt();
            promptText = ui.GetPromptText();
        }
        // Targeting works while the coroutine is still waiting, because each later use of the
        // prompt and its text is null-checked.
        if (interactionPrompt == null) StartCoroutine(WaitForPrompt());
        else interactionPrompt.SetActive(false);

        if (InteractionButtons.Instance == null) new GameObject("InteractionButtons").AddComponent<InteractionButtons>();
        var buttons = InteractionButtons.Instance;
        if (buttons == null) return;
        var interact = buttons.GetInteractButton();
        if (interact != null)
        {
            // Clearing first makes this component the only listener, so one click leads to one
            // Interact call.
            interact.OnClick.RemoveAllListeners();
            interact.OnClick.AddListener(OnInteractButtonClicked);
        }
        var pickup = buttons.GetPickupButton();
        if (pickup != null)
        {
            pickup.OnClick.RemoveAllListeners();
            pickup.OnClick.AddListener(OnPickupButtonClicked);
        }
    }

    private IEnumerator WaitForPrompt()
    {
        while (true)
        {
            var ui = GameUIManager.Instance;
            if (ui != null && ui.GetInteractionPrompt() != null)
            {
                interactionPrompt = ui.GetInteractionPrompt();
                promptText = ui.GetPromptText();
                interactionPrompt!.SetActive(false);
                yield break;
            }
            // Tries again on the next frame, with no time limit.
            yield return null;
        }
    }

    protected override void Update()
    {
        // The search must come first, so that a key press acts on this frame's target and not on
        // the previous one.
        FindTarget();
        HandleInput();
    }

    private void FindTarget()
    {
        if (playerCamera == null) return;
        var origin = playerCamera.Transform.Position;
        var forward = MathEx.Normalized(playerCamera.Transform.Forward);
        Interactable? candidate = null;
        float best = float.MaxValue;
        if (Physics.Raycast(origin, forward, out var hit, interactionRange, interactableLayer) && hit.Collider != null)
        {
            // Looks only on the object that holds the collider; an Interactable on its parent is
            // not found.
            var thing = hit.Collider.GetComponent<Interactable>();
            if (thing != null && thing.CanInteract())
            {
                candidate = thing;
                best = hit.Distance;
            }
        }
        // An item hit by the ray is kept without a further search, even if another item lies
        // nearer. Otherwise a sphere around the camera is searched; it has no direction, so an
        // item behind the camera counts too.
        if (candidate is not ItemPickup)
        {
            foreach (var col in Physics.OverlapSphere(origin, interactionRange, interactableLayer))
            {
                var item = col.GetComponent<ItemPickup>();
                if (item == null || !item.CanInteract()) continue;
                float d = Vector3.Distance(origin, col.Transform.Position);
                // best holds the distance of a usable ray hit, or the largest float without one.
                // With a door hit at 1.5, an item at 1.2 wins and an item at exactly 1.5 does not.
                // Item distance runs to the transform's position, not to the surface.
                if (d < best)
                {
                    candidate = item;
                    best = d;
                }
            }
        }
        if (candidate != null && candidate.CanInteract())
        {
            currentInteractable = candidate;
            if (interactionPrompt != null) interactionPrompt.SetActive(true);
            if (promptText != null) promptText.Text = candidate.GetPromptText();
        }
        else
        {
            currentInteractable = null;
            if (interactionPrompt != null) interactionPrompt.SetActive(false);
        }
    }

    private void HandleInput()
    {
        var buttons = InteractionButtons.Instance;
        var target = currentInteractable;
        if (target == null)
        {
            if (buttons != null) buttons.HideAllButtons();
            return;
        }
        if (buttons != null)
        {
            // A new kind of Interactable needs its own case here and in the key and click checks
            // below; until then it gets the prompt only.
            switch (target)
            {
                case DoorInteractable:
                    buttons.ShowInteractButton("开门");
                    buttons.HidePickupButton();
                    break;
                case ItemPickup:
                    buttons.HideInteractButton();
                    buttons.ShowPickupButton("拾取");
                    break;
                default:
                    buttons.HideAllButtons();
                    break;
            }
        }
        // If both keys go down in the same frame, only interactKey is looked at, and on an item it
        // does nothing.
        if (Input.GetKeyDown(interactKey))
        {
            if (target is DoorInteractable) target.Interact();
        }
        else if (Input.GetKeyDown(pickupKey) && target is ItemPickup)
        {
            target.Interact();
        }
    }

    public void OnInteractButtonClicked()
    {
        // A click uses the target stored by the latest FindTarget; the type test keeps this button
        // from picking up an item.
        if (currentInteractable != null && currentInteractable is DoorInteractable) currentInteractable.Interact();
    }

    public void OnPickupButtonClicked()
    {
        if (currentInteractable != null && currentInteractable is ItemPickup) currentInteractable.Interact();
    }
}
