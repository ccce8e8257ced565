/*
 * Checks that wearing, removing or loading a cosmetic changes the clip set and the drawn frame of
 * the fan and the bots. LoadGadgets puts the gadgets on the desk with nothing worn, LookOf finds
 * the animator of a look, and Drawn reads the name of its current frame. A set is named by the
 * type or cosmetic id, an underscore and the look, so Fan_Hand becomes Copper_Fan_Hand, and its
 * frames begin with the set's name and a space.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The fan's and the bots' looks play the clip set of the worn fan or bot cosmetic.</summary>
public class DressedGadgetTests : DeskTestBase
{
    private static SaveData Save => SaveData.Current!;
    private static CosmeticManager Cosmetics => CosmeticManager.Current!;
    private static CosmeticData Cosmetic(string id) => StaticData.Current!.cosmeticData[id];

    private static void LoadGadgets(bool electric = false)
    {
        LoadDesk();
        Save.equippedCosmetics.Clear();
        foreach (var id in new[] { "Scratch Bot", "Fan", "Subscription Bot" }) UpgradeShop.Current!.ApplyUpgrade(id);
        if (electric) PerkManager.Current!.ActivatePerk(PerkType.ElectricFan, 1);
        Step();
    }

    /// <summary>
    /// The fan holds both its looks in one array, hand first and electric second. Any name not
    /// listed gives the subscription bot, so a misspelt look doesn't fail here.
    /// </summary>
    private static SpriteAnimator LookOf(string look) => look switch
    {
        "Hand" => Fan.Current!.animators[0],
        "Electric" => Fan.Current!.animators[1],
        "Body" => ScratchBot.Current!.animators[0],
        _ => SubscriptionBot.Current!.animator!,
    };

    private static string Drawn(SpriteAnimator anim) => anim.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    [Theory]
    [InlineData("Copper_Fan", "Fan", "Hand")]
    [InlineData("Pastel_Fan", "Fan", "Electric")]
    [InlineData("Robo_Bot", "Bot", "Body")]
    [InlineData("Gold_Bot", "Bot", "Subscription")]
    public void Wearing_a_cosmetic_swaps_the_looks_clip_set_and_frames_and_taking_it_off_brings_back_its_own(string id, string type, string look)
    {
        // The electric look is hidden without its perk, and the test needs the look active in the
        // scene.
        LoadGadgets(electric: look == "Electric");
        var anim = LookOf(look);
        Assert.True(anim.GameObject.ActiveInHierarchy);
        string own = type + "_" + look, dressed = id + "_" + look;
        Assert.Equal(own, anim.Controller!.Name);
        Assert.StartsWith(own + " ", Drawn(anim));
        // The animator is set running and stepped so that it is in the middle of playing; the swap
        // must then keep its state and leave it playing.
        anim.Speed = 1f;
        Step(5);
        string state = anim.CurrentState;

        Cosmetics.EquipCosmetic(Cosmetic(id));
        Assert.Equal(dressed, anim.Controller!.Name);
        // No frame passes after the equip, so the new set's frame must be drawn at once.
        Assert.StartsWith(dressed + " ", Drawn(anim));
        Assert.Equal(state, anim.CurrentState);
        Assert.True(anim.IsPlaying);

        Cosmetics.UnequipCosmetic(Cosmetic(id));
        Assert.Equal(own, anim.Controller!.Name);
        Assert.StartsWith(own + " ", Drawn(anim));
    }

    [Fact]
    public void A_dressed_subscription_bot_still_buys_once_per_cycle()
    {
        LoadGadgets();
        Cosmetics.EquipCosmetic(Cosmetic("Gold_Bot"));
        Wallet.AddMoney(100, "Reward");
        TicketShop.Current!.shopPanelDict["Lucky Seven"].SetLocked(false);
        var sub = SubscriptionBot.Current!;
        sub.SetCurrentTicket(StaticData.Current!.ticketData["Lucky Seven"]);
        int items = Desk.TableItems.Count;
        // 120 steps of 1/30 second make 4 seconds, in which exactly two tickets must be added. A
        // dressed clip set that lost or doubled the buying step would change that count.
        Step(120, 1f / 30);
        Assert.Equal("Gold_Bot_Subscription", sub.animator!.Controller!.Name);
        Assert.Equal(items + 2, Desk.TableItems.Count);
    }

    [Fact]
    public void A_worn_cosmetic_of_the_hidden_electric_look_dresses_it_when_it_shows()
    {
        LoadGadgets();
        var electric = LookOf("Electric");
        Assert.False(electric.GameObject.ActiveInHierarchy);
        // Worn while the electric look is inactive, so that look has to pick up the cosmetic when
        // SetFanMode shows it.
        Cosmetics.EquipCosmetic(Cosmetic("Copper_Fan"));
        Assert.Equal("Copper_Fan_Hand", LookOf("Hand").Controller!.Name);
        Fan.Current!.SetFanMode(true);
        Step();
        Assert.Equal("Copper_Fan_Electric", electric.Controller!.Name);
        Assert.StartsWith("Copper_Fan_Electric ", Drawn(electric));
    }

    [Fact]
    public void A_save_wearing_an_unknown_fan_falls_back_to_the_own_look_with_a_log_line_and_a_set_less_cosmetic_silently()
    {
        LoadGadgets();
        // The buy counts are written by hand so that the load finds both gadgets bought and sets
        // them up again.
        Save.GetUpgradeSaveData("Scratch Bot")!.buyCount = 1;
        Save.GetUpgradeSaveData("Fan")!.buyCount = 1;
        Save.equippedCosmetics.Add("Plaid_Fan");
        Save.equippedCosmetics.Add("Robo_Bot");
        SaveManager.SaveGame();
        // Emptied before the load, so the line found afterwards can only come from loading this
        // save.
        Log.Clear();
        LoadDesk();
        Step(3);
        Assert.True(Log.Contains("'Plaid_Fan' is unknown"));
        Assert.Equal(new[] { "Robo_Bot" }, Save.equippedCosmetics);
        Assert.True(Fan.Current!.GameObject.ActiveInHierarchy);
        Assert.Equal("Fan_Hand", LookOf("Hand").Controller!.Name);
        Assert.StartsWith("Fan_Hand ", Drawn(LookOf("Hand")));
        Assert.Equal("Robo_Bot_Body", LookOf("Body").Controller!.Name);

        // A table cosmetic of the type with no clip set for the look: the look keeps its own, with no error.
        var plain = new CosmeticData { id = "Plain_Fan" };
        // Once in the table the cosmetic counts as known, so the only thing missing is a set named
        // Plain_Fan_Hand.
        StaticData.Current!.cosmeticData[plain.id] = plain;
        Log.Clear();
        Cosmetics.EquipCosmetic(plain);
        Assert.Equal("Fan_Hand", LookOf("Hand").Controller!.Name);
        Assert.Empty(Log.Errors);
        Step(10);
        Assert.NotNull(Player.Current);
    }
}
