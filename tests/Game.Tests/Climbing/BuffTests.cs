/*
 * Exercises the timed movement buffs on a spawned player: rocket fuel and thrust, bounce and
 * jump-line time, the grip indicator and the developer keys that grant buffs. Tests grant a buff
 * through the controller, step time, then compare the remaining seconds or fuel with the indicator
 * objects. Saved unlocks and settings are written before Spawn, so the player starts with them in
 * place.
 */
using System.Numerics;
using AppShell;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The movement buffs: jetpack thrust and fuel, bounce and jump line, the indicators and the developer keys.</summary>
public class BuffTests : ClimbTestBase
{
    private GamePlayer GamePlayerOf => Player.GetComponent<GamePlayer>()!;

    [Fact]
    public void Thrust_from_the_ground_leaves_at_2_75_and_takes_the_place_of_the_jump()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        Player.ActivateRocketJetFromItem();
        Player.SetRocketThrustInputHold(true);
        // Jump is pressed in the same frame as thrust. Thrust wins: the speed is the rocket's 2.75
        // and justJumped stays false.
        Input.SetKey(KeyCode.Space, true);
        Step();
        Input.SetKey(KeyCode.Space, false);
        Assert.Equal(2.75f, Player.verticalVelocity, 3);
        Assert.False(Player.justJumped);
        Assert.True(Player.Buffs.RocketThrusting);
        Assert.True(GamePlayerOf.jetPackRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Thrust_slows_a_fall_by_one_metre_a_second_each_second()
    {
        // High enough that a second of falling at about 10 m/s cannot reach the ground and reset
        // the speed.
        Spawn(new Vector3(0, 200, 0));
        Player.ActivateRocketJetFromItem();
        Player.SetRocketThrustInputHold(true);
        Player.verticalVelocity = -10f;
        Player.Grounded = false;
        Step(60);
        // From -10, one second of thrust adds 1 and gives -9. The speed shrinks although the
        // player is in free fall, so gravity does not add to it meanwhile.
        Assert.InRange(Player.verticalVelocity, -9.05f, -8.95f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fuel_runs_out_held_or_not_and_disarms(bool held)
    {
        Spawn(Vector3.Zero);
        Player.ActivateRocketJetFromItem(10f);
        Player.ActivateRocketJetFromItem();
        // Grants do not add up: 10 and then the default amount gives 30, not 40. A negative amount
        // leaves the fuel as it was.
        Assert.Equal(30f, Player.rocketFuelRemaining);
        Player.ActivateRocketJetFromItem(-1f);
        Assert.Equal(30f, Player.rocketFuelRemaining);
        Player.SetRocketThrustInputHold(held);
        // The tank holds 30 s. The extra 0.2 s absorbs rounding in the frame count and in the
        // repeated subtraction.
        Step((int)(30.2f / Dt));
        Assert.False(Player.rocketJetArmed);
        Assert.Equal(0f, Player.rocketFuelRemaining);
        Assert.False(Player.Buffs.RocketThrustHold);
        Assert.False(GamePlayerOf.jetPackRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Items_add_up_and_the_indicators_follow_the_buffs()
    {
        Spawn(Vector3.Zero);
        Player.ApplyConsumableMovementItem(GameItemId.BounceUpgrade);
        Player.ApplyConsumableMovementItem(GameItemId.BounceUpgrade);
        Player.ApplyConsumableMovementItem(GameItemId.DoubleJump);
        // The template's two minutes, twice.
        Assert.Equal(240f, Player.bounceBuffRemainingSeconds);
        Player.ApplyJumpLineFromItem(GameItemId.TripleJump);
        // The weaker item comes second on purpose: it may extend the time but must not pull the
        // tier down from 2.
        Player.ApplyJumpLineFromItem(GameItemId.DoubleJump);
        Assert.Equal((240f, 2), (Player.jumpLineBuffRemainingSeconds, Player.jumpLineTier));
        Assert.True(Player.jumpUpgradeBuff!.ActiveSelf);
        Assert.True(Player.JumpLineBuff!.ActiveSelf);
        Assert.False(Player.gripBuff!.ActiveSelf);
        Player.SetItemRaceParachuteState(true, 0.1f);
        // The multiplier asked for was 0.1, yet 0.15 is in force, so the value is not taken as
        // given.
        Assert.Equal(0.15f, Player.Buffs.ParachuteFallGravityMult);
        Player.ClearAllMovementItemEffects();
        Assert.False(Player.jumpUpgradeBuff.ActiveSelf);
        Assert.False(Player.JumpLineBuff.ActiveSelf);
        // Clearing removes the item buffs but leaves the parachute open, as it is set through its
        // own call.
        Assert.True(Player.Buffs.ParachuteOpen);
    }

    [Fact]
    public void The_grip_indicator_shows_while_grip_is_left()
    {
        // The unlock is saved before the spawn so that the new player already has grip to show.
        Preferences.SetInt(PlayerGripSystem.GameplayUnlockedPrefsKey, 1);
        Spawn(Vector3.Zero);
        Assert.True(Player.gripBuff!.ActiveSelf);
        Player.gripSystem!.SetGrip(0f);
        Assert.False(Player.gripBuff.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 120f, 1)]
    public void F2_and_F3_grant_the_buffs_only_with_the_developer_keys_on(bool on, float bounce, int tier)
    {
        Directory.CreateDirectory(AppPaths.Data(""));
        File.WriteAllText(AppPaths.Data(GameSettings.FileName), on ? "{\"dev\":{\"keys\":true}}" : "{\"dev\":{\"keys\":false}}");
        // The file has to be written before the reload, and the reload has to come before the keys
        // are tapped.
        GameSettings.Reload();
        Spawn(Vector3.Zero);
        Input.TapKey(KeyCode.F2);
        Input.TapKey(KeyCode.F3);
        Step();
        // Compared to whole seconds, because a frame has already been taken off: 120 has become
        // about 119.98, which rounds to 120.
        Assert.Equal(bounce, Player.bounceBuffRemainingSeconds, 0);
        Assert.Equal(tier, Player.jumpLineTier);
    }
}
