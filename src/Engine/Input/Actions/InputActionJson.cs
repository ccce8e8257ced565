/*
 * Turns the JSON text of an action asset into an InputActionAsset. Read parses the text and passes
 * each map to ReadMap and each scheme to ReadScheme, which add their results to the asset as they
 * go. Str, Bool and Guid give null for a property that is missing or of another kind, and the
 * caller picks the default, so a wrongly typed field does not stop the load. Bindings keep their
 * action reference as plain text, which InputActionMap matches to an action later.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads action assets written as JSON: { "name", "maps": [ { "name", "id", "actions": [ { "name", "type",
/// "id", "expectedControlType", "initialStateCheck" } ], "bindings": [ { "name", "id", "path", "groups",
/// "action", "isComposite", "isPartOfComposite" } ] } ], "controlSchemes": [ { "name", "bindingGroup",
/// "devices": [ { "devicePath", "isOptional", "isOR" } ] } ] }. A malformed text gives an empty asset
/// and a log line; a malformed entry is skipped with a log line.
/// </summary>
internal static class InputActionJson
{
    public static InputActionAsset Read(string json)
    {
        JsonDocument doc;
        // Null becomes "", which is not valid JSON, so it takes the same path as broken text: a
        // log line and an empty asset.
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Logger.Error($"[InputActionAsset] the action asset text is not valid JSON ({e.Message}); using an empty asset");
            return new InputActionAsset();
        }
        // Elements can be read only until the document is disposed, so the whole asset is built
        // inside this block; GetString hands out separate strings that outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Logger.Error("[InputActionAsset] the action asset text is not a JSON object; using an empty asset");
                return new InputActionAsset();
            }
            var asset = new InputActionAsset(Str(root, "name") ?? "");
            if (root.TryGetProperty("maps", out var maps) && maps.ValueKind == JsonValueKind.Array)
                foreach (var m in maps.EnumerateArray()) ReadMap(asset, m);
            if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.ValueKind == JsonValueKind.Array)
                foreach (var s in schemes.EnumerateArray()) ReadScheme(asset, s);
            return asset;
        }
    }

    private static void ReadMap(InputActionAsset asset, JsonElement m)
    {
        var name = Str(m, "name");
        // Str gives null when m is not an object, so this test also keeps such an entry from
        // reaching TryGetProperty below, which would throw. Skipping a map drops its actions and
        // bindings too.
        if (string.IsNullOrEmpty(name) || asset.FindActionMap(name) != null)
        {
            Logger.Error($"[InputActionAsset] skipped an action map without a name or with a repeated name '{name}'");
            return;
        }
        var map = asset.AddActionMap(name, Guid(m, "id"));
        if (m.TryGetProperty("actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
            foreach (var a in actions.EnumerateArray())
            {
                var an = Str(a, "name");
                // AddAction throws on a taken name, so repeats are caught here and the rest of the
                // map still loads. FindAction also compares ids, so a name equal to an earlier
                // action's id counts as repeated.
                if (string.IsNullOrEmpty(an) || map.FindAction(an) != null)
                {
                    Logger.Error($"[InputActionAsset] map '{name}': skipped an action without a name or with a repeated name '{an}'");
                    continue;
                }
                // The match is case-sensitive; a missing or unknown type, such as "button",
                // becomes Value.
                var type = Str(a, "type") switch
                {
                    "Button" => InputActionType.Button,
                    "PassThrough" => InputActionType.PassThrough,
                    _ => InputActionType.Value,
                };
                var action = map.AddAction(an, type, Str(a, "expectedControlType"), Guid(a, "id"));
                // The comparison binds tighter than ??, so it is only the default: with no flag a
                // Value action gets true and a Button false, while an explicit false on a Value
                // action stays false.
                action.WantsInitialStateCheck = Bool(a, "initialStateCheck") ?? type == InputActionType.Value;
            }
        if (m.TryGetProperty("bindings", out var bindings) && bindings.ValueKind == JsonValueKind.Array)
            foreach (var b in bindings.EnumerateArray())
            {
                // Without this check a stray number or string would be added as a blank binding,
                // and a blank binding ends the composite before it in BindingsOf.
                if (b.ValueKind != JsonValueKind.Object) continue;
                map.AddBinding(new InputBinding
                {
                    Name = Str(b, "name"),
                    Id = Str(b, "id"),
                    Path = Str(b, "path"),
                    Interactions = Str(b, "interactions"),
                    Processors = Str(b, "processors"),
                    Groups = Str(b, "groups"),
                    Action = Str(b, "action"),
                    IsComposite = Bool(b, "isComposite") ?? false,
                    IsPartOfComposite = Bool(b, "isPartOfComposite") ?? false,
                });
            }
    }

    private static void ReadScheme(InputActionAsset asset, JsonElement s)
    {
        var name = Str(s, "name");
        // As in ReadMap, this also stops entries that are not objects before TryGetProperty is
        // called on them.
        if (string.IsNullOrEmpty(name)) { Logger.Error("[InputActionAsset] skipped a control scheme without a name"); return; }
        var devices = new List<InputDeviceRequirement>();
        if (s.TryGetProperty("devices", out var ds) && ds.ValueKind == JsonValueKind.Array)
            foreach (var d in ds.EnumerateArray())
                devices.Add(new InputDeviceRequirement(Str(d, "devicePath") ?? "", Bool(d, "isOptional") ?? false, Bool(d, "isOR") ?? false));
        // A missing bindingGroup is passed as null, and the scheme then uses its own name as the
        // group.
        asset.AddControlScheme(new InputControlScheme(name, Str(s, "bindingGroup"), devices));
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object.
    /// </summary>
    private static string? Str(JsonElement e, string prop)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(prop, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Null means "not given", which lets callers tell it from an explicit false; the string "true"
    /// also gives null.
    /// </summary>
    private static bool? Bool(JsonElement e, string prop)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(prop, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>
    /// System.Guid is spelled out because the plain name means this method here.
    /// </summary>
    private static Guid? Guid(JsonElement e, string prop)
        => System.Guid.TryParse(Str(e, prop)?.Trim('{', '}'), out var g) ? g : null;
}
