namespace Kerf.Platform.Store;

/// <summary>
/// Where the player's files live, under the product name the game gives (Kerf, say).
/// $KERF_PROFILE_DIR (the name in capitals), when set, holds everything (tests, bots and
/// portable installs). Otherwise: on Linux the XDG base directories ($XDG_DATA_HOME/kerf for the
/// profile, $XDG_STATE_HOME/kerf for state and logs, the name in lower case, defaulting to
/// ~/.local/share and ~/.local/state), on Windows %APPDATA%/Kerf, on macOS
/// ~/Library/Application Support/Kerf.
/// </summary>
public sealed class UserPaths
{
    public const string SettingsFileName = "profile.txt";

    public UserPaths(string profileDirectory, string stateDirectory, string logDirectory)
    {
        ProfileDirectory = profileDirectory;
        StateDirectory = stateDirectory;
        LogDirectory = logDirectory;
    }

    public enum HostSystem
    {
        Linux,
        Windows,
        MacOS,
    }

    public string ProfileDirectory { get; }

    public string StateDirectory { get; }

    public string LogDirectory { get; }

    /// <summary>The settings store's file.</summary>
    public string SettingsFile => Path.Combine(ProfileDirectory, SettingsFileName);

    /// <summary>The variable that, when set, holds every file of <paramref name="product"/>.</summary>
    public static string ProfileDirectoryVariable(string product) => product.ToUpperInvariant() + "_PROFILE_DIR";

    /// <summary>
    /// The paths of <paramref name="product"/> for this system and home directory under the given
    /// environment variables. Only the desktop program calls it, with its process's environment,
    /// for a run that is the player's.
    /// </summary>
    public static UserPaths FromEnvironment(string product, Func<string, string?> environment) =>
        Resolve(product, environment, CurrentSystem(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Everything in one directory: the profile and the state in it, the logs in its "logs".</summary>
    public static UserPaths InDirectory(string directory)
    {
        var root = Path.GetFullPath(directory);
        return new UserPaths(root, root, Path.Combine(root, "logs"));
    }

    /// <summary>The paths of <paramref name="product"/> for a given environment, system and home directory.</summary>
    public static UserPaths Resolve(string product, Func<string, string?> environment, HostSystem system, string homeDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(product);
        var overridden = environment(ProfileDirectoryVariable(product));
        if (!string.IsNullOrEmpty(overridden))
        {
            return InDirectory(overridden);
        }

        switch (system)
        {
            case HostSystem.Windows:
            {
                var appData = environment("APPDATA");
                var root = Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(homeDirectory, "AppData", "Roaming") : appData, product);
                return new UserPaths(root, root, Path.Combine(root, "logs"));
            }

            case HostSystem.MacOS:
            {
                var root = Path.Combine(homeDirectory, "Library", "Application Support", product);
                return new UserPaths(root, root, Path.Combine(root, "logs"));
            }

            default:
            {
                var data = Path.Combine(XdgBase(environment, "XDG_DATA_HOME", homeDirectory, ".local", "share"), product.ToLowerInvariant());
                var state = Path.Combine(XdgBase(environment, "XDG_STATE_HOME", homeDirectory, ".local", "state"), product.ToLowerInvariant());
                return new UserPaths(data, state, Path.Combine(state, "logs"));
            }
        }
    }

    private static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    // The XDG rules ignore a relative path in these variables.
    private static string XdgBase(Func<string, string?> environment, string variable, string home, string first, string second)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, first, second);
    }
}
