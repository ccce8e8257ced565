/*
 * Registers the painted pointer sprites and builds the manager that shows them. Keys lists the
 * pointer keys, Register turns each into a normal and a pressed resource, and Add supplies the
 * function that paints one. BuildManager loads the default pair by the same paths, so Register has
 * to run before it.
 */
using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The pointer sprites under "Cursors", named "Cursor_" + key and key + "_Click": "Day Job", "Day Job Big",
/// every scratch tool alone and with "_S", "_M", "_L", the three giant slots of the ending and the default pair.
/// </summary>
public static class CursorSprites
{
    public const string DefaultKey = "Default";
    public static readonly string[] Sizes = { "S", "M", "L" };

    /// <summary>
    /// Slots count from 0 but keys from 1: slot 0 is "Ending 1".
    /// </summary>
    public static string EndingKey(int slot) => "Ending " + (slot + 1);

    /// <summary>
    /// DefaultKey is left out because its normal sprite is registered without the prefix. Each tool
    /// gives four keys, the bare name first.
    /// </summary>
    public static IEnumerable<string> Keys()
    {
        yield return CursorManager.DayJobKey;
        yield return CursorManager.DayJobBigKey;
        foreach (var tool in PlayerScratchTool.DefaultTools)
        {
            yield return tool;
            foreach (var s in Sizes) yield return tool + "_" + s;
        }
        for (int i = 0; i < ScratchEndingContent.SlotCount; i++) yield return EndingKey(i);
    }

    public static void Register()
    {
        foreach (var key in Keys())
        {
            // The prefix goes only on the normal sprite and the suffix only on the pressed one, so
            // "Day Job" gives "Cursor_Day Job" and "Day Job_Click".
            Add(CursorManager.Prefix + key, key, false);
            Add(key + CursorManager.ClickSuffix, key, true);
        }
        Add(DefaultKey, DefaultKey, false);
        Add(DefaultKey + CursorManager.ClickSuffix, DefaultKey, true);
    }

    /// <summary>
    /// Painting waits until the registered function is called. The colour comes from the key, not
    /// the name, so both states start from the same colour; the pressed one is shaded and drawn as
    /// a ring.
    /// </summary>
    private static void Add(string name, string key, bool pressed) =>
        Resources.Register(CursorManager.Folder + "/" + name, () =>
        {
            var colour = ShapePainter.ColorOf(key);
            if (pressed) colour = ShapePainter.Shade(colour, 0.7f);
            // Large pointers are 56 pixels and small ones 36; the rest, including "_M", bare
            // tools, endings and the default, are 46, the size of the pointer's node.
            int size = key.EndsWith("_L", StringComparison.Ordinal) || key == CursorManager.DayJobBigKey ? 56 : key.EndsWith("_S", StringComparison.Ordinal) ? 36 : 46;
            var tex = ShapePainter.Icon(size, pressed ? ShapePainter.Shape.Ring : ShapePainter.Shape.Circle, colour, name);
            tex.Name = name;
            var sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), 100f);
            sprite.Name = name;
            return sprite;
        });

    /// <summary>The pointer's canvas: the main and the second pointer image on top of every panel.</summary>
    public static CursorManager BuildManager()
    {
        var canvas = Game.Content.Common.CanvasParts.Canvas("Cursor Canvas", 31000);
        var go = new GameObject("CursorManager");
        var manager = go.AddComponent<CursorManager>();
        manager.cursorImage = Pointer(canvas, "Cursor");
        manager.secondaryCursorImage = Pointer(canvas, "Second Cursor");
        manager.defaultSprite = Resources.Load<Sprite>(CursorManager.Folder + "/" + DefaultKey);
        manager.defaultSpritePressed = Resources.Load<Sprite>(CursorManager.Folder + "/" + DefaultKey + CursorManager.ClickSuffix);
        return manager;
    }

    private static Image Pointer(RectTransform canvas, string name)
    {
        var rt = Game.Content.Common.CanvasParts.Node(name, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(46, 46));
        var image = rt.GameObject.AddComponent<Image>();
        // The image lies under the pointer itself, so as a raycast target it would catch the
        // clicks meant for the panels below.
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
