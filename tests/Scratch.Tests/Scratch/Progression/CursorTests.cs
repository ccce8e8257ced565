/*
 * Checks which sprite the desk pointer shows, from the choice of the sprite pair to the image
 * drawn. OpenOnDesk brings a ticket to the open state that the scratch pair depends on. A test
 * then changes the perk, coin size or override and calls UpdateCursorImage to choose the pair
 * again; a step or a direct UpdateCursorSprite puts one sprite of the pair on the image.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The scratch pointer on the desk: the sprite pair by ticket, tool and coin size, the modes and the overlay.</summary>
public class CursorTests : DeskTestBase
{
    private static CursorManager Cursor => CursorManager.Current!;

    /// <summary>
    /// Returns the current manager and adds one only when there is none, so a test can ask for it
    /// again after OpenOnDesk.
    /// </summary>
    private static WristProtectionManager Modes()
    {
        var modes = WristProtectionManager.Current;
        return modes != null ? modes : new GameObject("Wrist Protection").AddComponent<WristProtectionManager>();
    }

    private static void OpenOnDesk(string id)
    {
        LoadDesk();
        Modes();
        var item = Spawn(id);
        // The ticket has to come to rest first, since the click is aimed at the item on the desk.
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        Step(2);
        Assert.NotNull(Open);
    }

    /// <summary>
    /// The coin size is the buy count of this upgrade. The entry is replaced whole, so a test can
    /// also set counts out of range; the pointer follows at the next UpdateCursorImage.
    /// </summary>
    private static void SetCoinSize(int count)
    {
        var id = PlayerScratchTool.SizePrefix + "Base Coin";
        SaveData.Current!.layerOne.upgradeDataDict[id] = new UpgradeSaveData(id) { buyCount = count };
    }

    /// <summary>
    /// "Day Job" has its own pair, and the tool belt switches it to the big one. Other tickets use
    /// the coin, where 0 gives S and 1 gives M. Counts out of range are held to the ends: 5 gives L
    /// and -1 gives S.
    /// </summary>
    [Theory]
    [InlineData("Day Job", true, 0, "Day Job Big")]
    [InlineData("Day Job", false, 0, "Day Job")]
    [InlineData("Lucky Seven", false, 0, "Base Coin_S")]
    [InlineData("Lucky Seven", false, 1, "Base Coin_M")]
    [InlineData("Lucky Seven", false, 5, "Base Coin_L")]
    [InlineData("Lucky Seven", false, -1, "Base Coin_S")]
    public void The_scratch_pair_follows_the_ticket_the_tool_belt_and_the_coin_size(string ticket, bool toolBelt, int coinSize, string key)
    {
        OpenOnDesk(ticket);
        if (toolBelt) PerkManager.Current!.ActivatePerk(PerkType.ToolBelt, 1);
        SetCoinSize(coinSize);
        Cursor.UpdateCursorImage();
        // The two names are built differently: the idle sprite has the prefix before the key, the
        // pressed one has the suffix after it.
        Assert.Equal(CursorManager.Prefix + key, Cursor.unpressedSprite!.Name);
        Assert.Equal(key + CursorManager.ClickSuffix, Cursor.pressedSprite!.Name);

        var image = Cursor.cursorImage!;
        Step();
        Assert.True(image.Enabled);
        Assert.Same(Cursor.unpressedSprite, image.Sprite);
        PointerDown(ScreenOf(Open!.Transform.Position));
        Step();
        Assert.Same(Cursor.pressedSprite, image.Sprite);
        PointerUp();
    }

    [Fact]
    public void A_key_without_its_click_sprite_falls_back_to_the_default_pair()
    {
        OpenOnDesk("Lucky Seven");
        // Only the pressed sprite is missing, yet both fall back, so a coin sprite is never paired
        // with a default one.
        Cursor.spriteDict.Remove("Base Coin_S" + CursorManager.ClickSuffix);
        Cursor.UpdateCursorImage();
        Assert.Same(Cursor.defaultSprite, Cursor.unpressedSprite);
        Assert.Same(Cursor.defaultSpritePressed, Cursor.pressedSprite);
    }

    [Fact]
    public void Hover_shows_the_pressed_sprite_without_a_press_and_click_and_hold_keeps_the_main_pointer_plain()
    {
        OpenOnDesk("Lucky Seven");
        var modes = Modes();
        var image = Cursor.cursorImage!;
        modes.SetMode(WristProtectionMode.Hover);
        Step();
        Assert.Same(Cursor.pressedSprite, image.Sprite);

        modes.SetMode(WristProtectionMode.ClickAndHold);
        Step();
        // In this mode the main image keeps the default pair, and the scratch sprite moves to the
        // secondary image, which shows only while the button is held.
        Assert.Same(Cursor.defaultSprite, image.Sprite);
        Assert.False(Cursor.secondaryCursorImage!.Enabled);
        PointerDown(ScreenOf(Open!.Transform.Position));
        Step(2);
        Assert.Same(Cursor.defaultSpritePressed, image.Sprite);
        Assert.True(Cursor.secondaryCursorImage.Enabled);
        Assert.Same(Cursor.pressedSprite, Cursor.secondaryCursorImage.Sprite);
        PointerUp();
        Step();
        Assert.False(Cursor.secondaryCursorImage.Enabled);
    }

    [Fact]
    public void Over_a_panel_the_pointer_is_the_default_one_and_without_an_open_ticket_it_hides()
    {
        OpenOnDesk("Lucky Seven");
        var image = Cursor.cursorImage!;
        Step();
        Assert.Same(Cursor.unpressedSprite, image.Sprite);
        Assert.Equal(new Vector2(image.Sprite!.Rect.Width, image.Sprite.Rect.Height), ((RectTransform)image.Transform).SizeDelta);
        Cursor.UpdateCursorSprite(image, false, Vector2.Zero);
        PauseMenu.Current!.Show();
        // Called directly with a position of its own, so sprite and placement can be checked
        // without a frame passing.
        Cursor.UpdateCursorSprite(image, false, new Vector2(10, 20));
        Assert.Same(Cursor.defaultSprite, image.Sprite);
        Assert.Equal(new Vector3(10, 20, 0), image.Transform.Position);
        PauseMenu.Current.Hide();

        Desk.HideTicket();
        Step(2);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void The_override_pair_replaces_the_scratch_pair_until_it_is_cleared()
    {
        OpenOnDesk("Lucky Seven");
        // The default pair is assigned crosswise, so the override can't be mistaken for the
        // ordinary fallback to the defaults.
        var up = Cursor.defaultSprite;
        var down = Cursor.defaultSpritePressed;
        Cursor.OverrideCursorIcon = down;
        Cursor.OverrideCursorIconPressed = up;
        Cursor.UseOverrideCursorIcons = true;
        Cursor.UpdateCursorImage();
        Assert.Same(down, Cursor.unpressedSprite);
        // Clearing the flag is enough; the override sprites stay assigned but are no longer used.
        Cursor.UseOverrideCursorIcons = false;
        Cursor.UpdateCursorImage();
        Assert.Equal(CursorManager.Prefix + "Base Coin_S", Cursor.unpressedSprite!.Name);
    }
}
