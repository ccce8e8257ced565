/*
 * Plays a hit wheel offer from the running map to its end: OpenAtOffer places the offer on the
 * player and opens the wheel through the HUD, ThrowAndWait throws the knife and waits for the
 * popup, and the test then claims or declines. Each test must go through OpenAtOffer first, since
 * the wheel's UI comes from there. Balances are compared with those read just before the claim, so
 * only the claim's own effect is measured.
 */
using Engine;
using Game.Tests.Runs;
using GameFramework;
using HitReward;

namespace Game.Tests.Rewards;

/// <summary>The hit wheel opened from the run's HUD at a hit-wheel offer: the turn, the throw, the slow-down and the win.</summary>
public class HitWheelTests : RunTestBase
{
    private HitWheelUI OpenAtOffer()
    {
        var player = StartMapOneFromHome();
        GameModule.UI.Close<LoginRewardUI>();
        _ = AdsManager.Instance;
        Step();
        // Delivers the ad events already waiting, so that they don't mix with those of the claim
        // later on.
        WatchAd();
        var offer = new GameObject("HitWheelOffer").AddComponent<HitWheelWorldOffer>();
        offer.Transform.Position = player.Transform.Position;
        // Half extents of 0.5 around the centre cover the whole viewport from 0 to 1, so the
        // camera's aim can't hide the offer.
        offer.viewportCenterHalfExtentX = offer.viewportCenterHalfExtentY = 0.5f;
        offer.localPlayerInTrigger = true; // as if the player stood in its volume
        Step(2);
        var hud = GameCoreUI.Instance!;
        Assert.True(hud.actionBtn!.GameObject.ActiveSelf);
        hud.actionBtn.OnClick.Invoke();
        Step();
        // The offer is used up by opening the wheel, before the player has claimed or declined
        // anything.
        Assert.True(EngineObject.IsNull(offer));
        var ui = GameModule.UI.GetUI<HitWheelUI>()!;
        Assert.True(ui.IsOpen());
        return ui;
    }

    private static void WatchAd()
    {
        Assert.True(AdMediation.WaitForEvents(), "the ad SDK's events were delivered");
        Step();
    }

    private static float WheelAngle(HitWheelUI ui) => MathEx.ToEuler(ui.wheelParent!.LocalRotation).Z;

    /// <summary>Throws the knife and runs until the popup shows; returns the seconds from the hit to the popup.</summary>
    private static float ThrowAndWait(HitWheelUI ui)
    {
        ui.hitButton!.OnClick.Invoke();
        Assert.False(ui.hitButton.Interactable);
        // The time is counted only from here, when the knife has stopped moving, so its flight is
        // not part of the result.
        StepUntil(() => !ui.knife!.GetComponent<Knife2>()!.move, "the knife sticks", 120);
        float t = 0;
        // Gives up after five seconds without failing; a caller that cares must check the returned
        // time.
        while (!ui.popupPanel!.ActiveSelf && t < 5f)
        {
            Step();
            t += Dt;
        }
        return t;
    }

    [Fact]
    public void The_wheel_turns_at_200_a_second_the_hit_slows_it_in_five_steps_and_the_claim_after_the_ad_grants_the_piece()
    {
        var ui = OpenAtOffer();
        float before = WheelAngle(ui);
        Step(30); // half a second: 100 degrees
        // Brings the difference into 0 to 360 even if the angle wrapped. From 350 to 90 the raw
        // difference is -260, and adding 360 gives 100.
        float turned = ((WheelAngle(ui) - before) % 360 + 360) % 360;
        Assert.InRange(turned, 95f, 105f);

        float t = ThrowAndWait(ui);
        Assert.InRange(t, 1.55f, 1.7f);
        Assert.Equal(0f, ui.turningSpeed);
        Assert.False(ui.turnWheel);
        // The knife becomes a child of the piece it hit, so its parent tells independently which
        // reward the wheel should have picked.
        var piece = ui.knife!.GetComponentInParent<Piece2>()!;
        Assert.Equal(piece.index, ui.rewardIndex);
        Assert.Same(piece.Transform, ui.knife.Transform.Parent);
        Assert.Equal(0, ui.knife.Transform.GetSiblingIndex());
        var entry = ui.Rewards[ui.rewardIndex].rewardEntry;
        Assert.Equal($"x{entry.count}", ui.rewardTextPopup!.Text);
        Assert.Equal(GameUtils.GetRewardName(entry), ui.rewardNameText!.Text);

        int gold = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        // For a currency piece the 0 is only a filler; the matching check below reads gold
        // instead.
        int items = entry.type == RewardType.Item ? GameDataStatic.GetConsumableCount(entry.id) : 0;
        ui.ClaimRewardAd();
        WatchAd();
        Assert.Contains(HitWheelUI.ClaimPlacement, Sent());
        Assert.False(ui.IsOpen());
        if (entry.type == RewardType.Currency) Assert.Equal(gold + entry.count, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        else Assert.Equal(items + entry.count, GameDataStatic.GetConsumableCount(entry.id));

        // Reopened: turning again with a fresh knife and the hit button back.
        GameModule.UI.Open<HitWheelUI>();
        Step();
        Assert.True(ui.turnWheel);
        // The slow-down left the speed at 0, so opening must set it again or the reused wheel
        // would stand still.
        Assert.Equal(200f, ui.turningSpeed);
        Assert.True(ui.hitButton!.Interactable);
        Assert.True(ui.knife!.GetComponent<Knife2>()!.move);
        Assert.Same(ui.knifeContainer, ui.knife.Transform.Parent);
    }

    /// <summary>
    /// Piece 0 pays 300 gold. A goldAdded of 0 marks the item piece, for which the test expects one
    /// more bounce upgrade.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(3, 0)]
    public void A_gold_piece_adds_its_gold_and_an_item_piece_raises_its_count_and_refreshes_the_slots(int piece, int goldAdded)
    {
        var ui = OpenAtOffer();
        ThrowAndWait(ui);
        // Replaces the piece the knife happened to hit, so the claim pays the one under test.
        ui.rewardIndex = piece;
        int gold = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        int bounce = GameDataStatic.GetConsumableCount((int)GameItemId.BounceUpgrade);
        ui.ClaimRewardAd();
        WatchAd();
        Assert.Equal(gold + goldAdded, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        Assert.Equal(bounce + (goldAdded == 0 ? 1 : 0), GameDataStatic.GetConsumableCount((int)GameItemId.BounceUpgrade));
        Assert.Equal(Math.Max(0, ui.Rewards[piece].rewardEntry.count).ToString(), GameModule.UI.GetUI<ShowRewardUI>()!.m_CountText!.Text);
    }

    [Fact]
    public void Declining_grants_nothing_and_closes()
    {
        var ui = OpenAtOffer();
        ThrowAndWait(ui);
        int gold = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        ui.WeDontNeed();
        // Forty steps are two thirds of a second, which leaves the window time to close.
        Step(40);
        Assert.False(ui.IsOpen());
        Assert.Equal(gold, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        Assert.DoesNotContain(HitWheelUI.ClaimPlacement, Sent());
        // Looked up by name because the map may hold offers of its own; declining must not bring
        // this one back.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<HitWheelWorldOffer>(), o => o.GameObject.Name == "HitWheelOffer");
    }
}
