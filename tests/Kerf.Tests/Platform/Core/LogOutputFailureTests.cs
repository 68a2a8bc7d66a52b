/*
 * Checks that a log output that stops working costs only itself: the caller sees no exception, the
 * other outputs get every line, and one report line tells what happened. Failures come from
 * FullDisk streams, the real full device, a path that cannot be opened and FailingLogSink.
 * FileLogSink handles and reports its own failures, while Log catches those of any other output
 * and drops it.
 */
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Core;

public sealed class LogOutputFailureTests
{
    /// <summary>
    /// Enough to overflow even the 500 byte case; with fewer lines the file might still have room
    /// at the end and nothing would be reported.
    /// </summary>
    private const int Lines = 40;

    [Theory]
    [InlineData(0L)]
    [InlineData(10L)]
    [InlineData(500L)]
    public void A_log_file_that_fills_the_disk_is_told_once_and_the_other_outputs_get_every_line(long room)
    {
        var disk = new FullDisk(room);
        var written = new MemoryStream();
        var report = new StringWriter();
        var file = new FileLogSink(disk.OpenInMemory(written), "logs/kerf.log", "kerf", report);
        var (log, capture) = LogWith(file);

        for (var i = 0; i < Lines; i++)
        {
            log.Info("line " + i);
        }

        file.Dispose();
        Assert.Equal(Lines, capture.Lines.Count);
        Assert.False(file.IsWriting);
        // The write that did not fit left its first part behind and nothing was written after it,
        // so the file holds exactly the room there was.
        Assert.Equal(room, written.ToArray().Length);
        var told = ReportLines(report);
        Assert.Single(told);
        Assert.StartsWith("kerf: stopped writing the log file logs/kerf.log: No space left on device", told[0], StringComparison.Ordinal);
    }

    [FullDeviceFact]
    public void A_log_file_on_the_full_device_never_throws_into_the_caller()
    {
        var report = new StringWriter();
        using var file = new FileLogSink(FullDeviceFactAttribute.Path, "kerf", report);
        var (log, capture) = LogWith(file);

        log.Error("at start-up");
        log.Info("mid-level");

        Assert.Equal(new[] { "at start-up", "mid-level" }, capture.Lines.Select(l => l.Message));
        Assert.Single(ReportLines(report));
        Assert.False(file.IsWriting);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_told_once_and_stays_silent()
    {
        // Creates a real file that then stands where a directory is needed, so opening a log below
        // it has to fail.
        var blocker = Path.GetTempFileName();
        try
        {
            var report = new StringWriter();
            using var file = new FileLogSink(Path.Combine(blocker, "kerf.log"), "kerf", report);
            // Writing to a sink that was never opened must do nothing, neither throw nor report a
            // second time.
            file.Write(LogLevel.Info, "nowhere to go");

            Assert.False(file.IsWriting);
            Assert.StartsWith("kerf: cannot write the log file ", Assert.Single(ReportLines(report)), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// ObjectDisposedException adds the object name to its message on a second line, which makes it
    /// the case for the one-line report below.
    /// </summary>
    public static TheoryData<Exception> OutputFailures => new()
    {
        new IOException("No space left on device"),
        new ObjectDisposedException("stdout"),
        new UnauthorizedAccessException("read-only"),
    };

    [Theory]
    [MemberData(nameof(OutputFailures))]
    public void Any_output_that_fails_is_dropped_after_one_report_and_the_others_go_on(Exception failure)
    {
        var report = new StringWriter();
        var failing = new FailingLogSink(failure);
        var capture = new CaptureLogSink();
        var log = new Log(report, "kerf");
        log.AddSink(failing);
        log.AddSink(capture);

        log.Info("one");
        log.Error("two");
        log.Info("three");

        // Called for "one" only; after that failure the later lines, the error included, do not
        // reach it.
        Assert.Equal(1, failing.Calls);
        Assert.Equal(new[] { "one", "two", "three" }, capture.Lines.Select(l => l.Message));
        // One line, even for a system message that runs over several.
        var told = Assert.Single(ReportLines(report));
        Assert.StartsWith("kerf: a log output failed (" + failure.Message.Split('\n')[0], told, StringComparison.Ordinal);
        Assert.EndsWith("); the log goes on without it", told, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_report_stream_is_no_reason_to_stop_either()
    {
        // No room at all, and AutoFlush makes each write reach the stream at once, so the report
        // itself fails while Log is handling the failed output.
        var log = new Log(new StreamWriter(new FullDisk(0).OpenInMemory(new MemoryStream())) { AutoFlush = true });
        var capture = new CaptureLogSink();
        log.AddSink(new FailingLogSink(new IOException("No space left on device")));
        log.AddSink(capture);

        log.Info("still here");

        Assert.Equal("still here", Assert.Single(capture.Lines).Message);
    }

    /// <summary>
    /// The output under test is added first, so an exception escaping from it would keep the line
    /// from the capture. The log gets a report writer of its own, which keeps its reports apart
    /// from the ones the tests count.
    /// </summary>
    private static (Log Log, CaptureLogSink Capture) LogWith(ILogSink first)
    {
        var log = new Log(new StringWriter());
        var capture = new CaptureLogSink();
        log.AddSink(first);
        log.AddSink(capture);
        return (log, capture);
    }

    /// <summary>
    /// Trimming removes the carriage return that WriteLine adds on some systems, and the empty
    /// piece after the last line break is dropped.
    /// </summary>
    private static string[] ReportLines(StringWriter report) =>
        report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
