namespace Engine;

/// <summary>Named values for <see cref="ScriptBehaviour.ExecutionOrder"/>.</summary>
public static class ScriptOrders
{
    /// <summary>Scripts that read the player's input into fields others read in the same frame.</summary>
    public const int Input = -100;

    public const int Default = 0;
}
