/*
 * Drives the debug tools with simulated key chords and panel buttons on a loaded desk. The enabled
 * flag gates the shortcuts but not a button's click, so tests switch it on before expecting a key
 * to act. Results are read from the wallet, the pending screenshot requests, the open ticket and
 * the current save.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Tools;

public class DebugToolsTests : DeskTestBase
{
    private static DebugTools Tools => DebugTools.Current!;

    /// <summary>
    /// The held keys go down before Press runs its frames, so the tools see them together with the
    /// main key. They are released afterwards, and a last frame lets the release register before
    /// the next chord.
    /// </summary>
    private static void Chord(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) Input.SetKey(h, true);
        Press(key);
        foreach (var h in held) Input.SetKey(h, false);
        Step();
    }

    [Fact]
    public void Switched_off_no_shortcut_or_screenshot_key_acts_but_a_panel_button_still_does()
    {
        LoadDesk();
        Assert.False(Tools.DebugToolsEnabled);
        double before = Wallet.Money;
        Chord(KeyCode.M, KeyCode.LeftShift);
        Chord(KeyCode.F4);
        Chord(KeyCode.R, KeyCode.LeftShift);
        Assert.Equal(before, Wallet.Money);
        Assert.Empty(ScreenshotRequests.Pending);
        Assert.False(Tools.debugButtonsParent!.GameObject.ActiveSelf);

        // The button is found by name under a parent that is still inactive, and its click is
        // invoked directly.
        var money = Tools.debugButtonsParent.Find("Money")!.GetComponent<Button>()!;
        money.OnClick.Invoke();
        Assert.Equal(before + 10, Wallet.Money);
    }

    [Fact]
    public void Switched_on_shift_m_adds_ten_then_a_hundred_then_a_thousand_and_shift_ctrl_m_only_resets()
    {
        LoadDesk();
        Tools.DebugToolsEnabled = true;
        Wallet.SetMoney(0);
        var added = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            double before = Wallet.Money;
            Chord(KeyCode.M, KeyCode.LeftShift);
            added.Add(Wallet.Money - before);
        }
        // Each press adds ten times the amount of the one before.
        Assert.Equal(new double[] { 10, 100, 1000 }, added);

        Chord(KeyCode.M, KeyCode.LeftShift, KeyCode.LeftControl);
        // With Ctrl held as well, the chord must not also add money: the balance is exactly 0 and
        // the next amount is back at 10.
        Assert.Equal(0, Wallet.Money);
        Assert.Equal(10, Tools.moneyToAdd);

        Chord(KeyCode.R, KeyCode.LeftShift);
        Assert.True(Tools.debugButtonsParent!.GameObject.ActiveSelf);
        Chord(KeyCode.F4);
        var shot = Assert.Single(ScreenshotRequests.Take());
        Assert.Equal(Path.Combine(AppPaths.CacheDir, "Screenshots"), Path.GetDirectoryName(shot));
        Assert.EndsWith(".png", shot);
    }

    [Fact]
    public void The_s_key_scratches_the_open_ticket_only_with_the_tools_on()
    {
        LoadDesk();
        var item = Buy("Day Job");
        OpenByClick(item);
        Chord(KeyCode.S);
        Assert.False(Open!.AllScratched);
        Tools.DebugToolsEnabled = true;
        Chord(KeyCode.S);
        Assert.True(Open!.AllScratched);
    }

    /// <summary>
    /// Act 1 reads the first entry. Act 0 is raised to it, and acts 4 and 9 fall back to the last
    /// entry, 30. An empty list gives 0 for every act tried.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 30)]
    [InlineData(4, 30)]
    [InlineData(9, 30)]
    [InlineData(0, 1)]
    public void The_currency_for_an_act_is_clamped_into_the_list(int act, int expected)
    {
        var settings = new SO_DebugToolsSettings { SkipToActJP = new() { 1, 5, 30 } };
        Assert.Equal(expected, settings.GetPrestigeCurrencyForAct(act));
        Assert.Equal(0, new SO_DebugToolsSettings { SkipToActJP = new() }.GetPrestigeCurrencyForAct(act));
    }

    /// <summary>
    /// The prestige count is one less than the act: 0 for act 1 and 2 for act 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false, 0)]
    [InlineData(3, 3, 2, true, 30)]
    public void Jumping_to_an_act_leaves_a_fresh_save_at_that_act(int act, int currentAct, int prestiges, bool prestiging, int currency)
    {
        LoadDesk();
        Wallet.SetMoney(777);
        Tools.SkipToAct(act);
        var save = SaveData.Current!;
        Assert.Equal((currentAct, prestiges, prestiging, currency), (save.currentAct, save.prestigeCount, save.isPrestiging, save.prestigeCurrency));
        // The 777 set before the jump must not survive it, which shows that the money was replaced
        // too.
        Assert.NotEqual(777, save.layerOne.money);
    }
}
