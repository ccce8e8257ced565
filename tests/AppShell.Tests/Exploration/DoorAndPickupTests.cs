/*
 * Tests doors, items and the interaction system on a small stage built in code. Stage prepares
 * managers, camera and body; a test then adds doors or items, steps a frame so the system can pick
 * a target, and uses it by key or by calling Interact. Door movement, pick-up reports and hiding
 * are spread over later frames, so the step counts are part of what is checked. Outcomes are read
 * from the door or item, the interface texts, the event tracker and the hunt.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class DoorAndPickupTests : ManagerTestBase
{
    /// <summary>Managers, a camera at eye height at the origin looking along +Z and the player's body under it.</summary>
    private InteractionSystem Stage()
    {
        // The interaction system is added last, when managers, camera and body exist, and one
        // frame runs before the test gets it.
        StartManagers();
        MainCamera(new Vector3(0, 1.6f, 0));
        var body = PlayerBody(new Vector3(0, 0, 0));
        var system = body.AddComponent<InteractionSystem>();
        Step();
        return system;
    }

    [Fact]
    public void A_door_swings_open_on_its_ease_curve_and_reports_in_the_frame_after()
    {
        Stage();
        var door = Door(1.5f);
        Step();
        door.Interact();
        Assert.True(door.isAnimating);
        // DialogueLine is null while the panel is hidden; the fallback then reads the text element
        // directly.
        Assert.Equal("你听到门慢慢开启的声音。", DialogueLine() ?? GameUIManager.Instance!.dialogueText!.Text);
        // The first step ran at once with the last frame's time: 15 frames make 0.25 s of a 1 s
        // ease-in-out, 3t² − 2t³ = 0.156 of 90°.
        Step(14);
        Assert.Equal(14.06f, door.doorTransform!.LocalEulerAngles.Y, 0.1f);
        Step(15);
        // 30 frames make 0.5 s, where the ease curve gives 0.5 and so half of 90°.
        Assert.Equal(45f, door.doorTransform.LocalEulerAngles.Y, 0.1f);
        // Use in the middle of the swing must neither restart nor reverse it; the door still ends
        // at 90°.
        door.Interact();
        StepUntil(() => door.isOpen, "the door open", 60);
        Assert.Equal(90f, door.doorTransform.LocalEulerAngles.Y, 0.01f);
        Assert.False(door.CanInteract(), "a door opens once by default");
        // The open flag comes one frame before the report, so the event is checked on both sides
        // of a single step.
        Assert.False(Tracker.IsEventCompleted("打开门"));
        Step();
        Assert.True(Tracker.IsEventCompleted("打开门"));
    }

    [Fact]
    public void A_door_with_the_default_camera_settings_moves_the_camera_controller_to_the_origin()
    {
        Stage();
        var controller = global::Exploration.CameraController.Instance!;
        // Starts away from the origin, so that arriving there proves a move took place.
        controller.Transform.Position = new Vector3(4, 2, 4);
        var door = Door(1.5f);
        Step();
        door.Interact();
        StepUntil(() => door.isOpen, "the door open", 80);
        Step();
        Assert.True(controller.IsTransitioning());
        StepUntil(() => !controller.IsTransitioning(), "the camera move", 140);
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
    }

    [Fact]
    public void A_door_that_opens_several_times_closes_in_turn_quietly_and_ignores_use_while_it_moves()
    {
        Stage();
        var door = Door(1.5f);
        door.canInteractMultipleTimes = true;
        // Keeps the camera move out of this test, which is about the door alone.
        door.triggerCameraTransition = false;
        Step();
        door.Interact();
        Step(5);
        // Comes five frames into the opening. Were it kept for later, the door would not be left
        // open at the next check.
        door.Interact();
        StepUntil(() => !door.isAnimating, "the opening", 80);
        Assert.True(door.isOpen);
        // Waits until the opening line is gone, so the null check after the next use shows that
        // closing adds no line of its own.
        StepUntil(() => DialogueLine() == null, "the line to go", 300);

        door.Interact();
        Step();
        Assert.Null(DialogueLine());
        StepUntil(() => !door.isAnimating, "the closing", 80);
        Assert.False(door.isOpen);
        Assert.Equal(0f, door.doorTransform!.LocalEulerAngles.Y, 0.01f);
        Assert.True(door.CanInteract());
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.8f, false)]
    public void An_item_strictly_nearer_than_the_door_in_view_is_the_target(float doorDistance, bool itemWins)
    {
        var system = Stage();
        var door = Door(doorDistance);
        // The item is 0.6 below the eye and 0.8 ahead, which makes a distance of exactly 1. A door
        // at 1.5 is farther and loses; one at 0.8 is nearer and wins.
        var item = Item("南瓜", new Vector3(0, 1f, 0.8f));
        Assert.Equal(1f, Vector3.Distance(new Vector3(0, 1.6f, 0), item.Transform.Position), 0.01f);
        Step(2);
        Assert.Same(itemWins ? item : door, system.currentInteractable);
        Assert.Equal(itemWins ? "按 [拾取] 按钮拾取 南瓜" : "按 [开门] 按钮交互", GameUIManager.Instance!.promptText!.Text);
        Assert.True(GameUIManager.Instance.interactionPrompt!.ActiveSelf);
        var buttons = InteractionButtons.Instance!;
        Assert.True(buttons.GetInteractButton()!.GameObject.ActiveSelf && buttons.GetPickupButton()!.GameObject.ActiveSelf,
            "the buttons stay on screen whatever the target");
    }

    [Fact]
    public void Keys_reach_only_their_kind_and_an_item_out_of_the_bodys_reach_is_not_usable()
    {
        var system = Stage();
        var door = Door(1.5f);
        Step(2);
        Input.TapKey(KeyCode.F);
        Step(3);
        Assert.False(door.isAnimating || door.isOpen, "F does not open a door");

        // About 1.26 from the eye and so nearer than the door at 1.5, which makes it the target.
        var item = Item("草叉", new Vector3(0, 1.2f, 1.2f));
        Step();
        Assert.Same(item, system.currentInteractable);
        Input.TapKey(KeyCode.E);
        Step();
        Assert.False(item.isPickedUp, "E does not pick up");

        // Puts the body 4.7 units behind the item along Z, past the reach of 3, so the target
        // falls back to the door.
        Player.Transform.Position = new Vector3(0, 0, -3.5f);
        Step();
        Assert.False(item.CanInteract(), "more than 3 units from the body tagged Player");
        Assert.Same(door, system.currentInteractable);
    }

    [Fact]
    public void A_pick_up_reports_to_the_progress_and_the_hunt_in_the_frame_after_and_hides_the_item_half_a_second_later()
    {
        var system = Stage();
        var item = Item("金鸡蛋", new Vector3(0, 1f, 1f));
        // Lies far off and is never picked up: it makes the hunt count two tasks and shows that
        // taking one item leaves the other alone.
        var other = Item("南瓜", new Vector3(8, 0.3f, 8));
        var hunt = new GameObject("Hunt").AddComponent<TreasureHuntGame>();
        Step(2);
        Assert.Equal(2, hunt.GetTotalTasks());
        Assert.Same(item, system.currentInteractable);

        Input.TapKey(KeyCode.F);
        Step();
        Assert.True(item.isPickedUp);
        // The item is marked at once, but the tracker and the hunt still read zero until the
        // following frame.
        Assert.Equal(0, Tracker.GetItemsCollected());
        Assert.Equal(0, hunt.GetCompletedTasks());
        Step();
        Assert.Equal(1, Tracker.GetItemsCollected());
        Assert.True(Tracker.IsEventCompleted("拾取物品"));
        Assert.Equal(1, hunt.GetCompletedTasks());
        Assert.True(hunt.GetAllTasks().Single(t => t.itemName == "金鸡蛋").isCompleted);
        Assert.True(Logged("通知探宝游戏：拾取物品 金鸡蛋"));
        // The clip for this sound is not found; that is logged and the pick-up still completes.
        Assert.True(Logged("音效文件未找到: item_pickup"));

        // A second use of an item already taken must not count again.
        item.Interact();
        // With the step before it this makes 20 frames, about 0.33 s, so the item is still shown.
        // Twelve more reach 32 frames, past the 30 that make 0.5 s.
        Step(19);
        Assert.Equal(1, Tracker.GetItemsCollected());
        Assert.True(item.GameObject.ActiveSelf);
        Step(12);
        Assert.False(item.GameObject.ActiveSelf, "hidden 0.5 s after the pick-up");
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Null(system.currentInteractable);
    }
}
