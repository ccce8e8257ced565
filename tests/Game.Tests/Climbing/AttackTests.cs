/*
 * Tests the attack key against a second player standing 1.6 m ahead. The constructor places the
 * victim, spawns the attacker at the origin and lets both settle, so each test starts with the
 * victim in reach. Hits are read from the victim's bulletDamage and canMove, and from a saved flag
 * and an achievement log line that only a hit may produce.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;

namespace Game.Tests.Climbing;

/// <summary>The wing slap: who it hits, its cooldown and when it is refused.</summary>
public class AttackTests : ClimbTestBase
{
    private readonly ThirdPersonController _victim;

    public AttackTests()
    {
        TouchControls();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!, new Vector3(0, 0, 1.6f), Quaternion.Identity);
        go.Name = "Victim";
        _victim = go.GetComponent<ThirdPersonController>()!;
        Spawn(Vector3.Zero);
        Settle();
        Step(30);
    }

    private int AttackAchievements => Log.Entries.Count(e => e.Message == "[ThirdPersonController] achievement ACH_ATTACK");

    [Fact]
    public void A_press_with_the_timer_stopped_pushes_the_player_ahead_away_at_10_metres_a_second_for_0_2_seconds()
    {
        var from = _victim.Transform.Position;
        Press(KeyCode.F);
        Assert.True(_victim.bulletDamage);
        Assert.False(_victim.canMove);
        Assert.Equal(1, Preferences.GetInt(ClimbRecord.AttackFlagKey, 0));
        Assert.Equal(1, AttackAchievements);
        Assert.True(Player.GetComponentInChildren<DuckPoser>()!.Slapping, "the duck slaps with its wing");
        StepUntil(() => !_victim.bulletDamage, "the push to end", 20);
        float moved = _victim.Transform.Position.Z - from.Z;
        // 10 m/s for 0.2 s is 2 m; the range leaves room for a frame more or less and for slowing
        // down.
        Assert.InRange(moved, 1.8f, 2.4f);
        Assert.True(_victim.canMove);
        Assert.Equal(0f, Player.Transform.Position.Z, 2);
    }

    [Fact]
    public void Two_presses_within_half_a_second_attack_once()
    {
        Press(KeyCode.F);
        StepUntil(() => !_victim.bulletDamage, "the push to end", 20);
        // The push carried the victim out of reach, so it is put back. The refusal that follows is
        // then due to the cooldown and not to distance.
        _victim.Transform.Position = new Vector3(0, 0, 1.6f);
        Step();
        Press(KeyCode.F);
        Assert.False(_victim.bulletDamage);
        // About 12 frames of push, one step and these 20 make some 33 frames, or 0.55 s, just past
        // the half second.
        Step(20);
        Press(KeyCode.F);
        Assert.True(_victim.bulletDamage);
    }

    [Fact]
    public void Nothing_happens_while_the_climb_timer_runs_or_a_mortar_is_aimed()
    {
        Player.startTime = true;
        Press(KeyCode.F);
        Assert.False(_victim.bulletDamage);
        // Each block is tested alone: the timer is stopped again before aiming starts, so the
        // second refusal comes from the mortar.
        Player.startTime = false;
        Player.Mortar.Aiming = true;
        Press(KeyCode.F);
        Assert.False(_victim.bulletDamage);
        Assert.Equal(0, Preferences.GetInt(ClimbRecord.AttackFlagKey, 0));
    }

    [Fact]
    public void With_only_the_attackers_own_colliders_in_the_sphere_nobody_is_hit_and_no_flag_is_raised()
    {
        // The controller is switched off while the victim is moved 30 m away, and on again
        // afterwards.
        _victim.controller!.Enabled = false;
        _victim.Transform.Position = new Vector3(30, 0, 0);
        _victim.controller.Enabled = true;
        Step();
        // A wide sphere makes sure the attacker's own colliders are inside it, so the test shows
        // they are skipped and not merely missed.
        Player.attackRadius = 2.5f;
        Press(KeyCode.F);
        Assert.False(Player.bulletDamage);
        Assert.Equal(0, Preferences.GetInt(ClimbRecord.AttackFlagKey, 0));
        Assert.Equal(0, AttackAchievements);
    }

    [Fact]
    public void A_damage_push_without_a_direction_only_locks_movement_for_0_2_seconds()
    {
        var from = _victim.Transform.Position;
        _victim.TakeDamage(Vector3.Zero);
        Assert.False(_victim.canMove);
        int frames = StepUntil(() => _victim.canMove, "the lock to end", 30);
        // 0.2 s at 60 frames a second is 12 frames, give or take one.
        Assert.InRange(frames, 11, 13);
        Assert.Equal(from, _victim.Transform.Position);
    }
}
