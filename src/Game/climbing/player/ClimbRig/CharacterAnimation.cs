using Engine;

namespace ClimbRig;

/// <summary>The animator events the character models raise.</summary>
public static class AnimationEvents
{
    /// <summary>A foot lands.</summary>
    public const string Step = "step";

    /// <summary>An emote ends.</summary>
    public const string Emotes = "emotes";
}

/// <summary>The animation parameters of the climbing characters, declared on their animators.</summary>
public static class CharacterAnimation
{
    public const string IsMoving = "isMoving";
    public const string IsRunning = "isRunning";
    public const string IsJump = "isJump";
    public const string Speed = "Speed";
    public const string Grounded = "Grounded";
    public static readonly string[] Dances = { "Dans1", "Dans2", "Dans3", "Dans4" };
    public const string Attack = "Attack";

    // The ids of the parameters the characters set and read each frame.
    public static readonly int IsMovingId = Animator.StringToHash(IsMoving);
    public static readonly int IsRunningId = Animator.StringToHash(IsRunning);
    public static readonly int IsJumpId = Animator.StringToHash(IsJump);
    public static readonly int AttackId = Animator.StringToHash(Attack);
    public static readonly int[] DanceIds = Array.ConvertAll(Dances, Animator.StringToHash);

    /// <summary>The parameters every character has: moving, running, in the air, the four dances and the attack trigger.</summary>
    public static Animator DeclarePlayer(Animator animator)
    {
        animator.AddParameter(IsMoving, AnimatorParameterType.Bool)
            .AddParameter(IsRunning, AnimatorParameterType.Bool)
            .AddParameter(IsJump, AnimatorParameterType.Bool)
            .AddParameter(Attack, AnimatorParameterType.Trigger);
        foreach (var d in Dances) animator.AddParameter(d, AnimatorParameterType.Bool);
        return animator;
    }

    /// <summary>A replayed character's: the player's, the speed (1 = running speed) and the ground probe.</summary>
    public static Animator DeclareReplay(Animator animator)
    {
        DeclarePlayer(animator);
        return animator.AddParameter(Speed, AnimatorParameterType.Float).AddParameter(Grounded, AnimatorParameterType.Bool, 1f);
    }
}
