/*
 * Offers one small view per action map, through which callers reach its actions, switch the map on
 * or off and attach a receiver for its input. A view holds only a reference to its DefaultInput,
 * so copies and freshly made views share the same state. SetCallbacks hands Rewire the map's
 * actions, the receiver stored in the wrapper and the new one; Rewire asks the view's Handler
 * which method belongs to each action, and the new receiver is then stored. The interfaces at the
 * end list the methods a receiver must supply.
 */
using Engine;

public partial class DefaultInput
{
    /// <summary>The "Player" map: move, look, fire, jump, run and the four emotes.</summary>
    public readonly struct PlayerActions
    {
        /// <summary>
        /// The view's only state. A default(PlayerActions) has null here, so its members throw; get
        /// a view from the wrapper's Player property instead.
        /// </summary>
        private readonly DefaultInput m_Wrapper;

        public PlayerActions(DefaultInput wrapper) { m_Wrapper = wrapper; }

        public InputAction Move => m_Wrapper.m_Player_Move;
        public InputAction Look => m_Wrapper.m_Player_Look;
        public InputAction Fire => m_Wrapper.m_Player_Fire;
        public InputAction Jump => m_Wrapper.m_Player_Jump;
        public InputAction Run => m_Wrapper.m_Player_Run;
        public InputAction Emote1 => m_Wrapper.m_Player_Emote1;
        public InputAction Emote2 => m_Wrapper.m_Player_Emote2;
        public InputAction Emote3 => m_Wrapper.m_Player_Emote3;
        public InputAction Emote4 => m_Wrapper.m_Player_Emote4;
        /// <summary>
        /// The switches and the conversion below go through this map, so they act on all of its
        /// actions together.
        /// </summary>
        public InputActionMap Get() => m_Wrapper.m_Player;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        /// <summary>
        /// Lets a view be passed wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(PlayerActions set) => set.Get();

        /// <summary>
        /// Makes instance the single receiver of this map's input, replacing the previous one. Null
        /// only detaches. Passing the current receiver again removes its handlers before adding
        /// them, so they don't double up.
        /// </summary>
        public void SetCallbacks(IPlayerActions? instance)
        {
            Rewire(Get().Actions.ToArray(), m_Wrapper.m_PlayerActionsCallbackInterface, instance, Handler);
            // Stored only after Rewire has read the old value; set earlier, the old receiver would
            // be taken for the new one and its handlers would stay attached.
            m_Wrapper.m_PlayerActionsCallbackInterface = instance;
        }

        /// <summary>
        /// Picks the receiver's method by the action's exact, case-sensitive name. The cases must
        /// match the names the constructor looks up: an action without a case falls to NoHandler
        /// and its input is silently dropped.
        /// </summary>
        private static Action<InputAction.CallbackContext> Handler(IPlayerActions i, InputAction a) => a.Name switch
        {
            "Move" => i.OnMove,
            "Look" => i.OnLook,
            "Fire" => i.OnFire,
            "Jump" => i.OnJump,
            "Run" => i.OnRun,
            "Emote1" => i.OnEmote1,
            "Emote2" => i.OnEmote2,
            "Emote3" => i.OnEmote3,
            "Emote4" => i.OnEmote4,
            _ => NoHandler,
        };
    }

    /// <summary>The "UI" map: navigation, submit and cancel, pointer, clicks, wheel and tracked devices.</summary>
    public readonly struct UIActions
    {
        private readonly DefaultInput m_Wrapper;

        public UIActions(DefaultInput wrapper) { m_Wrapper = wrapper; }

        public InputAction Navigate => m_Wrapper.m_UI_Navigate;
        public InputAction Submit => m_Wrapper.m_UI_Submit;
        public InputAction Cancel => m_Wrapper.m_UI_Cancel;
        public InputAction Point => m_Wrapper.m_UI_Point;
        public InputAction Click => m_Wrapper.m_UI_Click;
        public InputAction ScrollWheel => m_Wrapper.m_UI_ScrollWheel;
        public InputAction MiddleClick => m_Wrapper.m_UI_MiddleClick;
        public InputAction RightClick => m_Wrapper.m_UI_RightClick;
        public InputAction TrackedDevicePosition => m_Wrapper.m_UI_TrackedDevicePosition;
        public InputAction TrackedDeviceOrientation => m_Wrapper.m_UI_TrackedDeviceOrientation;
        public InputActionMap Get() => m_Wrapper.m_UI;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(UIActions set) => set.Get();

        /// <summary>
        /// Works on the UI map and its own stored receiver, so changing it leaves the Player and sa
        /// receivers attached.
        /// </summary>
        public void SetCallbacks(IUIActions? instance)
        {
            Rewire(Get().Actions.ToArray(), m_Wrapper.m_UIActionsCallbackInterface, instance, Handler);
            m_Wrapper.m_UIActionsCallbackInterface = instance;
        }

        /// <summary>
        /// A new UI action needs a case here as well as a method in IUIActions, or it ends in
        /// NoHandler.
        /// </summary>
        private static Action<InputAction.CallbackContext> Handler(IUIActions i, InputAction a) => a.Name switch
        {
            "Navigate" => i.OnNavigate,
            "Submit" => i.OnSubmit,
            "Cancel" => i.OnCancel,
            "Point" => i.OnPoint,
            "Click" => i.OnClick,
            "ScrollWheel" => i.OnScrollWheel,
            "MiddleClick" => i.OnMiddleClick,
            "RightClick" => i.OnRightClick,
            "TrackedDevicePosition" => i.OnTrackedDevicePosition,
            "TrackedDeviceOrientation" => i.OnTrackedDeviceOrientation,
            _ => NoHandler,
        };
    }

    /// <summary>The "sa" map: one jump.</summary>
    public readonly struct SaActions
    {
        private readonly DefaultInput m_Wrapper;

        public SaActions(DefaultInput wrapper) { m_Wrapper = wrapper; }

        /// <summary>
        /// A different action from the Player map's Jump, although both carry the same name.
        /// </summary>
        public InputAction Jump => m_Wrapper.m_sa_Jump;
        public InputActionMap Get() => m_Wrapper.m_sa;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(SaActions set) => set.Get();

        public void SetCallbacks(ISaActions? instance)
        {
            Rewire(Get().Actions.ToArray(), m_Wrapper.m_SaActionsCallbackInterface, instance, Handler);
            m_Wrapper.m_SaActionsCallbackInterface = instance;
        }

        /// <summary>
        /// With one action to serve, a plain comparison replaces the switch; other names still get
        /// NoHandler.
        /// </summary>
        private static Action<InputAction.CallbackContext> Handler(ISaActions i, InputAction a)
            => a.Name == "Jump" ? i.OnJump : NoHandler;
    }

    /// <summary>
    /// Stands in for actions without a case, so that Handler can return a delegate for any name and
    /// Rewire needs no null check.
    /// </summary>
    private static void NoHandler(InputAction.CallbackContext context) { }

    /// <summary>
    /// Rewire attaches each method to the started, performed and canceled events alike, so one
    /// press can call it several times; an implementer that wants a single phase must check the
    /// context.
    /// </summary>
    public interface IPlayerActions
    {
        void OnMove(InputAction.CallbackContext context);
        void OnLook(InputAction.CallbackContext context);
        void OnFire(InputAction.CallbackContext context);
        void OnJump(InputAction.CallbackContext context);
        void OnRun(InputAction.CallbackContext context);
        void OnEmote1(InputAction.CallbackContext context);
        void OnEmote2(InputAction.CallbackContext context);
        void OnEmote3(InputAction.CallbackContext context);
        void OnEmote4(InputAction.CallbackContext context);
    }

    public interface IUIActions
    {
        void OnNavigate(InputAction.CallbackContext context);
        void OnSubmit(InputAction.CallbackContext context);
        void OnCancel(InputAction.CallbackContext context);
        void OnPoint(InputAction.CallbackContext context);
        void OnClick(InputAction.CallbackContext context);
        void OnScrollWheel(InputAction.CallbackContext context);
        void OnMiddleClick(InputAction.CallbackContext context);
        void OnRightClick(InputAction.CallbackContext context);
        void OnTrackedDevicePosition(InputAction.CallbackContext context);
        void OnTrackedDeviceOrientation(InputAction.CallbackContext context);
    }

    /// <summary>
    /// OnJump has the same signature as in IPlayerActions, so a class with one public OnJump that
    /// implements both interfaces gets the jumps of both maps there, if set on both.
    /// </summary>
    public interface ISaActions
    {
        void OnJump(InputAction.CallbackContext context);
    }
}
