using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A character's animation state: declared parameters (bool, float, int, trigger) that scripts set and the
/// poses read, the state each layer plays (<see cref="Play"/>, advanced by the scaled frame time), and named
/// events (<see cref="FireEvent"/>) sent to the components of its object. Setting or reading a parameter
/// that was not declared does nothing and warns once per name.
/// </summary>
public sealed class Animator : ScriptBehaviour
{
    // Declared parameters in declaration order, ids beside them: an animator has a handful, so a scan of
    // the ids is quicker than a hash look-up (several are read and written per character each frame).
    private int[] _ids = new int[8];
    private AnimatorParameter[] _parameters = new AnimatorParameter[8];
    private int _count;
    private readonly Dictionary<string, float> _stateLengths = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateInfo> _layers = new();
    [NotCloned] private HashSet<int>? _warned;

    /// <summary>Playback speed of the states.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The parameter's id; the same name gives the same id in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Declares a parameter (again: its type and default are replaced).</summary>
    public Animator AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int id = StringToHash(name);
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_count == _ids.Length)
            {
                Array.Resize(ref _ids, _count * 2);
                Array.Resize(ref _parameters, _count * 2);
            }
            i = _count++;
            _ids[i] = id;
        }
        _parameters[i] = new AnimatorParameter
        {
            Name = name, Type = type, FloatValue = defaultValue, IntValue = (int)defaultValue, BoolValue = defaultValue != 0f,
        };
        return this;
    }

    public IEnumerable<AnimatorParameter> Parameters => _parameters.Take(_count);
    public int ParameterCount => _count;

    public bool HasParameter(string name, AnimatorParameterType type) => HasParameter(StringToHash(name), type);

    public bool HasParameter(int id, AnimatorParameterType type)
    {
        int i = IndexOf(id);
        return i >= 0 && _parameters[i].Type == type;
    }

    private int IndexOf(int id)
    {
        var ids = _ids;
        for (int i = 0; i < _count && i < ids.Length; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool).BoolValue;
    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool).BoolValue;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorParameterType.Float).FloatValue;
    public float GetFloat(int id) => Get(id, null, AnimatorParameterType.Float).FloatValue;

    public void SetInteger(string name, int value)
    {
        ref var p = ref Slot(StringToHash(name), name, AnimatorParameterType.Int);
        if (!Unsafe.IsNullRef(ref p)) p.IntValue = value;
    }

    public int GetInteger(string name) => Get(StringToHash(name), name, AnimatorParameterType.Int).IntValue;

    public void SetTrigger(string name) => SetTriggerState(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerState(id, true, null);
    public void ResetTrigger(string name) => SetTriggerState(StringToHash(name), false, name);

    /// <summary>Whether the trigger was set; it is cleared by this call (as a state taking it would).</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name), name);

    /// <inheritdoc cref="ConsumeTrigger(string)"/>
    public bool ConsumeTrigger(int id) => ConsumeTrigger(id, null);

    private bool ConsumeTrigger(int id, string? name)
    {
        ref var p = ref Slot(id, name, AnimatorParameterType.Trigger);
        if (Unsafe.IsNullRef(ref p)) return false;
        bool was = p.BoolValue;
        p.BoolValue = false;
        return was;
    }

    /// <summary>Declares a state and its length in seconds (states not declared last one second).</summary>
    public Animator AddState(string name, float lengthSeconds)
    {
        _stateLengths[name] = lengthSeconds > 0f ? lengthSeconds : 1f;
        return this;
    }

    /// <summary>Plays a state on a layer from a normalised time (0 = its start, 1 = its end).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0) layer = 0;
        while (_layers.Count <= layer) _layers.Add(new AnimatorStateInfo("", _layers.Count, 0f, 1f));
        float length = _stateLengths.TryGetValue(stateName, out var l) ? l : 1f;
        _layers[layer] = new AnimatorStateInfo(stateName, layer, normalizedTime, length);
    }

    /// <summary>The state playing on a layer (empty name before anything played there).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        layer >= 0 && layer < _layers.Count ? _layers[layer] : new AnimatorStateInfo("", layer, 0f, 1f);

    /// <summary>Sends a named event to every component of this object that takes animation events.</summary>
    public void FireEvent(string eventName) => SendEvent(GameObject, eventName);

    /// <summary>
    /// Sends a named event to the enabled components of <paramref name="target"/> that take animation
    /// events (a model with receivers of its own); returns how many took it.
    /// </summary>
    public static int SendEvent(GameObject? target, string eventName)
    {
        if (IsNull(target)) return 0;
        int reached = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver || IsNull(c)) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            reached++;
            try { receiver.OnAnimationEvent(eventName); }
            catch (Exception e) { Logger.Exception(e, c); }
        }
        return reached;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime * Speed;
        if (dt == 0f) return;
        for (int i = 0; i < _layers.Count; i++)
        {
            var s = _layers[i];
            if (s.Name.Length == 0) continue;
            _layers[i] = s with { NormalizedTime = s.NormalizedTime + dt / s.Length };
        }
    }

    private void SetBool(int id, bool value, string? name)
    {
        ref var p = ref Slot(id, name, AnimatorParameterType.Bool);
        if (!Unsafe.IsNullRef(ref p)) p.BoolValue = value;
    }

    private void SetFloat(int id, float value, string? name)
    {
        ref var p = ref Slot(id, name, AnimatorParameterType.Float);
        if (!Unsafe.IsNullRef(ref p)) p.FloatValue = value;
    }

    private void SetTriggerState(int id, bool value, string? name)
    {
        ref var p = ref Slot(id, name, AnimatorParameterType.Trigger);
        if (!Unsafe.IsNullRef(ref p)) p.BoolValue = value;
    }

    private AnimatorParameter Get(int id, string? name, AnimatorParameterType type)
    {
        ref var p = ref Slot(id, name, type);
        return Unsafe.IsNullRef(ref p) ? default : p;
    }

    /// <summary>
    /// The stored parameter of that id and type (a trigger also serves as a bool), changed in place by the
    /// setters: one look-up a call. A null reference (after a warning) when there is none.
    /// </summary>
    private ref AnimatorParameter Slot(int id, string? name, AnimatorParameterType type)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            ref var p = ref _parameters[i];
            if (p.Type == type || (type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger)) return ref p;
        }
        Warn(id, name, type);
        return ref Unsafe.NullRef<AnimatorParameter>();
    }

    private void Warn(int id, string? name, AnimatorParameterType type)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(id))
            Logger.Warning($"[Animator] Parameter '{name ?? id.ToString()}' of type {type} does not exist on {GameObject.Name}.", this);
    }
}
