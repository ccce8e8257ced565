/*
 * Makes its object a kinematic trigger on Awake, credits one pickup to the progress tracker, and
 * keeps the static set of enabled coins that CoinSpawner counts.
 */
using Engine;

namespace Exploration;

/// <summary>A coin: a trigger that adds its value to the coin counter when the player's body touches it.</summary>
public sealed class CoinPickup : ScriptBehaviour
{
    public int coinValue = 1;
    public string playerTag = "Player";
    public bool destroyOnPickup = true;
    public bool picked;

    [NonSerialized] private static readonly HashSet<CoinPickup> _live = new();

    /// <summary>
    /// The set is static and would outlive a runtime reset, so it is emptied then to keep old coins
    /// out of LiveCount.
    /// </summary>
    static CoinPickup() => Runtime.Resetting += _live.Clear;

    /// <summary>The coins that are active and enabled now.</summary>
    public static int LiveCount => _live.Count;

    protected override void Awake()
    {
        var col = GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
        var body = GetComponent<Rigidbody>();
        if (body == null) body = GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected override void OnEnable() => _live.Add(this);
    protected override void OnDisable() => _live.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked || other == null || !other.CompareTag(playerTag)) return;
        // Set before anything else so that a second collider of the player cannot add the value
        // again. It stays set on a coin that is only deactivated.
        picked = true;
        var tracker = GameProgressTracker.Instance;
        if (tracker != null && coinValue > 0) tracker.AddCoinCollected(coinValue);
        if (destroyOnPickup) Destroy(GameObject);
        else GameObject.SetActive(false);
    }
}
