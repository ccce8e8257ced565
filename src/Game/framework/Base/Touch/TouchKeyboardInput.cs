using Engine;

namespace GameFramework;

/// <summary>
/// Desktop keys for the touch controls, fed through the same entry points as the on-screen buttons:
/// Space jumps, Left Shift toggles sprint, F attacks, E big-jumps, Q second-jumps. Movement comes
/// from the joystick's own key simulation (arrows and WASD).
/// </summary>
public class TouchKeyboardInput : ScriptBehaviour, ITouchInputPhase
{
    public KeyCode jumpKey = KeyCode.Space;
    public KeyCode sprintKey = KeyCode.LeftShift;
    public KeyCode attackKey = KeyCode.F;
    public KeyCode bigJumpKey = KeyCode.E;
    public KeyCode twoJumpKey = KeyCode.Q;

    /// <summary>The controls fed; the ones on this object when unset.</summary>
    public TouchUIManager? target;

    protected override void OnEnable()
    {
        if (target == null) target = GetComponent<TouchUIManager>();
        TouchInputPhase.Add(this);
    }

    protected override void OnDisable() => TouchInputPhase.Remove(this);

    public void OnInputPhase()
    {
        if (target == null || !target.IsActiveAndEnabled) return;
        var t = target;
        // Only a key that went down or up this frame is fed (the calls become delegates only then).
        if (Changed(jumpKey)) Feed(jumpKey, t.OnJump_down, t.OnJump_Press, t.OnJump_up);
        if (Changed(attackKey)) Feed(attackKey, t.OnAttack_down, t.OnAttack_press, t.OnAttack_up);
        if (Changed(bigJumpKey)) Feed(bigJumpKey, t.OnBigJump_down, t.OnBigJump_Press, t.OnBigJump_up);
        if (Changed(twoJumpKey)) Feed(twoJumpKey, t.OnTwoJump_down, t.OnTwoJump_press, t.OnTwoJump_up);
        if (Changed(sprintKey)) Feed(sprintKey, t.OnSprint_down, t.OnSprint_press, t.OnSprint_up);
    }

    private static bool Changed(KeyCode key) => Input.GetKeyDown(key) || Input.GetKeyUp(key);

    /// <summary>A key works as a button: its press calls down and press, its release calls up.</summary>
    private static void Feed(KeyCode key, Action down, Action press, Action up)
    {
        if (Input.GetKeyDown(key))
        {
            down();
            press();
        }
        if (Input.GetKeyUp(key)) up();
    }
}
