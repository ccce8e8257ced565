/*
 * Checks that FileSink survives a file that stops accepting data, both while logging and while
 * closing. Two fakes supply the failure: FullDiskWriter fails after a set number of characters,
 * and FailingStream fails once a buffered writer reaches it. In either case the sink marks itself
 * Failed, reports it in one warning through the Logger and throws nothing to the caller.
 */
using System.Text;
using Engine;
using TestHarness;

namespace Engine.Tests.Logging;

public class FileSinkTests : EngineTestBase
{
    /// <summary>A writer that takes <see cref="Room"/> characters, then fails as a full disk does.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public int Room;
        public readonly StringBuilder Written = new();
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// TextWriter's own string overloads end up here one character at a time, so overriding
        /// this single method is enough to count and to fail partway through a line.
        /// </summary>
        public override void Write(char value)
        {
            if (Room-- <= 0) throw new IOException("No space left on device");
            Written.Append(value);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_warning_and_nothing_throws()
    {
        // Room for 200 characters fits the first line, but not the 300 letters of the second,
        // which breaks off in the middle.
        var writer = new FullDiskWriter { Room = 200 };
        var sink = new FileSink(writer, "/data/peakfall.log");
        Logger.AddSink(sink);
        try
        {
            Logger.Info("[Test] first line");
            Assert.Contains("[Test] first line", writer.Written.ToString());
            Assert.False(sink.Failed);

            Logger.Info("[Test] " + new string('x', 300));
            Logger.Info("[Test] after the disk filled");
            Logger.Error("[Test] and another");
            Assert.True(sink.Failed);
            var warnings = Log.Entries.Where(e => e.Message.StartsWith("[FileSink]")).ToList();
            // The sink is still registered while its own warning is logged and two more lines
            // follow, so a repeated attempt to write would show as a second warning.
            Assert.Single(warnings);
            Assert.Equal(LogLevel.Warning, warnings[0].Level);
            Assert.Contains("/data/peakfall.log", warnings[0].Message);
            Assert.Contains("No space left on device", warnings[0].Message);
            Assert.True(Log.Contains("[Test] after the disk filled"), "the other sinks keep every line");
            Assert.DoesNotContain("after the disk filled", writer.Written.ToString());
        }
        finally { Logger.RemoveSink(sink); }
        sink.Dispose();
    }

    [Fact]
    public void Closing_a_log_whose_last_lines_cannot_be_flushed_does_not_throw()
    {
        // Buffered: writes land in memory and fail only when flushed at the close.
        var buffered = new StreamWriter(new FailingStream(), Encoding.UTF8, 4096);
        var sink = new FileSink(buffered, "peakfall.log");
        sink.Dispose();
        // The second Dispose must not throw either, nor add another warning.
        sink.Dispose();
        Assert.True(sink.Failed);
        Assert.Single(Log.Entries, e => e.Message.StartsWith("[FileSink]"));
    }

    /// <summary>
    /// Both methods throw, so the close fails whichever one the StreamWriter calls first.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override void Flush() => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
