/*
 * Checks how racers are ordered, how rank changes are announced and when a racer counts as having
 * reached the summit. The order is tested on bare runtimes handed to a RaceProgressSystem, with no
 * actors or frames. The other tests run a bootstrapped match, move the actors by hand and step one
 * frame, in which heights, ranks and finishes are worked out again. Anything the first frame must
 * see, such as the probe or the summit object, is set up before the first step.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class RankingTests : EngineTestBase
{
    private const float Tick = 0.1f;
    /// <summary>
    /// The level from which heights are counted: an actor at Base + 8 has height 8.
    /// </summary>
    private static float Base => ActorMotorAdapter.BotHeightBaseY;

    private static PlayerMatchRuntime Racer(int id, bool finished = false, float finishTime = 0f, float progress = 0f)
        => new() { playerId = id, race = { isFinished = finished, finishTime = finishTime, currentProgress = progress } };

    /// <summary>
    /// In the first row, 3 (at 20) and 2 (at 30) have finished and lead by time, then 4 (25) and 1
    /// (10) follow by progress. Equal racers come out by ascending id, which is also their order in
    /// the list. In the third row progress 99 still ranks behind both finishers.
    /// </summary>
    public static TheoryData<string, string> Orders => new()
    {
        // id:finished@time or id:progress
        { "1:10 2:f@30 3:f@20 4:25", "3,2,4,1" },
        { "1:5 2:5 3:7", "3,1,2" },
        { "1:f@12 2:f@12 3:99", "1,2,3" },
        { "1:1 2:3 3:3 4:2 5:3 6:f@5 7:1", "6,2,3,5,4,1,7" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Finished_racers_rank_first_by_finish_time_then_the_others_by_progress(string racers, string expected)
    {
        var list = racers.Split(' ').Select(r =>
        {
            var parts = r.Split(':');
            int id = int.Parse(parts[0]);
            return parts[1].StartsWith("f@") ? Racer(id, true, float.Parse(parts[1][2..])) : Racer(id, progress: float.Parse(parts[1]));
        }).ToList();
        var ctx = new MatchContext { modeConfig = RaceFixture.Config(), players = list };
        var progress = new RaceProgressSystem();
        progress.Initialize(ctx);
        Assert.Equal(expected, string.Join(",", progress.GetSortedPlayerIds()));
        // A negative result puts a racer before a null entry.
        Assert.True(RaceProgressSystem.ComparePlayerProgressDescending(list[0], null) < 0);
    }

    [Fact]
    public void The_first_frame_ranks_every_racer_from_zero_and_neighbours_follow_the_ranks()
    {
        var boot = RaceFixture.Bootstrap(3, RaceFixture.Config());
        var changes = new List<string>();
        // The probe runs during the first step, once the context exists but before ranks are
        // worked out, so the subscription catches the first changes and the positions already
        // count.
        boot.matchBuiltProbe = ctx =>
        {
            ctx.eventBus.Subscribe(GameplayEventType.RankChanged, e =>
            {
                var p = (RankChangedPayload)e.payload!;
                changes.Add($"{e.sourcePlayerId}:{p.oldRank}>{p.newRank}");
            });
            // Heights 2, 8, 5, 0 above the spawn for players 1..4.
            float[] heights = { 2, 8, 5, 0 };
            for (int i = 0; i < ctx.players.Count; i++) ctx.players[i].actor!.Transform.Position = new Vector3(i * 2, Base + heights[i], 0);
        };
        Step(1, Tick);

        // Ranks start at 0, so every racer has a change to report, and the events come in the
        // order of the new ranks.
        Assert.Equal(new[] { "2:0>1", "3:0>2", "1:0>3", "4:0>4" }, changes);
        var progress = boot.matchContext!.raceProgressSystem!;
        Assert.Equal(8f, progress.GetHeight(2), 3);
        // The order is 2, 3, 1, 4. The id 0 means nobody: no one is ahead of racer 2 or behind
        // racer 4.
        Assert.Equal((3, 0, 0), (progress.GetNearestPlayerAhead(1), progress.GetNearestPlayerAhead(2), progress.GetNearestPlayerBehind(4)));
        Assert.Equal(4, progress.GetNearestPlayerBehind(1));
        Assert.Equal(0, progress.GetRank(99));

        changes.Clear();
        // Index 3 is racer 4. At 9 it passes the leader's 8, so each of the others drops one rank
        // and is reported too.
        boot.matchContext.players[3].actor!.Transform.Position = new Vector3(6, Base + 9, 0);
        Step(1, Tick);
        Assert.Equal(new[] { "4:4>1", "2:1>2", "3:2>3", "1:3>4" }, changes);
    }

    /// <summary>
    /// The summit can come from the anchor override or from an object tagged King. With neither
    /// there is nothing to reach and the match keeps running.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_bot_within_the_radius_of_the_summit_finishes_and_hides_the_crown_only(bool anchor, bool king, bool finishes)
    {
        var summit = new Vector3(10, 320, -28);
        var boot = RaceFixture.Bootstrap(2, RaceFixture.Config());
        GameObject? crown = null, kingObject = null;
        if (anchor)
        {
            crown = new GameObject("Crown");
            crown.Transform.Position = summit;
            boot.summitWorldAnchorOverride = crown.Transform;
        }
        if (king)
        {
            kingObject = new GameObject("King") { Tag = "King" };
            kingObject.Transform.Position = summit;
        }
        Step(1, Tick);
        var ctx = boot.matchContext!;
        var bot = ctx.GetPlayerRuntime(3)!;
        // The two bots stand on either side of the finish radius: 4.4 away is inside, 4.6 is
        // outside.
        bot.actor!.Transform.Position = summit + new Vector3(4.4f, 0, 0);
        ctx.GetPlayerRuntime(2)!.actor!.Transform.Position = summit + new Vector3(4.6f, 0, 0);
        Step(1, Tick);

        Assert.Equal(finishes, bot.race.isFinished);
        Assert.False(ctx.GetPlayerRuntime(2)!.race.isFinished);
        Assert.Equal(finishes ? MatchState.FinalCountdown : MatchState.Running, ctx.matchState);
        if (finishes)
        {
            Assert.Equal(3, ctx.firstFinishPlayerId);
            Step(1, Tick);
            Assert.Equal(1, bot.race.currentRank);
            // The range allows for one or two ticks of 0.1 before the finish was noted, with room
            // for rounding.
            Assert.InRange(bot.race.finishTime, 0.05f, 0.25f);
        }
        // The anchor object is switched off once the summit is reached, while the King object
        // stays visible.
        if (crown != null) Assert.False(crown.ActiveSelf);
        if (kingObject != null) Assert.True(kingObject.ActiveSelf);
    }
}
