/*
 * Appends "Label.Callback" to one static list, so the order of calls across several probes can be
 * compared as plain strings. The list outlives each probe and nothing here empties it, so a test
 * must clear it first.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public class Probe : ScriptBehaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public Probe? Other;
    public GameObject? OtherObject;
    public List<GameObject> Objects = new();
    public bool ThrowInUpdate;
    public int Updates;

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update()
    {
        Updates++;
        // Only the first update is journaled, which keeps the list short over many frames; Updates
        // counts them all, including one that throws below.
        if (Updates == 1) Journal.Add($"{Label}.Update");
        if (ThrowInUpdate) throw new InvalidOperationException($"{Label} broke");
    }
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
