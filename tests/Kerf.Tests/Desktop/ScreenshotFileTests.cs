using Kerf.Desktop;
using Kerf.Platform.Core;

namespace Kerf.Tests.Desktop;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerf-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotFileTests()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "file"), "in the way");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The path (under the root), whether the exporter succeeds, the outcome and the log line expected (a trailing '…' matches the start).</summary>
    public static TheoryData<string, bool, bool, string> Cases => new()
    {
        { "new/folder/shot.png", true, true, "kerf: screenshot saved to {path}" },
        { "shot.png", false, false, "kerf: could not save the screenshot to {path}" },
        // The folder was fine at start but a file took its place during the run: reported, not thrown out of the frame loop.
        { "file/shot.png", true, false, "kerf: could not save the screenshot to {path}: …" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_says_in_one_line_whether_it_worked_and_never_throws(string relative, bool exports, bool saved, string expected)
    {
        var path = Path.Combine(_root, relative);
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        var exported = new List<string>();

        var result = ScreenshotFile.Save(path, full =>
        {
            exported.Add(full);
            if (exports)
            {
                File.WriteAllText(full, "picture");
            }

            return exports;
        }, log);

        Assert.Equal(saved, result);
        Assert.Equal(saved, File.Exists(path));
        var line = Assert.Single(capture.Lines);
        Assert.Equal(saved ? LogLevel.Info : LogLevel.Error, line.Level);
        expected = expected.Replace("{path}", path);
        if (expected.EndsWith('…'))
        {
            Assert.StartsWith(expected[..^1], line.Message);
            Assert.Empty(exported);
        }
        else
        {
            Assert.Equal(expected, line.Message);
            Assert.Equal(new[] { path }, exported);
        }
    }
}
