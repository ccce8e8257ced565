using System.Collections;
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// The on-screen controls: the buttons call its entry points when pressed and released, which fill
/// three key lists (went down this frame, held, went up this frame); the move joystick's output
/// becomes <see cref="MoveVector2"/> and look drags <see cref="LookVector2"/>. Readers poll each frame.
/// A key stays in the down or up list from its call until the end of that frame.
/// </summary>
public class TouchUIManager : SceneInstance<TouchUIManager>
{
    /// <summary>An indicator object that shows the on state of a toggled key.</summary>
    [Serializable]
    public sealed class TouchInputToggle
    {
        public InputKey inputKey;
        public GameObject? toggleState;
    }

    public const float JoystickRadius = 125f;

    public Vector2 LookVector2;
    public Vector2 MoveVector2;
    public List<InputKey> DownKeyList = new();
    public List<InputKey> PressKeyList = new();
    public List<InputKey> UpKeyList = new();
    public bool sprintToggleActive;
    public List<TouchInputToggle> InputToggleList = new();

    [NotCloned] public Joystick? playerMoveJoystick;
    public GameObject? m_PlayerMoveJoystickTouch;

    protected override void Start()
    {
        sprintToggleActive = false;
        DownKeyList.Clear();
        PressKeyList.Clear();
        UpKeyList.Clear();
        LookVector2 = Vector2.Zero;
        MoveVector2 = Vector2.Zero;
        if (m_PlayerMoveJoystickTouch == null)
        {
            Logger.Error("[TouchUIManager] no joystick touch area set", this);
            return;
        }
        playerMoveJoystick = m_PlayerMoveJoystickTouch.AddComponent<Joystick>();
        playerMoveJoystick.maxRadius = JoystickRadius;
        playerMoveJoystick.onMove = OnMovement_Move;
        playerMoveJoystick.onMoveEnd = OnMovement_MoveEnd;
    }

    /// <summary>
    /// Hiding the controls stops the end-of-frame removals, so the keys that went down or up this frame
    /// leave their lists now instead of staying there for good; held keys stay held.
    /// </summary>
    protected override void OnDisable()
    {
        DownKeyList.Clear();
        UpKeyList.Clear();
    }

    // ----- queries -----

    public bool GetKeyDown(InputKey key) => DownKeyList.Contains(key);

    public bool GetKeyPress(InputKey key) => PressKeyList.Contains(key);

    public bool GetKeyUp(InputKey key) => UpKeyList.Contains(key);

    // ----- list writers -----

    public void AddDownKeyList(InputKey key)
    {
        if (!DownKeyList.Contains(key)) DownKeyList.Add(key);
        UpKeyList.Remove(key);
        RemoveAtEndOfFrame(DownKeyList, key);
    }

    public void AddPressKeyList(InputKey key)
    {
        if (!PressKeyList.Contains(key)) PressKeyList.Add(key);
        UpKeyList.Remove(key);
    }

    public void AddUpKeyList(InputKey key)
    {
        if (!UpKeyList.Contains(key)) UpKeyList.Add(key);
        DownKeyList.Remove(key);
        PressKeyList.Remove(key);
        RemoveAtEndOfFrame(UpKeyList, key);
    }

    private void RemoveAtEndOfFrame(List<InputKey> list, InputKey key)
    {
        if (IsActiveAndEnabled) StartCoroutine(RemoveAfterFrame(list, key));
        else list.Remove(key);
    }

    private static IEnumerator RemoveAfterFrame(List<InputKey> list, InputKey key)
    {
        yield return new WaitForEndOfFrame();
        list.Remove(key);
    }

    // ----- button entry points -----

    public void OnJump_down() => AddDownKeyList(InputKey.Jump);
    public void OnJump_Press() => AddPressKeyList(InputKey.Jump);
    public void OnJump_up() => AddUpKeyList(InputKey.Jump);

    public void OnBigJump_down() => AddDownKeyList(InputKey.BigJump);
    public void OnBigJump_Press() => AddPressKeyList(InputKey.BigJump);
    public void OnBigJump_up() => AddUpKeyList(InputKey.BigJump);

    public void OnAttack_down() => AddDownKeyList(InputKey.Attack);
    public void OnAttack_press() => AddPressKeyList(InputKey.Attack);
    public void OnAttack_up() => AddUpKeyList(InputKey.Attack);

    public void OnTwoJump_down() => AddDownKeyList(InputKey.TwoJump);
    public void OnTwoJump_press() => AddPressKeyList(InputKey.TwoJump);
    public void OnTwoJump_up() => AddUpKeyList(InputKey.TwoJump);

    /// <summary>Sprint is a toggle: each tap flips it, giving down and held, or up.</summary>
    public void OnSprint_down()
    {
        if (sprintToggleActive)
        {
            sprintToggleActive = false;
            AddUpKeyList(InputKey.Sprint);
        }
        else
        {
            sprintToggleActive = true;
            AddDownKeyList(InputKey.Sprint);
            AddPressKeyList(InputKey.Sprint);
        }
    }

    public void OnSprint_press() { }
    public void OnSprint_up() { }

    /// <summary>A look drag, scaled by the settings panel's sensitivity; nothing without a settings panel.</summary>
    public void OnLook_Move(Vector2 pos)
    {
        if (TouchLookSensitivity.Current() is { } sensitivity) LookVector2 = pos * sensitivity;
    }

    public void OnLook_MoveEnd() => LookVector2 = Vector2.Zero;
    public void OnResetLook() => LookVector2 = Vector2.Zero;

    public void OnMovement_Move(Vector2 pos) => MoveVector2 = pos;
    public void OnMovement_MoveEnd() => MoveVector2 = Vector2.Zero;

    /// <summary>Shows or hides the indicators of <paramref name="key"/>.</summary>
    public void SetInputToggle(InputKey key, bool isActive)
    {
        foreach (var toggle in InputToggleList)
            if (toggle.inputKey == key && toggle.toggleState != null) toggle.toggleState.SetActive(isActive);
    }
}
