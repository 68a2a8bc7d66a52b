/*
 * Checks how UserPaths picks the profile, state and log directories from a product name, a host
 * system, a home directory and environment variables. The variables come from a small dictionary
 * and the home is always /home/u, so the results don't depend on the machine running the tests.
 * The table covers one product on three systems, and the last test uses a second product name to
 * show which parts of a path follow it.
 */
using Kerf.Platform.Store;

namespace Kerf.Tests.Platform.Store;

public sealed class UserPathsTests
{
    /// <summary>
    /// Columns are the case name, system, variables as NAME=value, then the expected profile, state
    /// and log directories.
    /// </summary>
    public static TheoryData<string, UserPaths.HostSystem, string[], string, string, string> Cases => new()
    {
        { "override", UserPaths.HostSystem.Linux, new[] { "KERF_PROFILE_DIR=/tmp/p", "XDG_DATA_HOME=/x" }, "/tmp/p", "/tmp/p", "/tmp/p/logs" },
        { "override on Windows", UserPaths.HostSystem.Windows, new[] { "KERF_PROFILE_DIR=/tmp/p", "APPDATA=/a" }, "/tmp/p", "/tmp/p", "/tmp/p/logs" },
        { "XDG defaults", UserPaths.HostSystem.Linux, Array.Empty<string>(), "/home/u/.local/share/kerf", "/home/u/.local/state/kerf", "/home/u/.local/state/kerf/logs" },
        { "XDG set", UserPaths.HostSystem.Linux, new[] { "XDG_DATA_HOME=/d", "XDG_STATE_HOME=/s" }, "/d/kerf", "/s/kerf", "/s/kerf/logs" },
        { "relative XDG ignored", UserPaths.HostSystem.Linux, new[] { "XDG_DATA_HOME=rel", "XDG_STATE_HOME=" }, "/home/u/.local/share/kerf", "/home/u/.local/state/kerf", "/home/u/.local/state/kerf/logs" },
        { "empty override ignored", UserPaths.HostSystem.Linux, new[] { "KERF_PROFILE_DIR=" }, "/home/u/.local/share/kerf", "/home/u/.local/state/kerf", "/home/u/.local/state/kerf/logs" },
        { "Windows", UserPaths.HostSystem.Windows, new[] { "APPDATA=/roaming" }, "/roaming/Kerf", "/roaming/Kerf", "/roaming/Kerf/logs" },
        { "macOS", UserPaths.HostSystem.MacOS, Array.Empty<string>(), "/home/u/Library/Application Support/Kerf", "/home/u/Library/Application Support/Kerf", "/home/u/Library/Application Support/Kerf/logs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Picks_the_directories_for_the_environment(string name, UserPaths.HostSystem system, string[] variables, string profile, string state, string logs)
    {
        // Splitting at the first equals sign only turns "XDG_STATE_HOME=" into a variable set to
        // an empty string, while one not listed reads as null. Both must fall back to the default.
        var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var paths = UserPaths.Resolve("Kerf", k => environment.GetValueOrDefault(k), system, "/home/u");
        // Comparing inside Assert.True lets the failure message name the case and show all three
        // directories.
        Assert.True((profile, state, logs) == (paths.ProfileDirectory, paths.StateDirectory, paths.LogDirectory), $"{name}: {paths.ProfileDirectory} | {paths.StateDirectory} | {paths.LogDirectory}");
        Assert.Equal(Path.Combine(profile, "profile.txt"), paths.SettingsFile);
    }

    [Fact]
    public void The_product_names_the_folders_and_the_variable_that_moves_them()
    {
        static UserPaths Saw(UserPaths.HostSystem system, params string[] variables)
        {
            var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            return UserPaths.Resolve("Saw", k => environment.GetValueOrDefault(k), system, "/home/u");
        }

        // Linux folders take the product name in lower case, while the Windows folder below keeps
        // its capital.
        Assert.Equal(("/home/u/.local/share/saw", "/home/u/.local/state/saw"), (Saw(UserPaths.HostSystem.Linux).ProfileDirectory, Saw(UserPaths.HostSystem.Linux).StateDirectory));
        Assert.Equal("/roaming/Saw", Saw(UserPaths.HostSystem.Windows, "APPDATA=/roaming").ProfileDirectory);
        Assert.Equal("/tmp/p", Saw(UserPaths.HostSystem.Linux, "SAW_PROFILE_DIR=/tmp/p").ProfileDirectory);
        // Another product's override must not move this one's folders.
        Assert.Equal("/home/u/.local/share/saw", Saw(UserPaths.HostSystem.Linux, "KERF_PROFILE_DIR=/tmp/p").ProfileDirectory);
    }
}
