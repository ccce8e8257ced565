namespace Engine;

/// <summary>
/// Ties an action to a control path ("&lt;Keyboard&gt;/space"), or is a composite ("2DVector") whose
/// parts follow it. <see cref="Groups"/> lists the control schemes it belongs to (";"-separated); a
/// binding in no group is used under every scheme. As a mask, every field that is set must match.
/// </summary>
public struct InputBinding
{
    public string? Name;
    public string? Id;
    public string? Path;
    public string? Interactions;
    public string? Processors;
    public string? Groups;
    /// <summary>The action's name (or "map/action") or id.</summary>
    public string? Action;
    public bool IsComposite;
    public bool IsPartOfComposite;

    public static InputBinding MaskByGroup(string group) => new() { Groups = group };
    public static InputBinding MaskByGroups(params string[] groups) => new() { Groups = string.Join(';', groups) };

    internal static IEnumerable<string> SplitGroups(string? groups)
        => (groups ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>In no group: active under every scheme.</summary>
    public readonly bool HasNoGroup => !SplitGroups(Groups).Any();

    /// <summary>Whether this binding belongs to one of the mask's groups (bindings in no group always do).</summary>
    internal readonly bool PassesGroupMask(string? maskGroups)
    {
        if (string.IsNullOrEmpty(maskGroups)) return true;
        var mine = SplitGroups(Groups).ToList();
        if (mine.Count == 0) return true;
        return SplitGroups(maskGroups).Any(g => mine.Contains(g, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>Whether every field set in <paramref name="mask"/> matches this binding.</summary>
    public readonly bool Matches(InputBinding mask)
    {
        if (mask.Path != null && !string.Equals(mask.Path, Path, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Name != null && !string.Equals(mask.Name, Name, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Id != null && !string.Equals(Trim(mask.Id), Trim(Id), StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Action != null && !string.Equals(mask.Action, Action, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Groups != null)
        {
            var mine = SplitGroups(Groups).ToList();
            if (!SplitGroups(mask.Groups).Any(g => mine.Contains(g, StringComparer.OrdinalIgnoreCase))) return false;
        }
        return true;
    }

    private static string? Trim(string? id) => id?.Trim('{', '}');

    public override readonly string ToString() => IsComposite ? $"{Name} ({Path})" : $"{Action}: {Path} [{Groups}]";
}
