/*
 * Exercises the consumable items in a run on map 1, from ItemUseCoordinator's effects to the HUD
 * slots that offer them. The constructor starts the run and keeps the player and the HUD. Effects
 * are checked on the player's fields or on the pads found in the scene, and each successful use
 * must cost one unit. The slot tests change the item counts or icon sources and refresh before
 * reading what is shown. The last test checks texts, item kinds and the countdown format.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The consumable items in a run on map 1: using each, the placed trampoline, the HUD's slots and their ad refill.</summary>
public class ConsumableItemTests : RunTestBase
{
    private readonly ThirdPersonController _player;
    private readonly GameCoreUI _hud;

    public ConsumableItemTests()
    {
        _player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        Step(3);
        _hud = GameCoreUI.Instance!;
    }

    private static int Count(GameItemId id) => SteamItemManager.GetItemCountStatic((int)id);

    private static GameObject Template => Resources.Load<GameObject>(HudBuilder.TrampolineTemplatePath)!;

    /// <summary>
    /// Finds placed pads by the start of their name and keeps root objects only, so parts inside a
    /// pad are not counted as pads.
    /// </summary>
    private static GameObject[] Pads() => EngineObject.FindObjectsOfType<Transform>()
        .Where(t => t.GameObject.Name.StartsWith("PlacedTrampoline", StringComparison.Ordinal) && t.Parent == null)
        .Select(t => t.GameObject).ToArray();

    /// <summary>
    /// The last value says whether a toast is expected: the buffs announce themselves, a placed
    /// trampoline does not.
    /// </summary>
    [Theory]
    [InlineData(GameItemId.Trampoline, "强力蹦床", false)]
    [InlineData(GameItemId.RocketJetpack, "飞行器", true)]
    [InlineData(GameItemId.BounceUpgrade, "弹跳升级", true)]
    [InlineData(GameItemId.TripleJump, "三段跳", true)]
    [InlineData(GameItemId.DoubleJump, "二段跳", true)]
    public void Each_consumable_takes_effect_and_uses_one_unit(GameItemId id, string name, bool toast)
    {
        // With no units held, the use must be refused before the two are added.
        Assert.False(ItemUseCoordinator.TryUse(id, Template, 2f));
        GameDataStatic.AddConsumable((int)id, 2);
        Assert.True(ItemUseCoordinator.TryUse(id, Template, 2f));
        Assert.Equal(1, Count(id));
        Step();
        // A frame has passed, so the fuel and bounce times are compared at one and no decimals: 30
        // s less a sixtieth still rounds to 30.0.
        switch (id)
        {
            case GameItemId.Trampoline: Assert.Single(Pads()); break;
            case GameItemId.RocketJetpack: Assert.True(_player.RocketJetArmed); Assert.Equal(30f, _player.rocketFuelRemaining, 1); break;
            case GameItemId.BounceUpgrade: Assert.Equal(120f, _player.bounceBuffRemainingSeconds, 0); break;
            case GameItemId.TripleJump: Assert.Equal(2, _player.jumpLineTier); break;
            case GameItemId.DoubleJump: Assert.Equal(1, _player.jumpLineTier); break;
        }
        if (toast) Assert.Contains(name + "已开启", Toasts());
        else Assert.DoesNotContain(Toasts(), t => t.EndsWith("已开启", StringComparison.Ordinal));
    }

    [Fact]
    public void The_checkpoint_save_is_refused_here_and_keeps_its_unit()
    {
        GameDataStatic.AddConsumable((int)GameItemId.CheckpointSave, 1);
        // This item is saved through the HUD's question, so the coordinator has to refuse it
        // without spending the unit.
        Assert.False(ItemUseCoordinator.TryUse(GameItemId.CheckpointSave, null, 2f));
        Assert.Equal(1, Count(GameItemId.CheckpointSave));
    }

    [Fact]
    public void A_trampoline_is_placed_at_least_half_a_metre_ahead_and_one_whose_unit_cannot_be_used_is_removed()
    {
        // Turned a quarter, so that a pad placed along a fixed world axis instead of the player's
        // forward would miss the expected spot.
        _player.Transform.EulerAngles = new Vector3(0, 90, 0);
        GameDataStatic.AddConsumable((int)GameItemId.Trampoline, 1);
        // The asked 0.2 m is raised to the least distance of 0.5 m; the pad also sits 0.5 m above
        // the player's position.
        Assert.True(ItemUseCoordinator.TryUse(GameItemId.Trampoline, Template, 0.2f));
        var pad = Assert.Single(Pads());
        var expected = _player.Transform.Position + _player.Transform.Forward * 0.5f + new Vector3(0, 0.5f, 0);
        Assert.True(Vector3.Distance(expected, pad.Transform.Position) < 1e-3f, $"{pad.Transform.Position} vs {expected}");

        // The single unit is gone, so this use fails. The frame after it lets a removal take
        // effect, and the first pad must be the one that remains.
        Assert.False(ItemUseCoordinator.TryUseTrampoline((int)GameItemId.Trampoline, Template, 2f));
        Step();
        Assert.Single(Pads());
        Assert.False(ItemUseCoordinator.TryUseTrampoline((int)GameItemId.Trampoline, null, 2f));
        Assert.True(Log.Contains("[ItemUseCoordinator] 蹦床：请在 ConsumableItemSlot 上指定 placeableTemplate"));
    }

    [Fact]
    public void The_player_landing_on_a_placed_trampoline_bounces_about_ten_metres()
    {
        GameDataStatic.AddConsumable((int)GameItemId.Trampoline, 1);
        Assert.True(ItemUseCoordinator.TryUse(GameItemId.Trampoline, Template, 2f));
        var pad = Assert.Single(Pads());
        _player.ApplyCheckpointTeleportLocal(pad.Transform.Position + new Vector3(0, 3f, 0), 0f);
        float start = pad.Transform.Position.Y, top = float.MinValue;
        bool bounced = false;
        // 240 frames are 4 s, enough to fall, bounce and pass the highest point. The bounce flag
        // is gathered in each frame because it need not last until the end.
        for (int i = 0; i < 240; i++)
        {
            Step();
            bounced |= _player.justBouncedFromTrampoline;
            top = MathF.Max(top, _player.Transform.Position.Y);
        }
        Assert.True(bounced, "the pad's volume bounces the player");
        // Measured from the pad. The player is dropped from 3 m above it, so the drop itself
        // cannot reach the lower bound of 8.
        Assert.InRange(top - start, 8f, 13f);
    }

    /// <summary>
    /// A count is shown from two units up, while one unit shows neither count nor ad tag. An empty
    /// slot gets the ad tag and is dimmed to 0.45.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 0.45f)]
    [InlineData(1, false, false, 1f)]
    [InlineData(2, true, false, 1f)]
    public void A_slot_shows_its_count_ad_tag_and_tint(int units, bool countShown, bool adTag, float alpha)
    {
        GameDataStatic.AddConsumable((int)GameItemId.Trampoline, units);
        _hud.RefreshConsumableSlots();
        var slot = _hud.consumableSlots[0];
        Assert.Equal(GameItemId.Trampoline, slot.itemId);
        Assert.Equal(countShown, slot.countLabel!.GameObject.ActiveSelf);
        if (countShown) Assert.Equal("2", slot.countLabel.Text);
        Assert.Equal(adTag, slot.AdTag!.ActiveSelf);
        Assert.Equal(HudBuilder.AdTagText, slot.AdTag.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal(alpha, slot.dimGroup!.Alpha);
        Assert.Equal(alpha, slot.iconImage!.Color.R);
        Assert.Equal("强力蹦床", slot.Name!.Text);
        Assert.False(slot.countdownText!.GameObject.ActiveSelf);
        // The button stays usable even at zero units, since tapping an empty slot is what starts
        // the refill ad.
        Assert.True(slot.button!.Interactable);
        Assert.Same(ClimbingIcons.Load("trampoline"), slot.iconImage.Sprite);
    }

    [Fact]
    public void Tapping_an_empty_slot_plays_the_ad_then_holds_one_unit_and_is_selected()
    {
        var slot = _hud.consumableSlots[0];
        slot.OnButtonClicked();
        // Each pass first waits for the ad's events and then looks at the count; the unit appears
        // once a following frame has handed the reward over.
        StepUntil(() => AdMediation.WaitForEvents() && Count(GameItemId.Trampoline) == 1, "the ad's reward", 10);
        Assert.Contains("ads_use_Trampoline", Sent());
        Assert.Same(slot, _hud.GetSelectedSlotOrNull());
        Assert.True(slot.m_Selected!.ActiveSelf);
        Assert.False(slot.AdTag!.ActiveSelf);
        Assert.True(_hud.m_UseWidgetBtn!.GameObject.ActiveSelf);

        // The unit from the ad works like any other: using it leaves 0 and one pad in the scene.
        _hud.OnUseWidgetClicked();
        Assert.Equal(0, Count(GameItemId.Trampoline));
        Assert.Single(Pads());
    }

    [Fact]
    public void A_slot_whose_icon_list_is_short_takes_the_use_button_icon_and_one_with_neither_keeps_its_icon()
    {
        var slot = _hud.consumableSlots[1];
        // Empties the slot's own icons, so the refresh has to turn to the HUD's use-button sprite
        // for this item.
        slot.itemSlotIcons.Clear();
        slot.iconImage!.Sprite = null;
        slot.RefreshDisplay();
        Assert.Same(_hud.GetItemUseSprite(GameItemId.RocketJetpack), slot.iconImage.Sprite);

        // A recognisable icon, to tell "kept as it was" apart from "replaced" or "cleared" once
        // both sources are empty.
        var old = ClimbingIcons.Load("Coin");
        slot.iconImage.Sprite = old;
        _hud.itemUseButtonSprites.Clear();
        slot.RefreshDisplay();
        Assert.Same(old, slot.iconImage.Sprite);
        // A missing list must behave like an empty one: the lookup gives null, and the slot keeps
        // its icon.
        _hud.itemUseButtonSprites = null!;
        Assert.Null(_hud.GetItemUseSprite(GameItemId.RocketJetpack));
        slot.RefreshDisplay();
        Assert.Same(old, slot.iconImage.Sprite);
        // With the HUD gone there is no fallback to ask, and the slot's lookup must answer null
        // instead of throwing.
        EngineObject.Destroy(_hud.GameObject);
        Step();
        Assert.Null(slot.GetSlotIconSprite(GameItemId.RocketJetpack));
    }

    [Fact]
    public void Reward_and_item_texts_and_the_buff_countdown()
    {
        // A hero reward has no icon name and an empty name, and the hat below has no name and gets
        // the general description, so callers must cope with null and empty results.
        Assert.Null(GameUtils.GetRewardIconName(new RewardEntry { type = RewardType.Hero, id = 1 }));
        Assert.Equal("", GameUtils.GetRewardName(new RewardEntry { type = RewardType.Hero, id = 1 }));
        Assert.Equal(GameUtils.UnknownItemDesc, GameUtils.GetItemDesc((int)GameItemId.Hat002));
        Assert.Equal("", GameUtils.GetItemName((int)GameItemId.Hat002));
        // Seconds are rounded up and do not go below zero: 119.2 becomes 120 and reads 02:00, 0.4
        // reads 00:01, and -3 reads 00:00. A buff that still runs therefore does not show 00:00.
        Assert.Equal(new[] { "02:05", "00:00", "02:00", "00:01" },
            new[] { 125f, -3f, 119.2f, 0.4f }.Select(WidgetBuffItem.FormatMmSs));
        Assert.True(GameItemCatalog.IsInstantBuff(GameItemId.TripleJump));
        Assert.True(GameItemCatalog.IsWorldOrConsumableItem(GameItemId.CheckpointSave));
        // Pins the number itself, because item counts are stored under the numeric id and a
        // shifted value would no longer match them.
        Assert.Equal(10012, (int)GameItemId.Shield);
        Assert.Same(_player, ConsumableItemSlot.ResolveLocalThirdPersonController());
    }
}
