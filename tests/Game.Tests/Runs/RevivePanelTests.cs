/*
 * Tests the revive panel through repeated fatal falls on map 1, plus the settings exit and the win
 * panel. The constructor starts the run, marks the grip tutorial as seen and lets pending ad
 * events arrive. Tests then call FatalFall with the height the fall began at, act on the panel and
 * compare two counters: the revives of the session, and those that count toward the zone from 500
 * metres up. Revives that need an ad are followed by Settle before their result is read.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The revive panel on map 1 after fatal falls from below and above 500 m; the win panel.</summary>
public class RevivePanelTests : RunTestBase
{
    private readonly ThirdPersonController _player;
    private readonly RevivePanel _panel;

    public RevivePanelTests()
    {
        _player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        Step(3);
        _panel = RevivePanel.Instance!;
        // The grip tutorial would take the first resolved fall; these tests are about the panel.
        GripIntroFallRecord.MarkSeen();
        Settle();
    }

    private static void Settle()
    {
        // Ad events arrive outside the frame loop, so this waits for their delivery and then runs
        // one frame for the game to act on them.
        Assert.True(AdMediation.WaitForEvents(), "the ad SDK's events were delivered");
        Step();
    }

    /// <summary>A landing as if the player had last stood <paramref name="beganAt"/> metres above the spot.</summary>
    private void FatalFall(float beganAt)
    {
        Step(2);
        // The player already stands on the ground, so claiming it was airborne turns the next
        // frames into a landing. The height comes from the faked last position alone.
        _player.Falls.WasGroundedLastFrame = false;
        _player.Falls.LastGroundedPosition = _player.Transform.Position + new Vector3(0, beganAt, 0);
        StepUntil(() => _player.isDeadFromFall, "the fatal landing", 10);
        Assert.True(_panel.IsOpen);
    }

    /// <summary>
    /// Counts the sent events named after the revive placement, so a free revive leaves the number
    /// unchanged.
    /// </summary>
    private int AdRevives => Sent().Count(e => e == RevivePanel.ReviveAdPlacement);

    [Fact]
    public void Below_500_metres_the_zone_line_is_empty_the_first_revive_is_free_and_every_later_one_needs_an_ad()
    {
        // The first pass is free and sends no event, so after pass i there have been i ad revives:
        // 0, 1, 2, 3.
        for (int i = 0; i < 4; i++)
        {
            FatalFall(40f);
            Assert.Equal("", _panel.adsCountText!.Text);
            Assert.Equal(i == 0, _panel.freeReviveRoot!.ActiveSelf);
            Assert.False(_panel.exitButton!.GameObject.ActiveSelf);
            _panel.reviveButton!.OnClick.Invoke();
            Settle();
            Assert.False(_panel.IsOpen);
            Assert.False(_player.isDeadFromFall);
            Assert.Equal(i, AdRevives);
        }
        // Falls from 40 metres leave the zone counter at 0, while the session counter takes all 4.
        Assert.Equal(0, _panel.adsCount);
        Assert.Equal(4, _panel.SessionReviveCount);
    }

    [Fact]
    public void From_500_metres_five_revives_fill_the_zone_then_the_exit_shows_and_a_revive_only_toasts()
    {
        FatalFall(600f);
        // The line's placeholders take the limit, the revives used and those left: 5, 0, 5.
        Assert.Equal(LocalizeManager.GetLocalizeStringByKey(RevivePanel.ZoneLineEntry).Replace("{0}", "5").Replace("{1}", "0").Replace("{2}", "5"),
            _panel.adsCountText!.Text);
        _panel.ExecuteRevive();
        // The free revive counts toward the zone though no ad was requested, so five zone revives
        // cost four ads.
        Assert.Equal(1, _panel.adsCount);
        Assert.Equal(0, AdRevives);
        for (int i = 0; i < 4; i++)
        {
            FatalFall(600f);
            Assert.False(_panel.exitButton!.GameObject.ActiveSelf);
            _panel.ExecuteRevive();
            Settle();
        }
        Assert.Equal(5, _panel.adsCount);
        Assert.Equal(4, AdRevives);

        FatalFall(600f);
        // The exit button appears with the first fall after the limit is reached; the loop above
        // checks that it stays hidden before.
        Assert.True(_panel.exitButton!.GameObject.ActiveSelf);
        _panel.ExecuteRevive();
        Settle();
        Assert.Contains(LocalizeManager.GetLocalizeStringByKey(RevivePanel.CapToast), Toasts());
        // The capped revive is refused: the panel stays open and the player stays dead.
        Assert.True(_panel.IsOpen);
        Assert.True(_player.isDeadFromFall);

        // The capped restart question no longer offers the revive.
        _panel.OnRestartGameButtonClicked();
        var top = TopCanvasManager.Instance;
        Assert.Equal("重开游戏将清除当前存档点", top.m_ContentText!.Text);
        Assert.False(top.cancelButtonRoot!.ActiveSelf);
    }

    [Fact]
    public void A_revive_after_a_low_fall_does_not_count_toward_the_zone_even_after_a_high_one()
    {
        FatalFall(600f);
        _panel.ExecuteRevive();
        FatalFall(40f);
        _panel.ExecuteRevive();
        Settle();
        // Where the latest fall began decides: the 600 metre one adds to the zone, the 40 metre
        // one only to the session.
        Assert.Equal(1, _panel.adsCount);
        Assert.Equal(2, _panel.SessionReviveCount);
    }

    [Fact]
    public void The_restart_question_offers_the_revive_and_shows_the_saves_used()
    {
        FatalFall(40f);
        _panel.restartGameButton!.OnClick.Invoke();
        var top = TopCanvasManager.Instance;
        Assert.Equal("重开游戏将清除当前存档点，可选择复活", top.m_ContentText!.Text);
        Assert.Equal("复活", top.m_CancelBtnText!.Text);
        Assert.Equal("确认重开", top.m_ConfirmBtnText!.Text);
        Assert.Equal("存档次数:0/3", top.m_ExtraText!.Text);
        Assert.False(top.btnTag!.ActiveSelf);

        // The popup's cancel button carries the revive here, so cancelling the restart brings the
        // player back and counts as a session revive.
        top.ClickPopupCancelHandler();
        Assert.False(_player.isDeadFromFall);
        Assert.Equal(1, _panel.SessionReviveCount);
    }

    [Fact]
    public void A_restore_puts_the_player_at_the_records_pose_and_time_requests_an_interstitial_and_keeps_the_counters()
    {
        // The record holds position, yaw of 45 degrees and a run time of 61 seconds; the restore
        // has to bring back all three.
        LevelCheckpointStore.SetCheckpoint(MapIds.DreamFarm, new Vector3(3, 0.2f, 5), 45f, 61f, true);
        FatalFall(40f);
        // One revive is made first so that the session counter is 1. The restore must neither
        // raise nor reset it.
        _panel.ExecuteRevive();
        FatalFall(40f);
        Assert.True(_panel.restoreCheckpointBtn!.GameObject.ActiveSelf);
        // Cleared so that the interstitial message found below can only come from the restore.
        Log.Clear();
        _panel.restoreCheckpointBtn.OnClick.Invoke();

        Assert.False(_panel.IsOpen);
        Assert.False(_player.isDeadFromFall);
        Assert.False(FallExtraRewardSession.HasPendingHighFall);
        // Height is taken out on both sides, so just the horizontal position is compared.
        Assert.InRange(Vector3.Distance(_player.Transform.Position with { Y = 0 }, new Vector3(3, 0, 5)), 0f, 0.01f);
        Assert.Equal(45f, _player.Transform.EulerAngles.Y, 2);
        Assert.Equal(61f, _player.time, 3);
        Assert.True(_player.startTime);
        Assert.True(Log.Contains("[AdsManager] Showing interstitial ad."));
        Assert.Equal(1, _panel.SessionReviveCount);
    }

    [Fact]
    public void Closing_goes_on_where_the_player_landed_with_the_timer_stopped_and_exit_leaves_the_run()
    {
        FatalFall(40f);
        var landed = _player.Transform.Position;
        _panel.closeBtn!.OnClick.Invoke();
        Step();
        Assert.False(_panel.IsOpen);
        Assert.False(_player.isDeadFromFall);
        Assert.False(_player.startTime);
        // The small tolerance allows for movement in the one frame stepped after closing.
        Assert.InRange(Vector3.Distance(landed, _player.Transform.Position), 0f, 0.2f);

        FatalFall(40f);
        _panel.OnExitGameClicked();
        StepUntil(() => HomePanel.Instance != null, "the home scene", 120);
        Assert.False(FallExtraRewardSession.HasPendingHighFall);
    }

    [Fact]
    public void The_settings_panels_exit_button_leaves_the_run()
    {
        var settings = new GameObject("SettingsFixture", typeof(RectTransform));
        // The exit is attached to a slot found by name under the settings object, so the fixture
        // needs just that slot.
        var slot = new GameObject(Game.Content.Climbing.RunPanels.SettingsExitSlotName, typeof(RectTransform));
        slot.Transform.SetParent(settings.Transform, false);
        ((RectTransform)slot.Transform).SizeDelta = new Vector2(320, 80);
        Game.Content.Climbing.RunPanels.AttachSettingsExit(settings);
        slot.GetComponentInChildren<Button>()!.OnClick.Invoke();
        StepUntil(() => HomePanel.Instance != null, "the home scene", 120);
    }

    [Fact]
    public void The_win_panel_shows_time_height_and_gold_and_grants_nothing()
    {
        // The gold is read beforehand to show that the 1000 handed to the panel is displayed and
        // not added.
        int gold = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        var win = WinPanel.Instance!;
        win.GameWin(3723.9f, 123.456f, 1000);
        Assert.True(win.IsOpen);
        Assert.Equal("01:02:03", win.TimeText!.Text);
        // The height is rounded to two decimals, 123.456 to 123.46, while the time drops its
        // fraction.
        Assert.Equal("123.46", win.HeightText!.Text);
        Assert.Equal("1000", win.CoinText!.Text);
        Assert.Equal(gold, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
    }
}
