/*
 * Drives one replaying bot by hand to see when its recording pauses, resumes or is swapped for
 * another. The constructor builds a ground, a summit and a race without human or bots, then adds a
 * bot of its own and binds it to the match and to the first recording. Tests flip isControlled on
 * the runtime to stand for a hit, move the bot with TickAt and read the results from the driver,
 * the actor and the runtime. The setup order matters, since each step uses what the one before it
 * created.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>A bot's replay kept in step with hits and with the end of its recording.</summary>
public class BotReplaySyncTests : EngineTestBase
{
    private const float Tick = 0.05f;
    private static readonly Vector3 Summit = new(0, 0, 100);

    /// <summary>A walk along +z on the ground from <paramref name="fromZ"/> to <paramref name="toZ"/>, one key a second.</summary>
    private static TextAsset Walk(string name, float fromZ, float toZ, int seconds)
    {
        var rec = new PlayerInputRecording();
        // The loop includes the last second, so there are seconds + 1 keys. Walk("far", 0, 20, 10)
        // has eleven, and key 5 sits at t = 5, z = 10. The division is in floats and needs seconds
        // to be at least 1.
        for (int i = 0; i <= seconds; i++) rec.keys.Add(new PoseKeyframe { t = i, pz = fromZ + (toZ - fromZ) * i / seconds });
        return new TextAsset(name, PlayerInputRecorder.RecordingBinary.Encode(rec));
    }

    private readonly ItemRaceBootstrap _boot;
    private readonly MatchContext _ctx;
    private readonly ClimberActor _bot;
    private readonly PlayerMatchRuntime _runtime;

    public BotReplaySyncTests()
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        // Half a metre down with a height of 1 puts the top of the ground at y = 0. It runs from z
        // = -50 to z = 150, under both walks and the summit.
        ground.Transform.Position = new Vector3(0, -0.5f, 50);
        ground.Size = new Vector3(40, 1, 200);
        var crown = new GameObject("Crown");
        crown.Transform.Position = Summit;
        _boot = RaceFixture.Bootstrap(0, RaceFixture.Config(), human: false, bots: false);
        _boot.summitWorldAnchorOverride = crown.Transform;
        // Two recordings and two routes give a reroll a pool with indexes 0 and 1 to choose from.
        _boot.botReplayRecordings.Add(Walk("far", 0, 20, 10));
        _boot.botReplayRecordings.Add(Walk("other", 60, 70, 10));
        _boot.climbRoutes.Add(RaceFixture.Route(0, 1));
        _boot.climbRoutes.Add(RaceFixture.Route(0, 1));
        // The match context is read only after this first frame, so recordings, routes and the
        // summit have to be in place before it.
        Step(1, Tick);
        _ctx = _boot.matchContext!;

        var go = EngineObject.Instantiate(RaceFixture.ActorTemplate("Bot", bot: true), Vector3.Zero, Quaternion.Identity);
        go.AddComponent<ReplayBotDriver>().groundedOffset = 0.1f;
        _bot = go.GetComponent<ClimberActor>()!;
        _runtime = new PlayerMatchRuntime { playerId = 2, actorType = ActorType.Bot, actor = _bot, botRoutePoolIndex = 0 };
        // The runtime joins the match before the actor is bound, so that the actor's player id can
        // be found there. Setting up the replay then records the loaded asset on this runtime.
        _ctx.players.Add(_runtime);
        _bot.Initialize(2, ActorType.Bot, new BotInputSource(null));
        _bot.BindMatchContext(_ctx);
        _bot.SetupBotReplayFromRecording(_boot.botReplayRecordings[0]);
        Step(1, Tick);
    }

    private ReplayBotDriver Driver => _bot.cachedReplayDriver!;

    /// <summary>
    /// Runs one actor tick, first lifting the bot to the given height if there is one; null leaves
    /// it where it is. The controller is off during the move so that it does not interfere, and the
    /// sync lets physics see the new height before the tick checks for ground.
    /// </summary>
    private void TickAt(float? y)
    {
        if (y is { } h)
        {
            var p = _bot.Transform.Position;
            var cc = _bot.GetComponent<CharacterController>()!;
            cc.Enabled = false;
            _bot.Transform.Position = new Vector3(p.X, h, p.Z);
            cc.Enabled = true;
            Engine.Physics.SyncTransforms();
        }
        _bot.TickActor(Tick);
    }

    [Fact]
    public void A_hit_on_the_ground_pauses_and_resumes_in_the_frame_control_ends()
    {
        Assert.Equal("far#" + _boot.botReplayRecordings[0]!.InstanceId, _runtime.botReplayLoadedAssetId);
        _runtime.state.isControlled = true;
        TickAt(null);
        Assert.True(Driver.IsReplayPaused);
        TickAt(null);
        _runtime.state.isControlled = false;
        // The bot never left the ground, so there is no landing to wait for and the replay resumes
        // in this same tick.
        TickAt(null);
        Assert.False(Driver.IsReplayPaused);
        Assert.False(_bot.awaitingMotorLandingAfterHit);
    }

    [Fact]
    public void After_a_hit_in_the_air_the_bot_rejoins_on_its_second_grounded_frame_in_a_row()
    {
        _runtime.state.isControlled = true;
        TickAt(null);
        TickAt(4f);
        _runtime.state.isControlled = false;
        TickAt(4f);
        Assert.True(_bot.awaitingMotorLandingAfterHit);
        float before = Driver.GetPlayElapsedUnscaled();

        // One grounded tick counts 1, and the tick back in the air resets it to 0. The later pair
        // of grounded ticks therefore has to start from nothing, and only its second one ends the
        // wait.
        TickAt(0.02f);
        Assert.Equal(1, _bot.postLandingStableFrames);
        TickAt(4f);
        Assert.Equal(0, _bot.postLandingStableFrames);
        TickAt(0.02f);
        Assert.True(_bot.awaitingMotorLandingAfterHit);
        TickAt(0.02f);

        Assert.False(_bot.awaitingMotorLandingAfterHit);
        Assert.True(Driver.IsReplayPlaying && !Driver.IsReplayPaused);
        // Rejoining may shift the play time to match where the bot landed, but by no more than
        // about a second.
        Assert.True(Driver.GetPlayElapsedUnscaled() >= 0f && MathF.Abs(Driver.GetPlayElapsedUnscaled() - before) < 1.01f);
    }

    [Fact]
    public void A_bot_still_falling_at_the_timeout_far_from_its_recording_gets_a_new_route()
    {
        _runtime.state.isControlled = true;
        TickAt(null);
        TickAt(30f);
        _runtime.state.isControlled = false;
        TickAt(30f);
        // Moving the start of the wait ten seconds back triggers the timeout without stepping
        // through it.
        _bot.motorLandingWaitStartedUnscaledTime = Time.UnscaledTime - 10f;
        TickAt(30f);

        Assert.False(_bot.awaitingMotorLandingAfterHit);
        // The new route is drawn from the pool and may be the same index again, so only the range
        // is checked.
        Assert.InRange(_runtime.botRoutePoolIndex, 0, 1);
        Assert.True(Driver.IsReplayPlaying);
        // The new recording plays from its start, so the bot has been moved to the first key.
        Assert.Equal(Driver.Recording!.keys[0].pz, _bot.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The summit is at z = 100. An ending at 97 is 3 m short and counts as arrived; one at 40 is
    /// 60 m away and rerolls, unless the recording loops and so never ends.
    /// </summary>
    [Theory]
    [InlineData(97f, false, false)]
    [InlineData(40f, false, true)]
    [InlineData(40f, true, false)]
    public void A_recording_ending_away_from_the_summit_rerolls_one_frame_later(float endZ, bool loop, bool rerolls)
    {
        var rec = Walk("short", endZ - 1f, endZ, 1);
        _bot.SetupBotReplayFromRecording(rec);
        Driver.SetLoop(loop);
        string loaded = _runtime.botReplayLoadedAssetId;
        int finished = 0;
        Driver.ReplayFinished += () => finished++;
        // A looping replay is not expected to raise the event, so that case waits until the play
        // time is back under half a second after 3 s of game time, which shows that the one-second
        // recording has wrapped.
        StepUntil(() => finished > 0 || loop && Driver.GetPlayElapsedUnscaled() < 0.5f && Time.UnscaledTime > 3f, "the recording to end", 200, Tick);
        // In the frame of the finish the old recording is still loaded; the swap shows only after
        // further frames.
        Assert.Equal(loaded, _runtime.botReplayLoadedAssetId);
        Step(2, Tick);
        Assert.Equal(rerolls, _runtime.botReplayLoadedAssetId != loaded);
    }

    [Fact]
    public void A_recording_that_does_not_decode_is_warned_and_the_bot_stands()
    {
        var at = _bot.Transform.Position;
        _bot.SetupBotReplayFromRecording(new TextAsset("junk", new byte[] { 1, 2, 3 }));
        Assert.Contains(Log.Warnings, w => w.Message.StartsWith("ClimberActor: Bot 未配置有效录像"));
        Step(5, Tick);
        // The comparison is exact: without a recording the bot neither walks nor sinks.
        Assert.Equal(at, _bot.Transform.Position);
        Assert.Empty(Log.Errors);
    }
}
