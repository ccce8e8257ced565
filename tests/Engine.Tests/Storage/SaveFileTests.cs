/*
 * Checks the keyed save file: round trips, encryption, damage, failed writes and leftovers of a
 * crash. SaveFile is static and holds the opened store in memory, so tests call Forget before they
 * read whatever must come from disk. Saves go through AtomicFile, which writes a temporary file
 * first. Its static WrapTempStream hook lets a test break or count those writes and has to be
 * cleared afterwards. An unreadable file is moved to a backup named by Time.Clock, which some
 * tests fix to get a known name.
 */
using System.Text;
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class SaveFileTests : EngineTestBase
{
    private const string Password = "testsecretx";
    private readonly SaveFileSettings _settings = new("slot", SaveFileEncryption.Aes, Password);
    private string FilePath => Path.Combine(DataDir, "slot");

    /// <summary>
    /// Mixes public fields, a list, a vector and a property, so a round trip shows that both fields
    /// and properties are stored.
    /// </summary>
    public sealed class Record
    {
        public float height;
        public int count;
        /// <summary>
        /// Starts with 99 so that loading must replace the list. If the loader added to it, the
        /// result would be 99, 5, 5 instead of 5, 5.
        /// </summary>
        public List<int> ids = new() { 99 };
        public System.Numerics.Vector3 position;
        public bool Flag { get; set; }
    }

    public override void Dispose()
    {
        // The hook is static, so a test that fails before clearing it would otherwise break the
        // writes of later tests.
        AtomicFile.WrapTempStream = null;
        base.Dispose();
    }

    [Fact]
    public void Values_round_trip_through_the_encrypted_file_in_a_fresh_store()
    {
        var map = new Dictionary<int, Record> { [3] = new() { height = 12.5f, count = -2, ids = new() { 5, 5 }, position = new(1, 2, 3), Flag = true } };
        Assert.True(SaveFile.Save("map", map, _settings));
        Assert.True(SaveFile.Save("stats", new Dictionary<string, int> { ["gold"] = 40 }, _settings));
        Assert.True(SaveFile.Save("list", new List<int> { 7 }, _settings));

        // Without this the loads below could be answered from memory and would prove nothing about
        // the file.
        SaveFile.Forget();

        Assert.Equal(SaveFileState.Loaded, SaveFile.Open(_settings).State);
        // The null default makes a failed load stop the test here instead of passing with a
        // substitute value.
        var back = SaveFile.Load<Dictionary<int, Record>>("map", null!, _settings)[3];
        Assert.Equal(12.5f, back.height);
        Assert.Equal(-2, back.count);
        Assert.Equal(new[] { 5, 5 }, back.ids);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), back.position);
        Assert.True(back.Flag);
        Assert.Equal(40, SaveFile.Load<Dictionary<string, int>>("stats", null!, _settings)["gold"]);
        Assert.Equal(new[] { 7 }, SaveFile.Load<List<int>>("list", null!, _settings));

        var raw = File.ReadAllBytes(FilePath);
        // "gold" is a key inside the saved table, so finding it in the raw bytes would mean the
        // content was written unencrypted.
        Assert.DoesNotContain("gold", Encoding.UTF8.GetString(raw));
    }

    [Fact]
    public void A_save_replaces_one_key_and_keeps_the_others()
    {
        SaveFile.Save("a", 1, _settings);
        SaveFile.Save("b", 2, _settings);
        SaveFile.Save("a", 3, _settings);
        // Returns true when the key was there and false on the second call. Neither the miss nor
        // the delete disturbs "a".
        Assert.True(SaveFile.DeleteKey("b", _settings));
        Assert.False(SaveFile.DeleteKey("b", _settings));
        SaveFile.Forget();
        Assert.Equal(3, SaveFile.Load("a", 0, _settings));
        Assert.False(SaveFile.KeyExists("b", _settings));
        Assert.Equal(-1, SaveFile.Load("b", -1, _settings));
    }

    [Fact]
    public void Without_encryption_the_file_is_plain_json()
    {
        var plain = new SaveFileSettings("plain.json");
        SaveFile.Save("k", new Dictionary<string, int> { ["x"] = 1 }, plain);
        var text = File.ReadAllText(Path.Combine(DataDir, "plain.json"));
        Assert.Contains("\"x\": 1", text);
    }

    [Fact]
    public void A_change_made_by_another_process_is_read_again()
    {
        SaveFile.Save("a", 1, _settings);
        var before = File.ReadAllBytes(FilePath);
        SaveFile.Save("a", 2, _settings);
        // Puts back the bytes from when "a" was 1, behind the store's back. There is no Forget
        // here: the store has to notice the change by itself.
        File.WriteAllBytes(FilePath, before);
        // Two writes in quick succession could carry the same time stamp. Moving it a minute ahead
        // makes the file certain to look changed.
        File.SetLastWriteTimeUtc(FilePath, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(1, SaveFile.Load("a", 0, _settings));
    }

    /// <summary>
    /// Each case turns the bytes of a good file into a damaged one. The bit flip changes only the
    /// last byte and keeps the length, so a check of size or header would miss it. The empty case
    /// shows that a file of zero bytes counts as damaged, not as a new store.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "bit flipped", b => { var c = (byte[])b.Clone(); c[^1] ^= 1; return c; } },
        { "garbage", _ => Encoding.UTF8.GetBytes("not a save file") },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_to_a_dated_backup_and_the_load_reports_it(string what, Func<byte[], byte[]> damage)
    {
        SaveFile.Save("gold", 500, _settings);
        var damaged = damage(File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, damaged);
        // The save left a good copy in memory, so it is dropped to make the load below meet the
        // damaged bytes.
        SaveFile.Forget();
        // Fixes the backup's name: 2025-03-04 05:06:07 becomes "slot.20250304050607.bak".
        Time.Clock = new FixedClock(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        SaveFileOpenResult? reported = null;
        void Report(SaveFileOpenResult r) => reported = r;
        // The event is static, so the handler is removed in the finally block even when the assert
        // fails.
        SaveFile.UnreadableFound += Report;
        try { Assert.Equal(0, SaveFile.Load("gold", 0, _settings)); }
        finally { SaveFile.UnreadableFound -= Report; }

        // The load has already moved the file. Open still returns that same result object, so a
        // caller that asks later learns what happened, although no file is left at the path.
        var result = SaveFile.Open(_settings);
        Assert.Equal(SaveFileState.MovedAside, result.State);
        Assert.Equal(Path.Combine(DataDir, "slot.20250304050607.bak"), result.BackupPath);
        Assert.Same(result, reported);
        Assert.Equal(damaged, File.ReadAllBytes(result.BackupPath!));
        Assert.Contains(Log.Errors, e => e.Message.Contains("[SaveFile] 'slot' cannot be read") && e.Message.Contains("slot.20250304050607.bak"));
        // The case name is passed as the assert's message, to show which kind of damage failed.
        Assert.False(File.Exists(FilePath), what);

        // The next save starts a new file; the backup stays as it was.
        Assert.True(SaveFile.Save("gold", 1, _settings));
        Assert.Equal(damaged, File.ReadAllBytes(result.BackupPath!));
    }

    [Fact]
    public void A_wrong_password_does_not_overwrite_the_file_and_never_shows_the_password()
    {
        SaveFile.Save("gold", 500, _settings);
        var original = File.ReadAllBytes(FilePath);
        SaveFile.Forget();
        var wrong = new SaveFileSettings("slot", SaveFileEncryption.Aes, "otherpasswd");
        // A save must first open the existing store to keep its other keys. With the wrong
        // password that fails, so the file is moved aside before the new one is written, and the
        // 500 survives in the backup.
        SaveFile.Save("gold", 1, wrong);

        var backup = Assert.Single(Directory.GetFiles(DataDir, "slot.*.bak"));
        Assert.Equal(original, File.ReadAllBytes(backup));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(Password) || e.Message.Contains("otherpasswd"));
        // Settings may end up in a log line through ToString, so the password must not be part of
        // it.
        Assert.DoesNotContain(Password, _settings.ToString());
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_keep_both_backups()
    {
        // The clock stands still, so both backups ask for the same name and the second must get a
        // different one. The pattern below allows extra characters after the seconds.
        Time.Clock = new FixedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        for (int i = 0; i < 2; i++)
        {
            // The text differs per round, and Forget makes each Open look at the file again.
            File.WriteAllText(FilePath, "broken " + i);
            SaveFile.Forget();
            SaveFile.Open(_settings);
        }
        Assert.Equal(2, Directory.GetFiles(DataDir, "slot.20250101000000*.bak").Length);
    }

    [Fact]
    public void A_value_of_another_type_reads_as_absent_and_is_logged()
    {
        SaveFile.Save("stats", "not a table", _settings);
        var fallback = new Dictionary<string, int>();
        // The caller's own fallback object comes back, not a copy or an empty table built from the
        // text.
        Assert.Same(fallback, SaveFile.Load("stats", fallback, _settings));
        Assert.Equal(-1, SaveFile.Load("stats", -1, _settings));
        Assert.True(Log.Contains("[SaveFile] key 'stats'"));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_previous_file_readable()
    {
        SaveFile.Save("gold", 500, _settings);
        SaveFile.Save("name", "old", _settings);
        // Lets 20 bytes through and then fails, so the temporary file is begun but never
        // completed.
        AtomicFile.WrapTempStream = s => new FailingStream(s, failAfter: 20);

        // A failed write is reported by the return value and the log, not by an exception.
        Assert.False(SaveFile.Save("gold", 900, _settings));

        AtomicFile.WrapTempStream = null;
        // The partial temporary file is cleaned up after the failure and never takes the place of
        // the real one.
        Assert.False(File.Exists(AtomicFile.TempPathFor(FilePath)));
        Assert.True(Log.Contains("[SaveFile] could not write 'slot'"));
        SaveFile.Forget();
        Assert.Equal(SaveFileState.Loaded, SaveFile.Open(_settings).State);
        Assert.Equal(500, SaveFile.Load("gold", 0, _settings));
        Assert.Equal("old", SaveFile.Load("name", "", _settings));
    }

    [Fact]
    public void Several_keys_go_into_one_write_and_a_failed_write_keeps_none_of_them_held_or_on_disk()
    {
        SaveFile.Save("gold", 500, _settings);
        SaveFile.Save("name", "old", _settings);
        AtomicFile.WrapTempStream = s => new FailingStream(s, failAfter: 20);

        Assert.False(SaveFile.SaveAll(new KeyValuePair<string, object?>[] { new("gold", 900), new("receipt", "order 1") }, _settings));

        AtomicFile.WrapTempStream = null;
        // Read without Forget, so this looks at memory: the refused 900 must have been rolled back
        // along with the new "receipt" key.
        Assert.Equal(500, SaveFile.Load("gold", 0, _settings));
        Assert.False(SaveFile.KeyExists("receipt", _settings));
        // A save writes the whole store. If the failed values were still held, this unrelated save
        // would carry them to disk, which the reads after Forget would show.
        Assert.True(SaveFile.Save("name", "new", _settings));
        SaveFile.Forget();
        Assert.Equal((500, false, "new"), (SaveFile.Load("gold", 0, _settings), SaveFile.KeyExists("receipt", _settings), SaveFile.Load("name", "", _settings)));

        int writes = 0;
        // The hook runs once per temporary file opened, so counting its calls counts the writes.
        // Two keys must give 1, not 2.
        AtomicFile.WrapTempStream = s => { writes++; return s; };
        Assert.True(SaveFile.SaveAll(new KeyValuePair<string, object?>[] { new("gold", 900), new("receipt", "order 1") }, _settings));
        AtomicFile.WrapTempStream = null;
        Assert.Equal(1, writes);
        SaveFile.Forget();
        Assert.Equal((900, "order 1"), (SaveFile.Load("gold", 0, _settings), SaveFile.Load("receipt", "", _settings)));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        SaveFile.Save("gold", 500, _settings);
        // Imitates a crash in the middle of a write: a partial temporary file lies beside a
        // complete save file.
        File.WriteAllText(AtomicFile.TempPathFor(FilePath), "half writ");
        SaveFile.Forget();
        Assert.Equal(500, SaveFile.Load("gold", 0, _settings));
        // The leftover must not block the next save, which reuses the same temporary path and
        // leaves nothing there.
        Assert.True(SaveFile.Save("gold", 501, _settings));
        Assert.False(File.Exists(AtomicFile.TempPathFor(FilePath)));
        SaveFile.Forget();
        Assert.Equal(501, SaveFile.Load("gold", 0, _settings));
    }

    /// <summary>Lets a number of bytes through, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int _written;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        /// <summary>
        /// With failAfter 20, a first write of 16 bytes passes whole. A second of 32 has room for
        /// 4, so 4 bytes go through and it throws. Exactly 20 bytes in total do not fail.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int room = Math.Max(0, failAfter - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            // Counts the refused bytes as well, so the total stays above the limit and every later
            // write throws too.
            _written += buffer.Length;
            if (_written > failAfter) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
