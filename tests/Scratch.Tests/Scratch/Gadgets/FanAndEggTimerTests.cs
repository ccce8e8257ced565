/*
 * Tests the desk fan, which blows loose tickets towards the scratch bot, and the egg timer, which
 * gives a multiplier while it has charge. LoadFan and Landed set the stage: the first loads the
 * desk and applies the bot, the fan and optionally the electric perk, and the second puts a
 * resting item at a chosen point. Long waits use steps of 1/30 second, so a frame count divided by
 * 30 gives seconds. Levels and charges live in SaveData, which is why some tests save and load the
 * desk again.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Gadgets;

/// <summary>The desk fan (by hand and electric) and the egg timer.</summary>
public class FanAndEggTimerTests : DeskTestBase
{
    private static Fan TheFan => Fan.Current!;
    private static ScratchBot Bot => ScratchBot.Current!;
    private static EggTimer Timer => EggTimer.Current!;

    private static void LoadFan(bool electric)
    {
        LoadDesk();
        // The bot comes along with the fan because it is the place the tickets are blown to.
        UpgradeShop.Current!.ApplyUpgrade("Scratch Bot");
        UpgradeShop.Current.ApplyUpgrade("Fan");
        if (electric) PerkManager.Current!.ActivatePerk(PerkType.ElectricFan, 1);
        Step();
        Assert.Equal(electric, TheFan.electricFanMode);
    }

    private static TableItem Landed(string id, Vector2 at)
    {
        var item = Spawn(id);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        // Moved only after landing, so that the item's own flight cannot carry it away from the
        // chosen point.
        item.Transform.Position = new Vector3(at, 0);
        return item;
    }

    private static Vector2 BotAt => new(Bot.Transform.Position.X, Bot.Transform.Position.Y);

    [Fact]
    public void The_electric_fan_with_double_battery_runs_sixty_seconds_then_stops_with_its_sound()
    {
        LoadFan(true);
        UpgradeShop.Current!.ApplyUpgrade("Fan Battery");
        TheFan.BatteryCapacityMult = 2f;
        Assert.True(TheFan.IsPaused);
        Click(ScreenOf(TheFan.Transform.Position));
        Assert.False(TheFan.IsPaused);
        Assert.Equal(60f, TheFan.ChargeLeft, 0.1f);
        Assert.Equal(TheFan.animationSpeed, TheFan.AnimatorSpeed);

        // Only the stop sound is left to play, so the sound source playing shows it was played.
        var audio = AudioManager.Current!;
        // Runs 50 of the 60 seconds in one go. The frames counted afterwards give the rest, so
        // about 300 of them make the total of 60.
        Step(30 * 50, 1f / 30);
        Assert.True(TheFan.AnimatorSpeed > 0f);
        var stop = audio.audioDict["fanStop"];
        audio.audioDict.Clear();
        audio.audioDict["fanStop"] = stop;
        audio.sfxSource!.Stop();
        int frames = StepUntil(() => TheFan.AnimatorSpeed == 0f, "the battery to run down", 30 * 20, 1f / 30);
        Assert.InRange(50f + frames / 30f, 59.9f, 60.1f);
        Assert.True(audio.sfxSource.IsPlaying);
        Assert.Equal(0f, TheFan.ChargeLeft);

        // A click on the run-down fan refills it; a click on the running fan stops it at once.
        Click(ScreenOf(TheFan.Transform.Position));
        Assert.Equal(60f, TheFan.ChargeLeft, 0.2f);
        Click(ScreenOf(TheFan.Transform.Position));
        Assert.True(TheFan.IsPaused);
        Assert.Equal(0f, TheFan.AnimatorSpeed);
    }

    [Fact]
    public void A_loaded_electric_fan_is_always_paused()
    {
        LoadFan(true);
        // Stored as running with 20 seconds left, a state the load has to turn into paused.
        SaveData.Current!.layerOne.fanPaused = false;
        SaveData.Current.layerOne.electricFanChargeLeft = 20f;
        SaveManager.Current!.Save();
        LoadDesk();
        Assert.True(SaveData.Current.layerOne.fanPaused);
    }

    [Fact]
    public void The_fan_blows_loose_tickets_into_the_bot_and_offers_one_within_a_unit()
    {
        LoadFan(true);
        var far = Landed("Lucky Seven", BotAt + new Vector2(3f, 1.5f));
        var near = Landed("Lucky Seven", BotAt + new Vector2(1f, 0f));
        TheFan.StartFan();
        Step();
        Assert.Equal(1, Bot.GetTotalTicketCount());
        Assert.True(Bot.TryAddTicket(near));
        float before = Vector2.Distance(Pos(far), BotAt);
        // One second of wind brings the far ticket about 2 units closer. It starts some 3.35 units
        // away, so it ends outside the one-unit range in which the bot is offered tickets.
        Step(30, 1f / 30);
        Assert.InRange(before - Vector2.Distance(Pos(far), BotAt), 1.9f, 2.1f);
    }

    /// <summary>
    /// Loans, catalogs and super tickets stay put, and ordinary tickets move. A Day Job moves only
    /// with the Dishwasher perk.
    /// </summary>
    [Theory]
    [InlineData("Loan", false, false)]
    [InlineData("Act1Catalog", false, false)]
    [InlineData("Super_Lucky Seven", false, false)]
    [InlineData(Ticket.DAY_JOB_ID, false, false)]
    [InlineData(Ticket.DAY_JOB_ID, true, true)]
    [InlineData("Lucky Seven", false, true)]
    public void What_the_fan_moves(string id, bool dishwasher, bool blown)
    {
        LoadFan(false);
        if (dishwasher) PerkManager.Current!.ActivatePerk(PerkType.Dishwasher, 1);
        var item = Landed(Ticket.DAY_JOB_ID, new Vector2(1.5f, 1f));
        // Only the data is swapped on an item that has already landed, so ids can be tried without
        // spawning each kind.
        item.UpdateData(new TableItemData(id, item.Data!.sprite, Vector2.Zero, 0, null, 0));
        Assert.Equal(blown, TheFan.CanBlow(item));
    }

    [Fact]
    public void The_fan_leaves_held_items_and_items_on_the_sticky_mat()
    {
        LoadFan(false);
        UpgradeShop.Current!.ApplyUpgrade("Sticky Mat");
        var mat = StickyMat.Current!;
        var onMat = Landed("Lucky Seven", new Vector2(mat.Transform.Position.X, mat.Transform.Position.Y));
        Assert.False(TheFan.CanBlow(onMat));
        var held = Landed("Lucky Seven", new Vector2(1.5f, 1f));
        // A disabled collider is what marks the item as held for CanBlow.
        held.col!.Enabled = false;
        Assert.False(TheFan.CanBlow(held));
    }

    [Fact]
    public void The_hand_fan_blows_only_while_held_down()
    {
        LoadFan(false);
        var item = Landed("Lucky Seven", BotAt + new Vector2(3f, 1.5f));
        var start = Pos(item);
        Step(10);
        Assert.Equal(start, Pos(item));
        PointerDown(ScreenOf(TheFan.Transform.Position));
        Step(15, 1f / 30);
        Assert.Equal(TheFan.animationSpeed, TheFan.AnimatorSpeed);
        PointerUp();
        // Half a second of holding must bring the item at least 0.8 units closer to the bot.
        Assert.True(Vector2.Distance(Pos(item), BotAt) < Vector2.Distance(start, BotAt) - 0.8f);
        // The fan needs one frame after the release to notice it and stop its animation.
        Step();
        Assert.Equal(0f, TheFan.AnimatorSpeed);
    }

    [Fact]
    public void Each_click_winds_the_egg_timer_by_one_and_a_half_seconds_up_to_thirty()
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Egg Timer");
        Step();
        Click(ScreenOf(Timer.Transform.Position));
        // Slightly under 1.5 is accepted because the timer already runs down during the frames of
        // the click.
        Assert.InRange(Timer.ChargeLeft, 1.4f, 1.5f);
        Assert.Equal(2f, Timer.Multiplier);
        // With the first click this makes 31, worth 46.5 seconds without the limit, so a reading
        // near 30 shows the cap.
        for (int i = 0; i < 30; i++) Click(ScreenOf(Timer.Transform.Position));
        Assert.InRange(Timer.ChargeLeft, 29.9f, 30f);
        Step(40 * 30, 1f / 30);
        Assert.Equal(0f, Timer.ChargeLeft);
        Assert.Equal(1f, Timer.Multiplier);
    }

    /// <summary>
    /// The running multiplier is 2 times the warp: 1.5 gives 3, while 0.4 would give 0.8 and is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f)]
    [InlineData(0.4f, 1f)]
    public void Warp_speed_scales_the_running_multiplier_never_below_one(float warp, float multiplier)
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Egg Timer");
        Timer.MultMultiplier = warp;
        Timer.ChargeLeft = 10f;
        Assert.Equal(multiplier, Timer.Multiplier);
        // A timer that is switched off counts as 1 even with charge left.
        Timer.GameObject.SetActive(false);
        Assert.Equal(1f, Timer.Multiplier);
    }

    [Fact]
    public void Loading_applies_saved_gadget_levels_once_per_load()
    {
        LoadDesk();
        var save = SaveData.Current!;
        // The levels are written only into the save and not applied here, so whatever the gadgets
        // show later comes from loading.
        save.GetUpgradeSaveData("Fan")!.buyCount = 1;
        save.GetUpgradeSaveData("Fan Speed")!.buyCount = 3;
        save.GetUpgradeSaveData("Warp Speed")!.buyCount = 2;
        SaveManager.Current!.Save();
        var speed = StaticData.Current!.upgradeData["Fan Speed"];
        var warp = StaticData.Current.upgradeData["Warp Speed"];
        // The second pass catches levels that pile up: applied again on top of the first load, the
        // fan would reach the sixth power instead of the third.
        for (int load = 0; load < 2; load++)
        {
            LoadDesk();
            Step(3);
            Assert.True(TheFan.GameObject.ActiveInHierarchy);
            Assert.Equal(MathF.Pow(speed.valueIncrease, 3), TheFan.SpeedMult, 3);
            Assert.Equal(MathF.Pow(warp.valueIncrease, 2), Timer.MultMultiplier, 3);
        }
    }
}
