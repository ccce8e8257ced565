/*
 * Checks how settings from the shipped file combine with an optional copy in the data folder. The
 * values are cached, so a test that writes the copy calls Reload before reading.
 */
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Data;

public class GameSettingsTests : EngineTestBase
{
    private string Override => Path.Combine(DataDir, GameSettings.FileName);

    [Fact]
    public void The_shipped_file_gives_the_save_password()
    {
        Assert.Equal("brackenfold", GameSettings.SavePassword);
        Assert.True(File.Exists(AppPaths.Asset(GameSettings.AssetPath)));
    }

    /// <summary>
    /// The copy's "save" object has no password, yet the shipped one survives: nested objects are
    /// merged and not replaced whole.
    /// </summary>
    [Fact]
    public void A_copy_in_the_data_folder_wins_key_by_key()
    {
        File.WriteAllText(Override, "{ \"save\": { \"other\": 3 }, \"flag\": true }");
        GameSettings.Reload();
        Assert.Equal("brackenfold", GameSettings.SavePassword);
        Assert.Equal(3, GameSettings.GetInt("save.other", 0));
        Assert.True(GameSettings.GetBool("flag", false));
        Assert.Equal(1.5f, GameSettings.GetFloat("missing.key", 1.5f));
    }

    /// <summary>
    /// A number is not converted to text, so 42 counts as no password.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"save\": { \"password\": \"\" } }")]
    [InlineData("{ \"save\": { \"password\": 42 } }")]
    public void A_broken_or_empty_setting_falls_back_to_the_default(string content)
    {
        File.WriteAllText(Override, content);
        GameSettings.Reload();
        Assert.Equal("brackenfold", GameSettings.SavePassword);
    }
}
