using Engine;

namespace GameFramework;

/// <summary>
/// Every script order the game sets, lower first (<see cref="ScriptBehaviour"/>'s <c>ExecutionOrder</c>);
/// scripts without one run at <see cref="ScriptOrders.Default"/>. A class returns one of these, never a number.
/// </summary>
public static class ExecutionOrders
{
    /// <summary>The scratch content tables load before the save is read and before every other script.</summary>
    public const int ScratchTables = -1000;

    /// <summary>The scratch save is read after the tables and before every default-order script wakes.</summary>
    public const int ScratchSave = -500;

    /// <summary>Input readers fill their fields before the scripts that read them in the same frame.</summary>
    public const int Input = ScriptOrders.Input;

    /// <summary>The cosmetics manager wakes before the dressed objects that find it to listen to.</summary>
    public const int Cosmetics = -100;

    /// <summary>The ticket shop and the trash can wake before the desk's ordinary scripts.</summary>
    public const int Desk = -10;

    /// <summary>The ending runs after the desk's ordinary scripts of the frame.</summary>
    public const int Ending = 10;

    /// <summary>Ticket levels start after the shops and the desk they read.</summary>
    public const int TicketLevels = 100;

    /// <summary>The item race's bootstrap starts after the level root is built and ticks after the climbing player moved.</summary>
    public const int ItemRace = 50;

    /// <summary>The race's event logger starts before the bootstrap, to hear the match's first events.</summary>
    public const int ItemRaceEventLogger = 40;

    /// <summary>The race's developer tools start after the bootstrap has built its match.</summary>
    public const int ItemRaceDevTools = 60;

    /// <summary>Replay bots write their pose after every other script: the bot's pose is the frame's last word.</summary>
    public const int ReplayBots = 1000;
}
