/*
 * Fixes the numeric values of match phases, racer kinds, lock modes, control effects and item-use
 * results; the zero member is what an unset field holds, such as Human.
 */
namespace Game.ItemRace;

public enum MatchState { None = 0, Preparing = 1, Running = 2, FinalCountdown = 3, Settlement = 4, Ended = 5 }

public enum ActorType { Human = 0, Bot = 1 }

public enum TargetLockMode { None = 0, Auto = 1, Manual = 2 }

public enum ControlEffectType { None = 0, Knockback = 1, KnockUp = 2, Stun = 3, Slow = 4, Bind = 5 }

public enum ItemUseResultType
{
    Success = 0,
    NoSelectedItem = 1,
    InvalidTarget = 2,
    CannotUseInCurrentState = 3,
    CooldownBlocked = 4,
    InventoryEmpty = 5,
    RunnerMissing = 6,
    ConfigMissing = 7,
}
