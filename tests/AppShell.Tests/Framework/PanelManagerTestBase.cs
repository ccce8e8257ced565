/*
 * Supplies panel-manager tests with ready panel types and a scene to open them in. The static
 * constructor registers a template under "UI/" plus the type name for the panels and the HUD part,
 * and each template builds a new object whenever it is loaded. The panels count the calls made on
 * them before handing over to the base class, so tests can tell which steps the manager took. A
 * test calls InitInTopCanvasScene first and then works through UI.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

/// <summary>Panel classes with templates under "UI/" and a scene with the shipped top canvas.</summary>
public abstract class PanelManagerTestBase : TopCanvasTestBase
{
    public abstract class RecordingPanel : UIBase
    {
        [NotCloned] public int Inits, OpenAnimations, Opens;
        [NotCloned] public object?[]? LastData;
        protected override void OnInit() => Inits++;
        /// <summary>
        /// The count goes up before the base call, which still runs, so the panel behaves normally
        /// and onComplete is left to the base class.
        /// </summary>
        public override void PlayOpenAnimation(Action? onComplete) { OpenAnimations++; base.PlayOpenAnimation(onComplete); }
        public override void Open(params object?[]? datas) { Opens++; LastData = datas; base.Open(datas); }
        /// <summary>
        /// True only when there is a canvas and it is switched off; a panel without a canvas never
        /// counts as hidden by this test.
        /// </summary>
        public bool Hidden => GetComponent<Canvas>() is { } c && !c.Enabled;
    }

    public sealed class PanelA : RecordingPanel { }
    public sealed class PanelB : RecordingPanel { }
    public sealed class PopupOne : RecordingPanel { public override UILayer uiLayer => UILayer.Popup; }
    public sealed class PopupTwo : RecordingPanel { public override UILayer uiLayer => UILayer.Popup; }
    /// <summary>
    /// The static constructor registers no template for this type, so it serves for opening a panel
    /// that cannot be loaded.
    /// </summary>
    public sealed class NoTemplatePanel : RecordingPanel { }

    public sealed class HudPart : UIChild
    {
        [NotCloned] public int Inits;
        protected override void OnInit() { Inits++; base.OnInit(); }
    }

    protected static UIManager UI => GameModule.UI;

    /// <summary>
    /// Runs once per process before the first derived test, so the registrations are shared while
    /// the objects they build are not.
    /// </summary>
    static PanelManagerTestBase()
    {
        RegisterPanel<PanelA>();
        RegisterPanel<PanelB>();
        RegisterPanel<PopupOne>();
        RegisterPanel<PopupTwo>();
        // Unlike the panels, this part has no canvas. Its offset of (40, 50) lets a test see
        // whether the template's position survives loading.
        Resources.RegisterTemplate("UI/" + nameof(HudPart), () =>
        {
            var go = new GameObject(nameof(HudPart), typeof(RectTransform));
            ((RectTransform)go.Transform).AnchoredPosition = new System.Numerics.Vector2(40, 50);
            go.AddComponent<HudPart>();
            return go;
        });
    }

    /// <summary>A panel template with its own canvas, group and raycaster.</summary>
    private static void RegisterPanel<T>() where T : UIBase, new()
        => Resources.RegisterTemplate("UI/" + typeof(T).Name, () =>
        {
            var go = new GameObject(typeof(T).Name, typeof(RectTransform));
            // Canvas, group and raycaster go on before the panel component, so they are already
            // there if its set-up looks for them.
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            go.AddComponent<CanvasGroup>();
            go.AddComponent<GraphicRaycaster>();
            ((RectTransform)go.Transform).SizeDelta = new System.Numerics.Vector2(600, 400);
            go.AddComponent<T>();
            return go;
        });

    /// <summary>The top canvas loaded and the panel manager bound to it.</summary>
    protected UIManager InitInTopCanvasScene()
    {
        // The top canvas has to be loaded before Init, which binds the manager to it.
        LoadTopCanvas();
        UI.Init();
        return UI;
    }

    protected static Transform LayerRoot(UILayer layer) => UI.GetLayerParent(layer)!;
}
