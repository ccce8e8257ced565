/*
 * Drives two fall rewards on a started map 1 run. The constructor starts the run and gives it
 * three frames, and both tests then write the player's fall record so that the next ground contact
 * is resolved as a fall. The first lets the player really drop 12 metres and claims the tutorial.
 * The second fakes a 60 metre landing, confirms a restart and follows it through offer, claim and
 * confirmation.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>Fall rewards in a run of map 1: the grip tutorial after a real drop, a restart that waits for a claim.</summary>
public class FallRewardRunTests : RunTestBase
{
    private readonly ThirdPersonController _player;

    public FallRewardRunTests()
    {
        _player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        Step(3);
    }

    private static T? Open<T>() where T : UIBase
    {
        var ui = GameModule.UI.GetUI<T>();
        return ui != null && ui.IsOpen() ? ui : null;
    }

    [Fact]
    public void A_12_metre_drop_shows_the_grip_tutorial_whose_claim_switches_grip_on_for_the_hud()
    {
        var start = _player.Transform.Position + new Vector3(0, 12f, 0);
        // The controller is off only while the position is written, so the drop starts from the
        // raised spot. The fall record gets the same height.
        _player.controller!.Enabled = false;
        _player.Transform.Position = start;
        _player.controller.Enabled = true;
        _player.Falls.LastGroundedPosition = start;
        _player.Falls.WasGroundedLastFrame = false;
        StepUntil(() => Open<GripIntroUI>() != null, "the grip tutorial", 200);
        Assert.False(_player.isDeadFromFall);
        Assert.True(GripIntroFallRecord.HasSeen);
        var hud = GameCoreUI.Instance!;
        Assert.False(hud.GripBarUI!.ActiveSelf);

        Open<GripIntroUI>()!.m_ClaimBtn!.OnClick.Invoke();
        Assert.True(PlayerGripSystem.IsGameplayEnabled);
        Assert.True(hud.GripBarUI.ActiveSelf);
    }

    [Fact]
    public void A_restart_confirmed_while_the_extra_reward_opens_runs_only_after_its_confirmation_closes()
    {
        // With the tutorial marked as seen, the fall is left to the revive panel.
        GripIntroFallRecord.MarkSeen();
        _player.time = 50f;
        _player.startTime = true;
        _player.Falls.WasGroundedLastFrame = false;
        _player.Falls.LastGroundedPosition = _player.Transform.Position + new Vector3(0, 60, 0);
        StepUntil(() => _player.isDeadFromFall, "the fatal landing", 10);
        var revive = RevivePanel.Instance!;
        // A marker for the restart: it stays 3 while the restart waits and reads 0 once it has
        // run.
        revive.sessionReviveCount = 3;
        int seed = 1;
        // Finds a seed whose first draw is below the chance. The probe uses up that draw, so the
        // generator is seeded again afterwards.
        while (true)
        {
            RandomSource.InitState(seed);
            if (RandomSource.Value < RewardService.Chance) break;
            seed++;
        }
        RandomSource.InitState(seed);

        revive.ConfirmRestartGame();
        var offer = Open<ExtraRewardUI>()!;
        Assert.Equal((int)GameItemId.Trampoline, offer.rewardEntry.id);
        Assert.Equal(3, revive.sessionReviveCount);
        Assert.True(GameRestartService.restartDeferredUntilFallExtraRewardDone);

        offer.m_ClaimBtn!.OnClick.Invoke();
        // The claim alone does not restart the run; the confirmation is still open.
        Assert.Equal(3, revive.sessionReviveCount);
        var confirmation = Open<ShowRewardUI>()!;
        Step(30);
        confirmation.m_MaskBtn!.OnClick.Invoke();
        Assert.Equal(0, revive.sessionReviveCount);
        Assert.False(revive.IsOpen);
        Assert.Equal(0f, _player.time);
        Assert.False(GameRestartService.restartDeferredUntilFallExtraRewardDone);
    }
}
