using Kerf.Platform.Store;

namespace Kerf.Desktop;

/// <summary>
/// The folders one run keeps its files in: the profile, the state (the events file) and the log.
/// A null folder keeps that part off the disk: the profile stays in memory, the events are
/// dropped, the log goes to the console only. Every host is handed its folders; none looks up the
/// player's own by itself, so a test or a bot cannot reach them by accident.
/// </summary>
public sealed record HostFolders(string? ProfileDirectory, string? StateDirectory, string? LogDirectory)
{
    public const string LogFileName = "kerf.log";

    /// <summary>Nothing on disk at all.</summary>
    public static HostFolders None { get; } = new(null, null, null);

    public string? LogFile => LogDirectory == null ? null : Path.Combine(LogDirectory, LogFileName);

    public static HostFolders Of(UserPaths paths) => new(paths.ProfileDirectory, paths.StateDirectory, paths.LogDirectory);

    /// <summary>
    /// The folders of a run: <c>--profile DIR</c> holds everything of it (as KERF_PROFILE_DIR does);
    /// the bot without <c>--profile</c> plays from a fresh profile in memory and writes nothing,
    /// because it must never win levels or log into the player's files; any other run uses the
    /// player's folders, which <paramref name="player"/> resolves only then.
    /// </summary>
    public static HostFolders For(HostOptions options, Func<UserPaths> player)
    {
        if (options.ProfileDirectory != null)
        {
            return Of(UserPaths.InDirectory(options.ProfileDirectory));
        }

        return options.Autoplay || options.HoldAlways ? None : Of(player());
    }
}
