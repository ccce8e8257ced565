/*
 * Creates the touch buttons for doors, items and jumping and keeps them on screen. BuildButtons
 * runs on awake, and again from Start if a button is missing, and makes only those that are null.
 * The jump button is wired here to MobileInputController; the other two get their click listeners
 * from InteractionSystem, which also calls the Show and Hide methods each frame to match the
 * labels to the current target.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// The three round buttons in the lower-right corner: "开门" (use a door), "拾取" (pick up) and "跳跃",
/// which queues a jump as soon as it is pressed. The buttons stay on screen for the whole game.
/// </summary>
public sealed class InteractionButtons : SceneInstance<InteractionButtons>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public const string InteractName = "InteractButton";
    public const string PickupName = "PickupButton";
    public const string JumpName = "JumpButton";

    public Button? interactButton, pickupButton, jumpButton;
    public Label? interactButtonText, pickupButtonText, jumpButtonText;
    public Font? buttonFontAsset;
    public float buttonSize = 140f;
    /// <summary>
    /// Anchors are fractions of the canvas. At 1920 by 1080 the interact and pickup buttons are
    /// 0.18 × 1080 = 194.4 units apart, which leaves 54.4 between two buttons of 140; a buttonSize
    /// above 194.4 would make them overlap.
    /// </summary>
    public Vector2 interactAnchor = new(0.9f, 0.26f);
    public Vector2 pickupAnchor = new(0.9f, 0.08f);
    public Vector2 jumpAnchor = new(0.74f, 0.08f);
    public Canvas? canvas;
    public RectTransform? interactButtonRect, pickupButtonRect, jumpButtonRect;
    public Color buttonColor = new(0.2f, 0.6f, 0.9f, 0.8f);

    protected override void OnAwake() => BuildButtons();

    protected override void Start()
    {
        if (interactButton == null || pickupButton == null || jumpButton == null) BuildButtons();
    }

    private void BuildButtons()
    {
        ExplorationUi.EnsureUiManager();
        // Has to be set before the first MakeButton call, which uses the canvas without a null
        // check.
        canvas = ExplorationUi.SharedCanvas();
        ExplorationUi.EnsureEventSystem();
        buttonColor = WarmUITheme.ButtonFill;
        // Each button is tested by itself, so a repeated call makes only what is missing and
        // leaves existing buttons and their listeners alone.
        if (interactButton == null)
        {
            interactButton = MakeButton(InteractName, "开门", interactAnchor, WarmUITheme.ButtonFill, out interactButtonText);
            interactButtonRect = (RectTransform)interactButton.Transform;
        }
        if (pickupButton == null)
        {
            pickupButton = MakeButton(PickupName, "拾取", pickupAnchor, WarmUITheme.ButtonFillSecondary, out pickupButtonText);
            pickupButtonRect = (RectTransform)pickupButton.Transform;
        }
        if (jumpButton == null)
        {
            jumpButton = MakeButton(JumpName, "跳跃", jumpAnchor, WarmUITheme.ButtonFill, out jumpButtonText);
            jumpButtonRect = (RectTransform)jumpButton.Transform;
            WireJump(jumpButton);
        }
    }

    private Button MakeButton(string name, string label, Vector2 anchor, Color color, out Label text)
    {
        // Both anchors are the same point, so the button does not stretch with the canvas and its
        // size comes from SizeDelta alone.
        var rt = ExplorationUi.Node(name, canvas!.Transform, anchor, anchor);
        rt.SizeDelta = new Vector2(buttonSize, buttonSize);
        rt.AnchoredPosition = Vector2.Zero;
        var image = ExplorationUi.Fill(rt, color);
        // The sprite needs whole pixels. Halves go to the even neighbour: 140.5 becomes 140 and
        // 141.5 becomes 142.
        int n = (int)MathF.Round(buttonSize, MidpointRounding.ToEven);
        image.Sprite = CircleSprite.Make(n, n, color);
        image.PreserveAspect = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var ui = GameUIManager.Instance;
        // The font set on this component comes first, then the interface manager's default; with
        // neither, null is passed on.
        var font = buttonFontAsset != null ? buttonFontAsset : ui != null ? ui.defaultFontAsset : null;
        text = ExplorationUi.Text(ExplorationUi.Node("Text", rt, Vector2.Zero, Vector2.One), label, 22, WarmUITheme.TextPrimary,
            TextAnchor.MiddleCenter, true, 0.2f, font);
        return button;
    }

    private static void WireJump(Button jump)
    {
        var trigger = jump.GetComponent<EventTrigger>();
        if (trigger == null) trigger = jump.GameObject.AddComponent<EventTrigger>();
        // Clearing first leaves a single handler, so one press queues one jump.
        trigger.Triggers.Clear();
        trigger.AddTrigger(EventTriggerType.PointerDown, _ =>
        {
            // Looked up at press time, so the controller may be created after the buttons; a press
            // without one has no effect.
            var input = MobileInputController.Instance;
            if (input != null) input.QueueJump();
        });
    }

    public void ShowInteractButton(string text) => Show(interactButton, interactButtonText, text);
    public void ShowPickupButton(string text) => Show(pickupButton, pickupButtonText, text);

    /// <summary>Keeps the button on screen; its label stays as it is.</summary>
    public void HideInteractButton() => KeepActive(interactButton);
    public void HidePickupButton() => KeepActive(pickupButton);

    public void HideAllButtons()
    {
        HideInteractButton();
        HidePickupButton();
    }

    private static void Show(Button? button, Label? label, string text)
    {
        if (button == null) return;
        button.GameObject.SetActive(true);
        if (label != null) label.Text = text;
    }

    private static void KeepActive(Button? button)
    {
        // Although the Hide methods lead here, the button is switched on, which also brings back
        // one that was switched off elsewhere.
        if (button != null) button.GameObject.SetActive(true);
    }

    public Button? GetInteractButton() => interactButton;
    public Button? GetPickupButton() => pickupButton;
    public Button? GetJumpButton() => jumpButton;
}
