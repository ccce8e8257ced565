/*
 * Waits for the save manager's conflict event, then brings up a panel with an input blocker behind
 * it. Awake subscribes and OnDestroy unsubscribes; the button reloads the active scene.
 */
using System.Numerics;
using Engine;

namespace ScratchCard.UI.Save_Conflict;

/// <summary>Told of a conflicting save, it scales its panel in; its button reloads the scene (and so the save).</summary>
public sealed class SaveConflictPopup : ScriptBehaviour
{
    public GameObject? panel;
    public GameObject? inputblocker;
    public Button? button;
    public float scaleInDuration = 0.4f;
    public Ease scaleInEase = Ease.OutBack;
    private Vector3 _startScale = Vector3.One;

    protected override void Awake()
    {
        // Read here because Show sets the scale to zero, and the tween needs the size to grow back
        // to.
        if (panel != null) _startScale = panel.Transform.LocalScale;
        if (button != null) button.OnClick.AddListener(OnButtonPress);
        var manager = SaveManager.Current;
        if (manager != null) manager.ConflictingSaveDetected += Show;
    }

    protected override void OnDestroy()
    {
        var manager = SaveManager.Current;
        if (manager != null) manager.ConflictingSaveDetected -= Show;
    }

    public void Show()
    {
        if (panel == null) return;
        // Shrunk before it is activated, so the panel does not flash at full size.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        if (inputblocker != null) inputblocker.SetActive(true);
        panel.Transform.TweenScale(_startScale, scaleInDuration).SetEase(scaleInEase);
    }

    public void OnButtonPress() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);
}
