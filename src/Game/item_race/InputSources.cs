using System.Numerics;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>One frame of a racer's input.</summary>
public struct ActorInputFrame
{
    public Vector2 move;
    public bool jumpPressed;
    public bool grabPressed;
    public bool useItemPressed;
    /// <summary>−1 = no change.</summary>
    public int selectedSlotIndex;
    public bool switchToAutoTarget;
    /// <summary>0 = none.</summary>
    public int manualTargetPlayerId;

    public static ActorInputFrame Default() => new() { selectedSlotIndex = -1 };
}

public interface IActorInputSource
{
    ActorInputFrame BuildFrame(float deltaTime);
}

/// <summary>
/// The human's frame from the touch controls, else the keyboard. Items are used through the HUD, so the
/// frame never selects a slot or uses an item.
/// </summary>
public sealed class HumanInputSource : IActorInputSource
{
    public ActorInputFrame BuildFrame(float deltaTime)
    {
        var frame = ActorInputFrame.Default();
        var touch = TouchUIManager.Instance;
        if (touch != null)
        {
            frame.move = touch.MoveVector2;
            frame.jumpPressed = touch.GetKeyDown(InputKey.Jump) || touch.GetKeyDown(InputKey.BigJump);
        }
        else
        {
            frame.move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
            frame.jumpPressed = Input.GetButtonDown("Jump");
        }
        frame.grabPressed = Input.GetMouseButton(0);
        frame.switchToAutoTarget = Input.GetKeyDown(KeyCode.Tab);
        return frame;
    }
}

/// <summary>A bot's frame from its brain; the default frame without one.</summary>
public sealed class BotInputSource : IActorInputSource
{
    public BotBrain? botBrain;

    public BotInputSource(BotBrain? botBrain) => this.botBrain = botBrain;

    public ActorInputFrame BuildFrame(float deltaTime) => botBrain?.BuildFrame(deltaTime) ?? ActorInputFrame.Default();
}
