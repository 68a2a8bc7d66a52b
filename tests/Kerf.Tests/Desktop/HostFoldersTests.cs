using System.Diagnostics;
using Kerf.Desktop;
using Kerf.Platform.Store;

namespace Kerf.Tests.Desktop;

/// <summary>
/// Where a run's files go. The whole program runs here with the player's folders (and its home)
/// pointed at a temporary root through its environment, so a file that reached them shows up in
/// the listing.
/// </summary>
public sealed class HostFoldersTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kerf-folders-" + Guid.NewGuid().ToString("N"));

    public HostFoldersTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        Directory.CreateDirectory(Path.Combine(_root, "state"));
        Directory.CreateDirectory(Path.Combine(_root, "home"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, string?> FolderCases => new()
    {
        { "", "player" },
        { "--headless --frames 5", "player" },
        { "--profile /tmp/run", "/tmp/run" },
        { "--headless --autoplay --profile /tmp/run", "/tmp/run" },
        { "--autoplay", null },
        { "--headless --autoplay", null },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void A_profile_folder_holds_the_whole_run_the_bot_alone_keeps_nothing_and_the_rest_use_the_players(string args, string? expected)
    {
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        var player = new UserPaths("/home/u/data/kerf", "/home/u/state/kerf", "/home/u/state/kerf/logs");
        var asked = false;

        var folders = HostFolders.For(options, () =>
        {
            asked = true;
            return player;
        });

        var want = expected switch
        {
            null => HostFolders.None,
            "player" => HostFolders.Of(player),
            _ => new HostFolders(Path.GetFullPath(expected), Path.GetFullPath(expected), Path.Combine(Path.GetFullPath(expected), "logs")),
        };
        Assert.Equal(want, folders);
        Assert.Equal(expected == "player", asked);
    }

    public static TheoryData<string, string[]> RunCases
    {
        get
        {
            var cases = new TheoryData<string, string[]>
            {
                // The bot without a profile: not one file, not even a log.
                { "--headless --autoplay --mute --levels 1", Array.Empty<string>() },
                // A profile folder takes the profile, the events and the log; the player's folders stay empty.
                { "--headless --frames 30 --mute --profile {root}/run", new[] { "run/events.jsonl", "run/logs/kerf.log", "run/profile.txt" } },
            };

            // A player's run uses the player's folders as the environment names them; only Linux takes them from XDG variables.
            if (OperatingSystem.IsLinux())
            {
                cases.Add("--headless --frames 30 --mute", new[] { "data/kerf/profile.txt", "state/kerf/events.jsonl", "state/kerf/logs/kerf.log" });
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(RunCases))]
    public void A_run_writes_its_files_where_its_folders_say_and_nowhere_else(string args, string[] expected)
    {
        var (code, errors) = RunProgram(args.Replace("{root}", _root).Split(' '));

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Equal(expected, Listing());
    }

    // The program itself, in a process of its own: a game holds its global services for the life of
    // its process, and the player's folders are plain environment variables there.
    private (int Code, string Errors) RunProgram(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _root,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerf.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove(UserPaths.ProfileDirectoryVariable("kerf"));
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_root, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");
        start.Environment["HOME"] = Path.Combine(_root, "home");

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not finish in two minutes");
        return (process.ExitCode, errors.Result);
    }

    private string[] Listing() =>
        Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
}
