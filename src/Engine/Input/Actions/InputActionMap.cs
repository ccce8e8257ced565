/*
 * Keeps a group of actions beside one flat, ordered list of bindings. A binding is stored without
 * being tied to an action; BindingsOf works out on request which ones belong to an action, from
 * the text in the binding or, for composite parts, from their place in the list. FindAction does
 * the lookups by name or id and also guards AddAction against repeats.
 */
using System.Collections;

namespace Engine;

/// <summary>A named group of actions with their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> _actions = new();
    /// <summary>
    /// Order matters: the parts of a composite must come directly after it.
    /// </summary>
    private readonly List<InputBinding> _bindings = new();

    public InputActionMap(string name, Guid? id = null)
    {
        Name = name;
        Id = id ?? Guid.NewGuid();
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionAsset? Asset { get; internal set; }
    public IReadOnlyList<InputAction> Actions => _actions;
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Whether any of its actions is enabled.</summary>
    public bool Enabled => _actions.Any(a => a.Enabled);

    public InputAction AddAction(string name, InputActionType type = InputActionType.Value, string? expectedControlType = null, Guid? id = null)
    {
        if (FindAction(name) != null) throw new InvalidOperationException($"map '{Name}' already has an action '{name}'");
        var a = new InputAction(name, type, expectedControlType, id) { ActionMap = this };
        _actions.Add(a);
        return a;
    }

    public void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>
    /// Adding an action to this map while the loop runs would make the enumerator throw.
    /// </summary>
    public void Enable() { foreach (var a in _actions) a.Enable(); }
    public void Disable() { foreach (var a in _actions) a.Disable(); }

    /// <summary>The action of that name (any case) or id, or null.</summary>
    public InputAction? FindAction(string nameOrId)
    {
        // Guid.ToString gives no braces, so they are trimmed from the text before ids are
        // compared.
        var id = nameOrId.Trim('{', '}');
        foreach (var a in _actions)
            if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(a.Id.ToString(), id, StringComparison.OrdinalIgnoreCase))
                return a;
        return null;
    }

    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"map '{Name}' has no action '{name}'");

    internal IReadOnlyList<InputBinding> BindingsOf(InputAction action)
    {
        var list = new List<InputBinding>();
        bool inComposite = false;
        foreach (var b in _bindings)
        {
            // A part is taken by position, and its own Action is not looked at. With the list
            // 2DVector (Move), up, down, space (Jump), asking for Move gives the first three;
            // asking for Jump gives only space, since both parts are passed over.
            if (b.IsPartOfComposite) { if (inComposite) list.Add(b); continue; }
            inComposite = false;
            if (!Refers(b, action)) continue;
            list.Add(b);
            inComposite = b.IsComposite;
        }
        return list;
    }

    /// <summary>
    /// Accepts "Jump", "Player/Jump" in a map named Player, or the action's id with or without
    /// braces, in any case.
    /// </summary>
    private bool Refers(InputBinding b, InputAction a)
    {
        if (string.IsNullOrEmpty(b.Action)) return false;
        var s = b.Action;
        if (string.Equals(s, a.Name, StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(s, $"{Name}/{a.Name}", StringComparison.OrdinalIgnoreCase)) return true;
        return string.Equals(s.Trim('{', '}'), a.Id.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;
}
