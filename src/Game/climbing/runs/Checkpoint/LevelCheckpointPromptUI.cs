/*
 * Shows a modal question with two buttons and runs one of two callbacks by the button clicked.
 * Show builds the hierarchy on first use through EnsureBuilt, stores the callbacks and texts in
 * static fields and activates the root; later calls reuse the same objects. A button leads to
 * Click, which hides the prompt and empties the callbacks before running the chosen one. Since
 * there is a single set of fields, a second Show while the prompt is open replaces the first
 * question and drops its callbacks.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// A code-built two-button prompt about the level's checkpoint (load it or start from the spawn; overwrite it
/// or cancel), made once under the first canvas of the scene.
/// </summary>
public static class LevelCheckpointPromptUI
{
    public const string PromptName = "LevelCheckpointPrompt";

    private static GameObject? _root;
    private static Label? _message, _primaryText, _secondaryText;
    private static Action? _primaryAction, _secondaryAction;

    /// <summary>
    /// The fields are static and would otherwise outlive a runtime reset, leaving references to old
    /// scene objects and callbacks.
    /// </summary>
    static LevelCheckpointPromptUI() => Runtime.Resetting += () =>
    {
        _root = null;
        _message = _primaryText = _secondaryText = null;
        ClearCallbacks();
    };

    /// <summary>Whether the prompt is built and showing.</summary>
    public static bool IsShown => _root != null && _root.ActiveSelf;

    public static void ShowLoadCheckpoint(Action? onLoad, Action? onStartFromSpawn)
        => Show(Tr("checkpoint_prompt_load", "检测到本关存档点，是否加载？"),
            Tr("checkpoint_btn_load", "加载存档点"), Tr("checkpoint_btn_spawn", "从出生点开始"), onLoad, onStartFromSpawn);

    public static void ShowOverwriteCheckpoint(Action? onOverwrite, Action? onCancel)
        => Show(Tr("checkpoint_prompt_overwrite", "已存在本关存档，是否覆盖？"),
            Tr("checkpoint_btn_overwrite", "覆盖"), Tr("checkpoint_btn_cancel", "取消"), onOverwrite, onCancel);

    /// <summary>The "GameTable" text of <paramref name="key"/>, or the fallback when the table has none.</summary>
    public static string Tr(string key, string fallbackIfTableMissing)
    {
        // A result equal to the key counts as a missing translation, so players see the fallback
        // text and not a raw key such as "checkpoint_btn_load".
        var text = LocalizeManager.GetLocalizeStringByKey(key, LocalizeManager.GameTable);
        return string.IsNullOrEmpty(text) || text == key ? fallbackIfTableMissing : text;
    }

    /// <summary>Shows the prompt; when it cannot be built, <paramref name="secondaryAction"/> runs at once.</summary>
    public static void Show(string message, string primary, string secondary, Action? primaryAction, Action? secondaryAction)
    {
        // The secondary choice is the one that changes nothing stored (start from the spawn, or
        // cancel), so a scene without a canvas still lets the caller's flow continue.
        if (!EnsureBuilt())
        {
            secondaryAction?.Invoke();
            return;
        }
        _primaryAction = primaryAction;
        _secondaryAction = secondaryAction;
        _message!.Text = message;
        _primaryText!.Text = primary;
        _secondaryText!.Text = secondary;
        // Siblings added to the canvas after the prompt was built would draw over it, so it moves
        // to the end at each showing.
        _root!.Transform.SetAsLastSibling();
        _root.SetActive(true);
    }

    /// <summary>
    /// Only hides: the callbacks stay stored until Click, ClearCallbacks or the next Show.
    /// </summary>
    public static void Hide()
    {
        if (_root != null) _root.SetActive(false);
    }

    public static void ClearCallbacks()
    {
        _primaryAction = null;
        _secondaryAction = null;
    }

    /// <summary>A click on a button: hide, run that button's action, forget both.</summary>
    public static void Click(bool primary)
    {
        // The action is copied first because ClearCallbacks empties the fields, and it runs last
        // so that it may call Show itself; clearing after it would wipe the callbacks of that new
        // prompt.
        var action = primary ? _primaryAction : _secondaryAction;
        Hide();
        ClearCallbacks();
        action?.Invoke();
    }

    private static bool EnsureBuilt()
    {
        if (_root != null) return true;
        var canvas = EngineObject.FindObjectOfType<Canvas>();
        if (canvas == null)
        {
            Logger.Warning("LevelCheckpointPromptUI: no Canvas in scene.");
            return false;
        }
        Build(canvas.Transform);
        return true;
    }

    private static void Build(Transform canvas)
    {
        // Anchors from 0 to 1 with zero extra size stretch the dimming layer over the whole
        // canvas, whatever its resolution.
        var root = Rect(PromptName, canvas, Vector2.Zero, Vector2.One, Vector2.Zero);
        root.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
        var box = Rect("Box", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(520, 260));
        box.GameObject.AddComponent<Image>().Color = new Color(0.12f, 0.12f, 0.14f);
        var message = Rect("Message", box, new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), new Vector2(480, 120));
        _message = Caption(message, 26);
        // Heights are fractions of the 260-unit box: the message is centred at 0.55 × 260 = 143
        // and spans 83 to 203, the button row at 0.18 × 260 = 46.8 and spans about 19 to 75, so
        // the two do not overlap.
        var buttons = Rect("Buttons", box, new Vector2(0.5f, 0.18f), new Vector2(0.5f, 0.18f), new Vector2(460, 56));
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row sizes its children itself: 460 minus the spacing of 24 leaves 436, or 218 for
        // each of the two buttons. That is why PromptButton can pass a width of 0.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        _primaryText = PromptButton("Primary", buttons, () => Click(true));
        _secondaryText = PromptButton("Secondary", buttons, () => Click(false));
        // The root is assigned after both button labels and the message exist, because EnsureBuilt
        // takes a non-null root as proof that Show can use them all.
        _root = root.GameObject;
        _root.SetActive(false);
    }

    private static Label PromptButton(string name, Transform parent, Action onClick)
    {
        var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 48));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.25f, 0.45f, 0.85f);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return Caption(Rect("Text", rt, Vector2.Zero, Vector2.One, Vector2.Zero), 22);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        // The false keeps the local values instead of the world position, so the new rectangle
        // takes on the canvas's scale.
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, size);
        return rt;
    }

    private static Label Caption(RectTransform rt, float size)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        // The caption covers the whole button, so it is taken out of hit testing and clicks land
        // on the button's image.
        label.RaycastTarget = false;
        return label;
    }
}
