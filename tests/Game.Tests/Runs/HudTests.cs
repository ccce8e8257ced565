/*
 * Exercises the in-run HUD by setting player, item and trigger state, stepping frames and reading
 * the widgets back. The constructor starts map 1 and keeps the player and the HUD for the tests,
 * though the slot test builds a HUD of its own and the map 3 test leaves the run and fetches a new
 * one. Item tests add stock first and then refresh the slots before clicking one. Selecting a slot
 * sets up the use button, which spends the item.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Runs;

/// <summary>The in-run HUD on map 1: slots, timer, the context action, the jetpack on the use button and its effect.</summary>
public class HudTests : RunTestBase
{
    private readonly ThirdPersonController _player;
    private readonly GameCoreUI _hud;

    public HudTests()
    {
        _player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        Step(3);
        _hud = GameCoreUI.Instance!;
    }

    [Theory]
    [InlineData(7, new[] { 10001, 10002, 10003, 10006, 10005 })]
    [InlineData(3, new[] { 10001, 10002, 10003 })]
    public void The_slots_under_the_hud_take_the_five_items_in_order_and_further_ones_hide(int count, int[] items)
    {
        var hud = new GameObject("HUD" + count, typeof(RectTransform)).AddComponent<GameCoreUI>();
        for (int i = 0; i < count; i++)
        {
            var slot = new GameObject("Slot" + i, typeof(RectTransform)).AddComponent<ConsumableItemSlot>();
            slot.Transform.SetParent(hud.Transform, false);
            // The last slot starts inactive, so the HUD has to find inactive children as well.
            // With 3 slots it must also switch that one on, while with 7 it stays off.
            if (i == count - 1) slot.GameObject.SetActive(false);
        }
        Step();
        var slots = hud.consumableSlots;
        Assert.Equal(count, slots.Count);
        Assert.Equal(items, slots.Take(items.Length).Select(s => (int)s.itemId));
        // Slots 0 to 4 are active and later ones hidden; with 3 slots all are active.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i < 5), slots.Select(s => s.GameObject.ActiveSelf));
    }

    [Fact]
    public void On_map_3_the_hud_is_in_item_race_mode_without_the_climb_widgets_and_shows_the_match_clock()
    {
        // The constructor has already started map 1, so that run is left before map 3 is chosen.
        MyNetworkManager.Instance!.ExitToSteamworksMenu();
        Step(2);
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        LoadScene(SteamworksLobbyScene.Name);
        Step(3);
        var hud = GameCoreUI.Instance!;
        Assert.True(hud.isItemRaceMode);
        Assert.False(hud.climbModeRoot!.ActiveSelf);
        // A dummy text proves that the next frame writes the clock rather than an earlier value
        // being read.
        hud.TimerText!.Text = "x";
        Step();
        var match = Game.ItemRace.ItemRaceBootstrap.Instance!.matchContext!;
        Assert.Equal(GameCoreUI.FormatItemRaceTimer(match.matchRemainSeconds), hud.TimerText.Text);
        // The match clock rounds up, so 59.2 seconds read as 60, or 01:00, and a negative
        // remainder shows as zero.
        Assert.Equal("01:00", GameCoreUI.FormatItemRaceTimer(59.2f));
        Assert.Equal("00:00", GameCoreUI.FormatItemRaceTimer(-3f));
    }

    /// <summary>
    /// 3723.9 seconds are 1 hour, 2 minutes and 3.9 seconds; the fraction is cut, not rounded, so
    /// 59.99 stays at 59.
    /// </summary>
    [Theory]
    [InlineData(3723.9f, "01:02:03")]
    [InlineData(59.99f, "00:00:59")]
    public void The_timer_shows_the_run_time(float seconds, string text)
    {
        _player.time = seconds;
        // The run timer is stopped so that the step does not add to the value under test.
        _player.startTime = false;
        Step();
        Assert.Equal(text, _hud.TimerText!.Text);
    }

    [Fact]
    public void Without_a_controller_the_timer_reads_zero()
    {
        // A time other than zero shows that the zero below comes from the missing controller and
        // not from a fresh run.
        _player.time = 50f;
        EngineObject.Destroy(_player.GameObject);
        Step(2);
        Assert.Equal("00:00:00", _hud.TimerText!.Text);
    }

    [Fact]
    public void A_black_hole_and_a_mortar_at_equal_distance_offer_the_black_hole_with_the_ad_tag()
    {
        var at = _player.Transform.Position + new Vector3(0, 1, 0);
        var hole = new GameObject("Hole").AddComponent<BlackHolePortal>();
        hole.Transform.Position = at;
        var mortar = new GameObject("Mortar").AddComponent<MortarLauncher>();
        // Both stand on the same point, so distance cannot decide and the black hole's precedence
        // does.
        mortar.Transform.Position = at;
        mortar.landingPoint = new GameObject("Landing").Transform;
        hole.localPlayerInTrigger = true;
        mortar.localPlayerInTrigger = true;
        Step();
        Assert.True(_hud.actionBtn!.GameObject.ActiveSelf);
        Assert.Equal(GameCoreUI.BlackHoleActionButtonLabel, _hud.actionBtnText!.Text);
        Assert.True(_hud.actionBtnAdTag!.ActiveSelf);
        Assert.Same(hole, _hud.actionPromptBlackHole);
        Assert.Null(_hud.actionPromptMortar);

        // The prompt is chosen anew from the trigger flags: without the hole the mortar takes the
        // button, and without both the button hides.
        hole.localPlayerInTrigger = false;
        Step();
        Assert.Equal(GameCoreUI.MortarActionButtonLabel, _hud.actionBtnText.Text);
        mortar.localPlayerInTrigger = false;
        Step();
        Assert.False(_hud.actionBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rocket_arms_from_one_item_thrusts_while_held_and_deselects_when_spent()
    {
        GameDataStatic.AddConsumable((int)GameItemId.RocketJetpack, 2);
        _hud.RefreshConsumableSlots();
        // Slot 1 holds the rocket and slot 2 the bounce upgrade, by the fixed item order.
        var slot = _hud.consumableSlots[1];
        slot.OnButtonClicked();
        Assert.Same(slot, _hud.GetSelectedSlotOrNull());
        Assert.Equal(_hud.rocketUseButtonLabelBeforeArm, _hud.m_UseWidgetBtnText!.Text);

        // One press does two things: it takes one of the two rockets to arm the jetpack and starts
        // the thrust.
        _hud.OnRocketUsePointerDown();
        Assert.Equal(1, SteamItemManager.GetItemCountStatic((int)GameItemId.RocketJetpack));
        Assert.True(_player.RocketJetArmed && _player.Buffs.RocketThrustHold);
        Assert.Equal(_hud.rocketUseButtonLabelWhileArmed, _hud.m_UseWidgetBtnText.Text);
        float y = _player.Transform.Position.Y;
        Step(30);
        Assert.True(_player.Transform.Position.Y > y + 0.5f, "the jetpack lifts the player while held");
        _hud.OnRocketUsePointerUp();
        Assert.False(_player.Buffs.RocketThrustHold);

        // Nearly empty fuel ends the jetpack within two frames, although the button is already
        // released. Disarming also clears the selection and hides the use button.
        _player.rocketFuelRemaining = 0.01f;
        Step(2);
        Assert.False(_player.RocketJetArmed);
        Assert.Null(_hud.GetSelectedSlotOrNull());
        Assert.False(_hud.m_UseWidgetBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_use_buttons_effect_is_gone_after_the_third_click()
    {
        GameDataStatic.AddConsumable((int)GameItemId.BounceUpgrade, 5);
        _hud.RefreshConsumableSlots();
        _hud.consumableSlots[2].OnButtonClicked();
        // The effect must still be there before each of the three clicks and go with the third.
        // Each click also spends an item, so 5 become 2.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(_hud.useBtnFxRoot!.ActiveSelf, $"before click {i + 1}");
            _hud.OnUseWidgetClicked();
        }
        Assert.False(_hud.useBtnFxRoot!.ActiveSelf);
        Assert.Equal(3, Preferences.GetInt(GameCoreUI.UseWidgetBtnClickPrefsKey, 0));
        Assert.Equal(2, SteamItemManager.GetItemCountStatic((int)GameItemId.BounceUpgrade));
        Assert.True(_player.BounceBuffActive);
        _hud.OnUseWidgetClicked();
        // The stored click count stops at 3; a fourth click does not raise it.
        Assert.Equal(3, Preferences.GetInt(GameCoreUI.UseWidgetBtnClickPrefsKey, 0));
    }

    [Fact]
    public void The_lucky_wheel_button_leaves_for_the_scratch_card_game()
    {
        _hud.OnLuckyWheelBtnClick();
        Assert.True(GameEntryRedDotSession.luckyWheelDismissedForRun);
        Step(3);
        Assert.Equal(MainMenuPlaceholder.Name, SceneManager.ActiveScene.Name);
    }
}
