using Engine;

namespace Game.ItemRace;

/// <summary>A race HUD piece that shows one match from one local racer's side.</summary>
public abstract class LocalRacerPresenter : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    [NotCloned] public int localPlayerId = 1;
    [NotCloned] public MatchContext? matchContext;

    /// <summary>Takes the bootstrap's match (none without a bootstrap) and the racer it shows.</summary>
    protected void Bind(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        this.bootstrap = bootstrap;
        this.localPlayerId = localPlayerId;
        matchContext = bootstrap != null ? bootstrap.matchContext : null;
    }
}
