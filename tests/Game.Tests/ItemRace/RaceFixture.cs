/*
 * Builds the objects that the race tests start from: actor templates, a bootstrap with spawn
 * points, a short configuration and a climb route. Bootstrap only fills the fields, so a test can
 * still swap templates, items or spawn points before it steps the first frame.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;

namespace Game.Tests.ItemRace;

/// <summary>A bootstrap with plain racer templates (no climbing player, no replay) and numbered spawn points.</summary>
internal static class RaceFixture
{
    public static GameObject ActorTemplate(string name, bool bot)
    {
        return Runtime.BuildTemplate(() =>
        {
            var go = new GameObject(name);
            if (bot)
            {
                var cc = go.AddComponent<CharacterController>();
                cc.Radius = 0.35f;
                cc.Height = 1.6f;
                // Half the height plus the skin width puts the bottom of the capsule one skin
                // width above the actor's origin.
                cc.Center = new Vector3(0, 0.8f + cc.SkinWidth, 0);
            }
            var actor = go.AddComponent<ClimberActor>();
            actor.motorAdapter = go.AddComponent<ActorMotorAdapter>();
            actor.buffController = go.AddComponent<ActorBuffController>();
            actor.combatReceiver = go.AddComponent<ActorCombatReceiver>();
            actor.itemHolder = go.AddComponent<ActorItemHolder>();
            return go;
        });
    }

    /// <summary>A bootstrap not yet started: it builds its match on the next frame.</summary>
    public static ItemRaceBootstrap Bootstrap(int botCount, ItemRaceModeConfig? config, bool human = true, bool bots = true)
    {
        var go = new GameObject("ItemRaceBootstrap");
        var boot = go.AddComponent<ItemRaceBootstrap>();
        boot.modeConfig = config;
        boot.botCount = botCount;
        // With the flag off the template stays unset, so the race gets no actor of that kind from
        // here.
        if (human) boot.humanActorTemplate = ActorTemplate("Human", bot: false);
        if (bots) boot.botActorTemplate = ActorTemplate("Bot", bot: true);
        var points = new List<Transform?>();
        for (int i = 0; i < 8; i++)
        {
            var p = new GameObject("Spawn" + i);
            // The eight points stand 2 m apart along x, from 0 to 14, at the bots' base height.
            p.Transform.Position = new Vector3(i * 2f, ActorMotorAdapter.BotHeightBaseY, 0);
            points.Add(p.Transform);
        }
        boot.actorSpawnPoints = points.ToArray();
        return boot;
    }

    public static ItemRaceModeConfig Config(float duration = 60f, float countdown = 30f)
        => new() { matchDurationSeconds = duration, finalCountdownSeconds = countdown };

    /// <summary>
    /// The heights become waypoints on the line x = 0, z = 0 in the order given: Route(0, 3) goes
    /// from (0, 0, 0) to (0, 3, 0).
    /// </summary>
    public static ClimbRoute Route(params float[] ys) => new() { waypoints = ys.Select(y => new Vector3(0, y, 0)).ToList() };
}
