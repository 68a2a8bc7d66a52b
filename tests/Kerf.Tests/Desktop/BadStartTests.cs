using Kerf.Desktop;

namespace Kerf.Tests.Desktop;

/// <summary>
/// Bad input on the command line, fed to the whole program: one line on the error stream, never a
/// stack trace, the exit code, and nothing written anywhere (the player's folders are a temporary
/// root here, and they must stay empty). None of these runs gets as far as opening a window.
/// </summary>
[Collection("Game")]
public sealed class BadStartTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerf-bad-start-" + Guid.NewGuid().ToString("N"));

    public BadStartTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "player"));
        Directory.CreateDirectory(Path.Combine(_root, "shots.png"));
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        File.WriteAllText(Path.Combine(_root, "not-a-picture.png"), "text");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private const string Help = " ('kerf --help' lists the options)";

    /// <summary>Arguments ({root} is the temporary root), the line expected (a trailing '…' matches the start, for the system's own wording), the exit code.</summary>
    public static TheoryData<string, string, int> Cases
    {
        get
        {
            var cases = new TheoryData<string, string, int>
            {
                { "--bogus", "kerf: unknown option '--bogus'" + Help, 2 },
                { "--frames 0", "kerf: --frames expects a whole number from 1 to 2147483647, not '0'" + Help, 2 },
                { "--levels 1-3", "kerf: --levels needs --headless --autoplay" + Help, 2 },
                { "--screenshot shot.jpg", "kerf: --screenshot expects a file name ending in .png, not 'shot.jpg'" + Help, 2 },
                { "--headless --screenshot a.png", "kerf: --screenshot needs a window; it cannot be combined with --headless" + Help, 2 },
                { "--profile {root}/file", "kerf: the profile folder '{root}/file' cannot be used: it is a file, not a folder", 2 },
                { "--profile {root}/file/deeper/still", "kerf: the profile folder '{root}/file/deeper/still' cannot be used: '{root}/file' is a file, not a folder", 2 },
                { "--headless --autoplay --profile {root}/file", "kerf: the profile folder '{root}/file' cannot be used: it is a file, not a folder", 2 },
                { "--frames 5 --screenshot {root}/file/x.png", "kerf: --screenshot '{root}/file/x.png' cannot be saved: '{root}/file' is a file, not a folder", 2 },
                { "--frames 5 --screenshot {root}/shots.png", "kerf: --screenshot '{root}/shots.png' cannot be saved: it is a folder", 2 },
                { "--headless --autoplay --scene Nowhere", "kerf: there is no scene named 'Nowhere'", 2 },
                { "--scene demo --watch", "kerf: --watch needs --scene naming a level; 'demo' is none (no level file …", 2 },
                { "--check-screenshot {root}/not-a-picture.png", "kerf: screenshot check: {root}/not-a-picture.png is not a readable image", 1 },
            };

            // Places nobody can write, not even the superuser the tests may run as.
            if (OperatingSystem.IsLinux())
            {
                cases.Add("--profile /proc/kerf-profile", "kerf: the profile folder '/proc/kerf-profile' cannot be used: the folder cannot be made (…", 2);
                cases.Add("--profile /proc/self", "kerf: the profile folder '/proc/self' cannot be used: nothing can be written in it (…", 2);
                cases.Add("--frames 5 --screenshot /proc/self/x.png", "kerf: --screenshot '/proc/self/x.png' cannot be saved: nothing can be written in it (…", 2);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_start_is_one_line_and_an_exit_code_and_touches_nothing(string args, string expected, int exitCode)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var before = Listing();

        var code = GameHost.RunCommandLine(args.Replace("{root}", _root).Split(' '), output, errors, Environment);

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        expected = expected.Replace("{root}", _root);
        if (expected.EndsWith('…'))
        {
            Assert.StartsWith(expected[..^1], line);
        }
        else
        {
            Assert.Equal(expected, line);
        }

        Assert.Equal(exitCode, code);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Equal(before, Listing());
    }

    // A report sent where nothing more fits (a full disk, a closed pipe) is told once and fails
    // the run, instead of ending it with a stack trace or passing it as done.
    [Theory]
    [InlineData("--validate")]
    [InlineData("--help")]
    public void A_report_that_cannot_be_written_is_one_line_and_a_failed_run(string args)
    {
        var errors = new StringWriter();

        var code = GameHost.RunCommandLine(args.Split(' '), new FullWriter(), errors, Environment);

        var told = errors.ToString().Split('\n').Where(l => l.StartsWith("kerf: the output could not be written", StringComparison.Ordinal));
        Assert.Equal("kerf: the output could not be written (No space left on device); the rest of the report is dropped", Assert.Single(told).TrimEnd());
        Assert.Equal(1, code);
    }

    private sealed class FullWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");
    }

    // Were a run to reach for the player's folders, it would find them here.
    private string? Environment(string name) => name is "XDG_DATA_HOME" or "XDG_STATE_HOME" or "KERF_PROFILE_DIR" ? Path.Combine(_root, "player") : null;

    private string[] Listing() =>
        Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
}
