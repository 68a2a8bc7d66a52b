/*
 * Lets JsonLinesEventSink run out of disk space and checks that the file keeps only whole JSON
 * lines and that the failure is reported once. The theory passes the sink an opener from FullDisk,
 * which has a set number of bytes of room; the other test writes to a full device.
 */
using System.Text;
using System.Text.Json;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Tests.Platform.Core;

namespace Kerf.Tests.Platform.Services;

public sealed class EventsFileFullDiskTests : IDisposable
{
    private static readonly ServiceEvent Event = new("levels", "start_level", new[] { new KeyValuePair<string, string>("level", "12") }, 1.5, 90);

    /// <summary>
    /// Counted in UTF-8 bytes with the line break, because room on the disk is counted in bytes.
    /// The same Event is written throughout, so every line has this length.
    /// </summary>
    private static readonly int LineLength = Encoding.UTF8.GetByteCount(Event.ToJsonLine() + "\n");

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "kerf-events-full-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    // Room for some whole lines and then part of one: the part must not stay in the file.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 7)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, -1)]
    public void The_disk_filling_mid_line_leaves_only_whole_lines_and_one_report(int wholeLines, int partBytes)
    {
        var path = Path.Combine(_directory, "state", JsonLinesEventSink.DefaultFileName);
        var disk = new FullDisk(wholeLines * LineLength + partBytes);
        var (log, capture) = NewLog();
        var sink = new JsonLinesEventSink(path, log, disk.OpenForAppend);
        // With (3, -1) the room is one byte short of three lines, so the third line does not fit
        // and two remain.
        var expected = partBytes < 0 ? wholeLines - 1 : wholeLines;

        // Six writes exceed every room in the table, so several come after the first failure and
        // would reveal a repeated report.
        for (var i = 0; i < 6; i++)
        {
            sink.Write(Event);
        }

        var afterFailure = File.ReadAllBytes(path);
        // Even with plenty of room again the file must stay as it was: after a failure the sink
        // writes no more.
        disk.Room = 1 << 20;
        sink.Write(Event);

        Assert.Equal(afterFailure, File.ReadAllBytes(path));
        Assert.Equal(expected * LineLength, afterFailure.Length);
        var lines = File.ReadAllLines(path);
        Assert.All(lines, l => Assert.Equal("start_level", JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.StartsWith($"events: cannot write {path} (No space left on device)", Assert.Single(capture.Errors), StringComparison.Ordinal);
    }

    [FullDeviceFact]
    public void An_events_file_on_the_full_device_is_reported_once()
    {
        var (log, capture) = NewLog();
        var sink = new JsonLinesEventSink(FullDeviceFactAttribute.Path, log);

        sink.Write(Event);
        sink.Write(Event);

        Assert.Single(capture.Errors);
    }

    private static (Log Log, CaptureLogSink Capture) NewLog()
    {
        var capture = new CaptureLogSink();
        var log = new Log(new StringWriter());
        log.AddSink(capture);
        return (log, capture);
    }
}
