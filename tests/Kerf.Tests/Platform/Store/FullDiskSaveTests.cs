using Kerf.Platform.Core;
using Kerf.Platform.Store;
using Kerf.Tests.Platform.Core;

namespace Kerf.Tests.Platform.Store;

public sealed class FullDiskSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerf-full-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    // The save fails (its temporary file can't be made) and so does the log that would tell of it:
    // the caller goes on, the file on disk is the last sound profile, and the change is saved once it can be.
    [FullDeviceFact]
    public void A_failed_save_told_to_a_full_log_leaves_the_last_profile_and_saves_later()
    {
        var path = Path.Combine(_dir, "profile.txt");
        var capture = new CaptureLogSink();
        var report = new StringWriter();
        using var logFile = new FileLogSink(FullDeviceFactAttribute.Path, "kerf", report);
        var log = new Log(report, "kerf");
        log.AddSink(logFile);
        log.AddSink(capture);
        var store = new FileSettingsStore(path, "kerf", log);
        store.SetInt("LaserGameKeyDiamond", 35);
        var sound = File.ReadAllBytes(path);

        Directory.CreateDirectory(store.TemporaryPath);
        store.SetInt("LaserGameKeyDiamond", 60);

        Assert.Equal(sound, File.ReadAllBytes(path));
        Assert.True(store.HasUnsavedChanges);
        Assert.StartsWith("settings: can't save ", Assert.Single(capture.Errors), StringComparison.Ordinal);

        Directory.Delete(store.TemporaryPath);
        store.SetInt("LaserGameKeyLevelIndex", 3);
        var reopened = new FileSettingsStore(path, "kerf", log);
        Assert.Equal((60, 3), (reopened.GetInt("LaserGameKeyDiamond"), reopened.GetInt("LaserGameKeyLevelIndex")));
        Assert.Equal(sound, File.ReadAllBytes(store.BackupPath));
    }
}
