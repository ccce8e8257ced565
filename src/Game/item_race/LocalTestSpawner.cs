using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// A developer tool handing out test items by key: F1-F4 one item each to the local racer, F5 a shield
/// and a pan to every bot. The ids must match the match's item definitions.
/// </summary>
public class LocalTestSpawner : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    public int localPlayerId = 1;
    public int shieldItemId = 10001;
    public int doubleJumpItemId = 10002;
    public int panItemId = 10003;
    public int bananaItemId = 10004;
    [NotCloned] public MatchContext? matchContext;

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceDevTools;

    protected override void Start()
    {
        if (bootstrap != null) matchContext = bootstrap.GetMatchContext();
    }

    protected override void Update()
    {
        if (matchContext?.inventorySystem == null) return;
        if (Input.GetKeyDown(KeyCode.F1)) GiveItem(localPlayerId, shieldItemId, 1);
        if (Input.GetKeyDown(KeyCode.F2)) GiveItem(localPlayerId, doubleJumpItemId, 1);
        if (Input.GetKeyDown(KeyCode.F3)) GiveItem(localPlayerId, panItemId, 1);
        if (Input.GetKeyDown(KeyCode.F4)) GiveItem(localPlayerId, bananaItemId, 1);
        if (Input.GetKeyDown(KeyCode.F5)) GiveAllBotsDefaultLoadout();
    }

    public void GiveItem(int playerId, int itemId, int count) => matchContext?.inventorySystem?.TryAddItem(playerId, itemId, count);

    public void GiveAllBotsDefaultLoadout()
    {
        if (matchContext == null) return;
        foreach (var p in matchContext.players)
        {
            if (p == null || p.actorType != ActorType.Bot) continue;
            GiveItem(p.playerId, shieldItemId, 1);
            GiveItem(p.playerId, panItemId, 1);
        }
    }
}
