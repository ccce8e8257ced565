/*
 * Checks the typed key-value store kept in one file in the data folder. Set and delete calls
 * change the values in memory, and Save carries them to disk. Runtime.Reset stands for a restart:
 * it drops what is in memory, so the next read comes from the file. Tests that prepare a file by
 * hand write it before the first Preferences call, because that call is what loads it.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class PreferencesTests : EngineTestBase
{
    private string PrefsFile => Path.Combine(DataDir, Preferences.FileName);

    [Fact]
    public void Saved_values_come_back_typed_after_a_restart()
    {
        Preferences.SetInt("count", -7);
        Preferences.SetFloat("volume", 0.1f);
        // Standard JSON has no number for NaN, so this value cannot be written the way the 0.1
        // above is.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("name", "攀登者 \"x\"");
        Assert.True(Preferences.Save());

        Runtime.Reset();

        Assert.Equal(-7, Preferences.GetInt("count"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("攀登者 \"x\"", Preferences.GetString("name"));
        // The temporary file used while writing must be gone once the save has succeeded.
        Assert.False(File.Exists(PrefsFile + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_key_read_as_another_type_or_missing_gives_the_default()
    {
        Preferences.SetInt("n", 3);
        // The stored int 3 is not converted to 3.0. A read as another type acts as if the key were
        // missing.
        Assert.Equal(2.5f, Preferences.GetFloat("n", 2.5f));
        Assert.Equal("d", Preferences.GetString("n", "d"));
        Assert.Equal(9, Preferences.GetInt("missing", 9));
        // A key has one type at a time. Storing text under "n" removes the int, so GetInt falls
        // back to 0 instead of the earlier 3.
        Preferences.SetString("n", "now text");
        Assert.Equal(0, Preferences.GetInt("n"));
        Assert.Equal("now text", Preferences.GetString("n"));
    }

    [Fact]
    public void Changes_are_kept_only_when_saved()
    {
        Preferences.SetInt("kept", 1);
        Preferences.Save();
        // Set after the last Save, so it exists only in memory and the reset loses it.
        Preferences.SetInt("lost", 2);
        Runtime.Reset();
        Assert.True(Preferences.HasKey("kept"));
        Assert.False(Preferences.HasKey("lost"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_reach_the_file_on_save()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.DeleteKey("a");
        // The delete shows in memory at once. The check after the reset then proves that it
        // reached the file too.
        Assert.False(Preferences.HasKey("a"));
        Preferences.Save();
        Runtime.Reset();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Runtime.Reset();
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void A_new_data_folder_brings_its_own_preferences()
    {
        Preferences.SetInt("here", 1);
        Preferences.Save();
        var other = Path.Combine(DataDir, "other");
        // Changing the folder switches the store with no reset. "other" has not been created here,
        // so the save below has to create it.
        AppPaths.DataDir = other;
        Assert.False(Preferences.HasKey("here"));
        Preferences.SetInt("there", 2);
        Preferences.Save();
        Assert.True(File.Exists(Path.Combine(other, Preferences.FileName)));
        // Going back brings the first folder's values again, and nothing set in the other folder
        // is carried over.
        AppPaths.DataDir = DataDir;
        Assert.True(Preferences.HasKey("here"));
        Assert.False(Preferences.HasKey("there"));
    }

    /// <summary>
    /// The cases are JSON cut off part way, valid JSON whose root is an array instead of an object,
    /// and a file with no content.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"a\": 1 ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // This read triggers the load. It must return the caller's default instead of throwing,
        // and the move to a backup happens on the way.
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.False(File.Exists(PrefsFile));
        var backup = Assert.Single(Directory.GetFiles(DataDir, Preferences.FileName + ".*.bak"));
        // The backup keeps the exact content, so the user's data can still be looked at.
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[Preferences]"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_in_the_file_is_dropped_and_the_rest_kept()
    {
        // Only "a" is bad. "b" in the same "int" group and "s" in another group must survive, so
        // one bad value does not send the whole file to a backup.
        File.WriteAllText(PrefsFile, "{ \"int\": { \"a\": \"x\", \"b\": 4 }, \"string\": { \"s\": \"t\" } }");
        Assert.Equal(0, Preferences.GetInt("a"));
        Assert.Equal(4, Preferences.GetInt("b"));
        Assert.Equal("t", Preferences.GetString("s"));
        Assert.True(Log.Contains("[Preferences] key 'a'"));
    }
}
