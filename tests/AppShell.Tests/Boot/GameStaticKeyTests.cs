/*
 * Checks that the key settings have the expected shape and that a settings file in the data folder
 * can replace one of them. The first test matches each key against a pattern, never against a
 * literal value, so a key may change as long as its form holds.
 */
using AppShell;
using TestHarness;

namespace Game.Tests.Boot;

public class GameStaticKeyTests : EngineTestBase
{
    /// <summary>
    /// Each row holds a delegate, so the key is read when its test runs and not while the table is
    /// built. In the patterns a leading letter adds to the count: ^a[0-9a-f]{13}$ means 14
    /// characters.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Keys => new()
    {
        { "TAPTAP_CLIENT_ID", () => GameStaticKey.TAPTAP_CLIENT_ID, "^[a-z0-9]{18}$" },
        { "TAPTAP_CLIENT_TOKEN", () => GameStaticKey.TAPTAP_CLIENT_TOKEN, "^[A-Za-z0-9]{40}$" },
        { "UMENG_CLIENT_ID_ANDROID", () => GameStaticKey.UMENG_CLIENT_ID_ANDROID, "^[0-9a-f]{24}$" },
        { "UMENG_CLIENT_ID_IOS", () => GameStaticKey.UMENG_CLIENT_ID_IOS, "^[0-9a-f]{24}$" },
        { "VELK_APP_ID", () => GameStaticKey.VELK_APP_ID, "^a[0-9a-f]{13}$" },
        { "VELK_APP_KEY", () => GameStaticKey.VELK_APP_KEY, "^a[0-9a-f]{32}$" },
        { "VELK_INTERSTITIAL_PLACEMENT_ID", () => GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID, "^b[0-9a-f]{13}$" },
        { "VELK_REWARDVIDEO_PLACEMENT_ID", () => GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID, "^b[0-9a-f]{13}$" },
        { "META_APP_KEY", () => GameStaticKey.META_APP_KEY, "^[0-9a-f]{32}$" },
        { "META_REWARDVIDEO_PLACEMENT_ID", () => GameStaticKey.META_REWARDVIDEO_PLACEMENT_ID, "^[1-9][0-9]{8}$" },
        { "META_INTERSTITIAL_PLACEMENT_ID", () => GameStaticKey.META_INTERSTITIAL_PLACEMENT_ID, "^[1-9][0-9]{8}$" },
        { "HYKB_GAME_ID", () => GameStaticKey.HYKB_GAME_ID, "^[0-9]{5}$" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_shipped_settings_hold_each_key_in_its_form(string name, Func<string> read, string form)
    {
        // The failure message gives the name and the pattern but not the value read.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(read(), form), $"{name} does not have the form {form}");
    }

    [Fact]
    public void A_build_supplies_its_own_values_through_the_data_folder_settings()
    {
        // The file is written before Reload, which makes the settings pick it up. It names one
        // key; the password setting it leaves out must still read as before.
        File.WriteAllText(Path.Combine(DataDir, GameSettings.FileName), "{ \"build\": { \"HYKB_GAME_ID\": \"12345\" } }");
        GameSettings.Reload();
        Assert.Equal("12345", GameStaticKey.HYKB_GAME_ID);
        Assert.Equal("brackenfold", GameSettings.SavePassword);
    }
}
