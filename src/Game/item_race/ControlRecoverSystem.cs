/*
 * Counts down each controlled racer's remaining seconds and clears isControlled when they run out.
 * HitResolveSystem starts the time through ApplyControl; Tick then has to be called with the
 * seconds passed since the last call.
 */
namespace Game.ItemRace;

/// <summary>Ends a hit's control: the racer is free again when its time runs out.</summary>
public sealed class ControlRecoverSystem
{
    public MatchContext? context;
    public readonly Dictionary<int, float> controlRemainMap = new();
    private readonly List<KeyValuePair<int, float>> _updates = new();
    private readonly List<int> _removals = new();

    public void Initialize(MatchContext? context)
    {
        this.context = context;
        controlRemainMap.Clear();
    }

    /// <summary>Marks the racer controlled for this long, replacing any time still left.</summary>
    public void ApplyControl(int playerId, float duration)
    {
        if (duration <= 0f || context == null) return;
        var r = context.GetPlayerRuntime(playerId);
        if (r == null) return;
        r.state.isControlled = true;
        controlRemainMap[playerId] = duration;
    }

    public void Tick(float deltaTime)
    {
        if (context == null || controlRemainMap.Count == 0) return;
        // The loop only collects changes, so the map isn't written while it is enumerated. With
        // steps of 0.2 s, a control of 0.5 s goes to 0.3, 0.1 and ends on the third tick.
        _updates.Clear();
        _removals.Clear();
        foreach (var (id, remain) in controlRemainMap)
        {
            float rem = remain - deltaTime;
            if (rem <= 0f) _removals.Add(id);
            else _updates.Add(new(id, rem));
        }
        foreach (var (id, rem) in _updates) controlRemainMap[id] = rem;
        foreach (var id in _removals)
        {
            var r = context.GetPlayerRuntime(id);
            if (r != null) r.state.isControlled = false;
            // The entry goes even when the racer is no longer found.
            controlRemainMap.Remove(id);
        }
    }
}
