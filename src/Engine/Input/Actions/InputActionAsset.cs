using System.Collections;

namespace Engine;

/// <summary>
/// A set of action maps and control schemes, usually read from JSON. <see cref="BindingMask"/> limits
/// the bindings in use to some binding groups (a scheme's), <see cref="Devices"/> to some devices;
/// bindings in no group stay in use under every mask.
/// </summary>
public sealed class InputActionAsset : EngineObject, IEnumerable<InputAction>
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();

    public InputActionAsset(string name = "") { Name = name; }

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;

    /// <summary>Every binding of every map, in map order.</summary>
    public IEnumerable<InputBinding> Bindings => _maps.SelectMany(m => m.Bindings);

    /// <summary>Only bindings of these groups (and bindings in no group) are used; null uses all.</summary>
    public InputBinding? BindingMask { get; set; }

    /// <summary>Only controls of these devices are used; null uses every present device.</summary>
    public IReadOnlyList<InputDevice>? Devices { get; set; }

    public InputActionMap AddActionMap(string name, Guid? id = null)
    {
        if (FindActionMap(name) != null) throw new InvalidOperationException($"asset '{Name}' already has a map '{name}'");
        var m = new InputActionMap(name, id) { Asset = this };
        _maps.Add(m);
        return m;
    }

    public void AddControlScheme(InputControlScheme scheme) => _schemes.Add(scheme);

    public InputActionMap? FindActionMap(string nameOrId)
    {
        var id = nameOrId.Trim('{', '}');
        return _maps.FirstOrDefault(m => string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase)
                                         || string.Equals(m.Id.ToString(), id, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>An action by "map/action", by name (first map that has it) or by id.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        InputAction? found = null;
        int slash = nameOrId.IndexOf('/');
        if (slash > 0) found = FindActionMap(nameOrId[..slash])?.FindAction(nameOrId[(slash + 1)..]);
        else
            foreach (var m in _maps)
                if ((found = m.FindAction(nameOrId)) != null) break;
        if (found == null && throwIfNotFound) throw new ArgumentException($"no action '{nameOrId}' in asset '{Name}'", nameOrId);
        return found;
    }

    /// <summary>The index (within its action's bindings) of the first binding matching the mask; -1 when none.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var m in _maps)
            foreach (var a in m.Actions)
            {
                var bs = a.Bindings;
                for (int i = 0; i < bs.Count; i++)
                    if (bs[i].Matches(mask)) { action = a; return i; }
            }
        action = null;
        return -1;
    }

    public int FindControlSchemeIndex(string name)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (string.Equals(_schemes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public InputControlScheme? FindControlScheme(string name)
    {
        int i = FindControlSchemeIndex(name);
        return i < 0 ? null : _schemes[i];
    }

    public bool Contains(InputAction action) => action.ActionMap?.Asset == this;

    public void Enable() { foreach (var m in _maps) m.Enable(); }
    public void Disable() { foreach (var m in _maps) m.Disable(); }

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.Actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads an asset from the familiar action-asset JSON (maps, actions, bindings, control schemes).</summary>
    public static InputActionAsset FromJson(string json) => InputActionJson.Read(json);
}
