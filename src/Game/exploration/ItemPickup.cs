/*
 * Lets an item be collected once and tells the rest of the game about it. InteractionSystem asks
 * CanInteract while searching and calls Interact on a key or click. Interact marks the item as
 * taken, then starts separate coroutines for the progress report, the hunt notification and the
 * hiding, and plays the sound at once. The hunt is found by reflection, so this class needs no
 * compile-time reference to it.
 */
using System.Collections;
using System.Reflection;
using Engine;

namespace Exploration;

/// <summary>
/// A collectable item: usable within reach of the player's body; picking it up reports to the progress,
/// notifies the treasure hunt by name and hides the item half a second later.
/// </summary>
public sealed class ItemPickup : Interactable
{
    /// <summary>The item's texts and icon; its name is also what the treasure hunt matches.</summary>
    [Serializable]
    public sealed class ItemData
    {
        public string itemName = "";
        public string itemDescription = "";
        public Sprite? itemIcon;
    }

    public const string PlayerTag = "Player";
    public const float HideDelay = 0.5f;
    /// <summary>The class and operation that hear about picked-up items, reached by name.</summary>
    public const string HuntClassName = "TreasureHuntGame";
    /// <summary>
    /// The lookup wants a public instance method taking one string; if the name or signature
    /// differs, the behaviour is skipped without an error.
    /// </summary>
    public const string HuntOperationName = "OnItemCollected";

    public ItemData itemData = new();
    /// <summary>
    /// Measured from the item to the player, while InteractionSystem searches 2 units around the
    /// camera by default. An item has to pass both tests.
    /// </summary>
    public float detectionRange = 3f;
    public bool playPickupSound = true;
    public string pickupSoundName = "item_pickup";
    public bool isPickedUp;
    public Transform? playerTransform;

    public ItemData Data => itemData;
    public string ItemName => itemData != null ? itemData.itemName ?? "" : "";
    public string ItemDescription => itemData != null ? itemData.itemDescription ?? "" : "";
    public Sprite? ItemIcon => itemData != null ? itemData.itemIcon : null;

    public override bool CanInteract()
    {
        if (isPickedUp) return false;
        // The search repeats until something is found, and the result is then reused. A tagged
        // player is preferred to the main camera.
        if (playerTransform == null)
        {
            var player = GameObject.FindWithTag(PlayerTag);
            if (player != null) playerTransform = player.Transform;
            else
            {
                var cam = Camera.Main;
                if (cam != null) playerTransform = cam.Transform;
            }
        }
        if (playerTransform == null) return false;
        return System.Numerics.Vector3.Distance(Transform.Position, playerTransform.Position) <= detectionRange;
    }

    public override string GetPromptText() => "按 [拾取] 按钮拾取 " + ItemName;

    public override void Interact()
    {
        if (!CanInteract() || isPickedUp) return;
        // Set before the coroutines start, so a second press during the half second before hiding
        // is refused and the item is counted once.
        isPickedUp = true;
        hasBeenInteracted = true;
        StartCoroutine(ProgressReport.AfterAction(t => t.SetItemPickedUp(true)));
        // The name is read now and handed over, so later changes to itemData do not affect the
        // notification.
        if (itemData != null) StartCoroutine(NotifyHunt(ItemName));
        var audio = AudioManager.Instance;
        if (playPickupSound && !string.IsNullOrEmpty(pickupSoundName) && audio != null) audio.PlaySFX(pickupSoundName, 1f);
        StartCoroutine(HideLater());
    }

    private IEnumerator NotifyHunt(string name)
    {
        yield return new WaitForEndOfFrame();
        yield return null;
        foreach (var behaviour in FindObjectsOfType<ScriptBehaviour>())
        {
            if (behaviour == null || !behaviour.IsActiveAndEnabled || behaviour.GetType().Name != HuntClassName) continue;
            var op = behaviour.GetType().GetMethod(HuntOperationName, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });
            if (op == null) continue;
            // Invoke wraps whatever the hunt throws; the inner exception is logged, and the
            // notification still counts as delivered.
            try { op.Invoke(behaviour, new object[] { name }); }
            catch (TargetInvocationException e) { Logger.Exception(e.InnerException ?? e, behaviour); }
            Logger.Info("[ItemPickup] 通知探宝游戏：拾取物品 " + name, this);
            // Stops at the first behaviour that has the method, so one pickup is reported to one
            // hunt.
            yield break;
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideDelay);
        GameObject.SetActive(false);
    }
}
