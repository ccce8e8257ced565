using System.Numerics;
using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// The climbing player's input state, copied each frame from the on-screen controls: move and look
/// vectors, the jump, big-jump and second-jump flags and sprint. It runs before the scripts that read
/// it, so a touch made this frame moves the player this frame. The keyboard reaches it one frame late by
/// design: the joystick turns the arrow keys into a move in its LateUpdate.
/// </summary>
public class ClimbRigInputs : ScriptBehaviour
{
    protected override int ExecutionOrder => ExecutionOrders.Input;

    public Vector2 move;
    /// <summary>This frame's look delta (already scaled by the look sensitivity).</summary>
    public Vector2 look;
    public bool jump;
    public bool bigJump;
    public bool twoJump;
    public bool sprint;
    /// <summary>Scale the movement by the stick's deflection.</summary>
    public bool analogMovement;

    protected override void Update()
    {
        var touch = TouchUIManager.Instance;
        if (touch == null)
        {
            jump = bigJump = twoJump = false;
            return;
        }
        look = touch.LookVector2;
        move = touch.MoveVector2;
        jump = touch.GetKeyPress(InputKey.Jump) || touch.GetKeyPress(InputKey.BigJump);
        bigJump = touch.GetKeyPress(InputKey.BigJump);
        twoJump = touch.GetKeyDown(InputKey.TwoJump);
        sprint = touch.GetKeyPress(InputKey.Sprint);
        touch.SetInputToggle(InputKey.Sprint, sprint);
    }

    public void JumpInput(bool newJumpState, bool newBigJumpState)
    {
        jump = newJumpState;
        bigJump = newBigJumpState;
    }

    public void MoveInput(Vector2 newMoveDirection) => move = newMoveDirection;

    public void LookInput(Vector2 newLookDirection) => look = newLookDirection;

    public void SprintInput(bool newSprintState) => sprint = newSprintState;
}
