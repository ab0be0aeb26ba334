/*
 * The tests drive a FileLog over a FillingStream, an in-memory stream whose Full switch makes
 * writes throw, then read back what reached the stream, the console writer and the error writer.
 * Two tests go through real paths instead: one to a device that is full, one to a path that cannot
 * exist. Where the stream's content is checked, the log is disposed first, so closing is part of
 * what is tested. WithoutStamp cuts the time from each line so that the rest can be compared
 * exactly.
 */
namespace SushiCounter.Engine.Tests.Log;

/// <summary>
/// The log file is never what stops the game: a line the disk will not take is dropped, standard error says so once,
/// and the file carries on when it can again.
/// </summary>
public sealed class FileLogTests
{
    /// <summary>
    /// With a stream passed in, this is only a label; the first test looks for it in the message on
    /// standard error.
    /// </summary>
    private const string Name = "/state/sushi-counter.log";

    [Fact]
    public void A_full_disk_costs_the_lines_not_the_game_and_is_told_once()
    {
        // Full from the first write on, so the stream must still be empty after Dispose, which
        // gets no chance to write anything late.
        var disk = new FillingStream { Full = true };
        var console = new StringWriter();
        var error = new StringWriter();
        var log = new FileLog(disk, Name, console, error);

        log.Info("coins banked");
        log.Warn("progress could not be saved");
        log.Detail("System.IO.IOException: No space left on device");
        log.Dispose();

        Assert.Equal(0, disk.Length);
        // Three lines fail here, yet a second message on standard error would fail this assertion.
        string told = Assert.Single(Lines(error));
        Assert.Contains($"log file {Name} cannot be written", told);
        Assert.Contains("No space left on device", told);
        // The console still shows the warnings: the player is told what the file could not keep.
        Assert.Equal(["progress could not be saved"], Lines(console));
    }

    [Fact]
    public void Once_the_disk_takes_lines_again_the_log_says_how_many_were_lost_and_goes_on()
    {
        var disk = new FillingStream();
        var error = new StringWriter();
        var log = new FileLog(disk, Name, TextWriter.Null, error);

        log.Info("before");
        // Full is flipped between calls, so the expected text holds only if each line has been
        // tried on the stream before its call returns.
        disk.Full = true;
        log.Info("lost one");
        log.Warn("lost two");
        disk.Full = false;
        log.Info("after");
        disk.Full = true;
        log.Info("lost three");
        disk.Full = false;
        log.Info("last");
        log.Dispose();

        // Two outages, counted apart: two lines lost, then one. Each notice comes just before the
        // first line that gets through again, and the count starts over after it.
        string[] written = Lines(disk.Text).Select(WithoutStamp).ToArray();
        Assert.Equal(
            ["before", "(2 log lines were lost: the log file would not take them)", "after",
             "(1 log line was lost: the log file would not take them)", "last"],
            written);
        // The second outage adds nothing to standard error: once is once for the life of the log,
        // not once per outage.
        Assert.Single(Lines(error));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        var disk = new FillingStream();
        var log = new FileLog(disk, Name, TextWriter.Null, TextWriter.Null);
        const int threads = 8, each = 2000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // The thread and line numbers make each message unique, 8 x 2000 = 16000 in all, and
            // the run of x gives a torn line something to break.
            for (int i = 0; i < each; i++) log.Info($"thread {t} line {i} " + new string('x', 40));
        });
        log.Dispose();

        string[] written = Lines(disk.Text).Select(WithoutStamp).ToArray();
        // The count catches lost or split lines, the distinct count catches repeated ones, and the
        // pattern catches two lines mixed into one.
        Assert.Equal(threads * each, written.Length);
        Assert.Equal(threads * each, written.Distinct().Count());
        Assert.All(written, l => Assert.Matches(@"^thread \d line \d+ x{40}$", l));
    }

    [Fact]
    public void A_log_file_on_a_full_device_opens_logs_and_closes_without_throwing()
    {
        // /dev/full refuses every write with "no space left", as a full disk does.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var console = new StringWriter();
        var error = new StringWriter();
        var log = new FileLog("/dev/full", console, verbose: false, error);
        for (int i = 0; i < 3; i++) log.Warn($"warning {i}");
        log.Dispose();

        // Three refused warnings give one message on standard error, while the console shows all
        // three.
        Assert.Single(Lines(error));
        Assert.Equal(["warning 0", "warning 1", "warning 2"], Lines(console));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_on_standard_error_and_warnings_still_show()
    {
        using var folder = new TempFolder();
        string notAFolder = folder.Sub("file");
        // A plain file stands where the log's folder should be, so opening a path beneath it
        // fails.
        File.WriteAllText(notAFolder, "");
        var console = new StringWriter();
        var error = new StringWriter();
        using var log = new FileLog(Path.Combine(notAFolder, "sushi-counter.log"), console, verbose: false, error);
        log.Info("kept nowhere");
        log.Warn("shown");

        // A null FilePath is how the log shows that it has no file; the constructor itself does
        // not throw.
        Assert.Null(log.FilePath);
        Assert.Contains("cannot be opened", Assert.Single(Lines(error)));
        Assert.Equal(["shown"], Lines(console));
    }

    private static string[] Lines(StringWriter w) => Lines(w.ToString());

    /// <summary>
    /// Dropping empty entries keeps the newline that ends the last line from counting as a line of
    /// its own.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // "yyyy-MM-dd HH:mm:ss.fff " is 24 characters.
    private static string WithoutStamp(string line) => line[24..];

    /// <summary>A file on a disk that can fill up: while full, every write fails as the system call would.</summary>
    private sealed class FillingStream : Stream
    {
        /// <summary>
        /// This class does not override Dispose, so the buffer stays open and Text and Length can
        /// be read after the log has closed the stream.
        /// </summary>
        private readonly MemoryStream kept = new();

        public bool Full { get; set; }
        public string Text => System.Text.Encoding.UTF8.GetString(kept.ToArray());

        /// <summary>
        /// Passes through the span overload, so the one check of Full covers both ways of writing.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Thrown before the buffer is touched, so a refused write leaves no part of a line
            // behind.
            if (Full) throw new IOException("No space left on device");
            kept.Write(buffer);
        }

        /// <summary>
        /// Succeeds even while Full is set: only writes fail.
        /// </summary>
        public override void Flush()
        {
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => kept.Length;
        public override long Position { get => kept.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
