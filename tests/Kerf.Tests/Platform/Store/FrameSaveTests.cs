/*
 * Checks that a settings store opened with saving on change turned off is written by the host at
 * the end of a frame, and only when a value differs. In each test a ProfileWriter sets values
 * during Update. In the first, a FileReader also looks at the file in LateUpdate of the same
 * frame, before that write. Results are judged by the store's counters and by a second store that
 * reads the same path afresh.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Store;

namespace Kerf.Tests.Platform.Store;

/// <summary>The game's profile file, saved by the engine once at the end of every frame that changed it.</summary>
public sealed class FrameSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerf-frame-save-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _sink = new();
    private readonly Log _log = new();

    public FrameSaveTests()
    {
        _log.AddSink(_sink);
    }

    private string FilePath => Path.Combine(_dir, "profile.txt");

    public void Dispose()
    {
        // A missing directory would make Delete throw, so a test that never wrote anything must
        // pass through here untouched.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// A new store knows only what is on disk, so opening one stands in for restarting the game
    /// after a kill.
    /// </summary>
    private FileSettingsStore Open() => new(FilePath, "Kerf", _log, saveOnChange: false);

    [Fact]
    public void A_frame_of_many_changes_is_one_write_at_its_end_and_a_kill_after_it_loses_nothing()
    {
        var store = Open();
        var host = new HeadlessHost(settings: store);
        var writer = host.Engine.CreateObject("Writer").AddComponent<ProfileWriter>();
        var reader = host.Engine.CreateObject("Reader").AddComponent<FileReader>();
        reader.Path = FilePath;
        host.Step();
        Assert.Equal(0, store.SavesWritten);

        writer.Changes = 50;
        host.Step();

        // Later in the same frame the file did not have them yet; after the frame it has all of them, from one write.
        Assert.False(reader.SawValue);
        Assert.Equal(1, store.SavesWritten);
        Assert.False(store.SavePending);
        // The values run from 0 to 49, so a default of -1 can only mean a lost key.
        var afterKill = Open();
        Assert.Equal(Enumerable.Range(0, 50), Enumerable.Range(0, 50).Select(i => afterKill.GetInt("key" + i, -1)));

        // A frame that changes nothing writes nothing; nor does one that sets what is there already.
        writer.Changes = 0;
        host.Step(3);
        writer.Changes = 50;
        host.Step();
        Assert.Equal(1, store.SavesWritten);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_save_that_fails_is_tried_once_and_again_with_the_next_change_not_every_frame()
    {
        var store = Open();
        var host = new HeadlessHost(settings: store);
        var writer = host.Engine.CreateObject("Writer").AddComponent<ProfileWriter>();
        // A directory sitting on the temporary file's path makes the save fail until it is
        // removed.
        Directory.CreateDirectory(store.TemporaryPath);
        writer.Changes = 1;
        host.Step();
        writer.Changes = 0;
        host.Step(30);
        Assert.Single(_sink.Errors);
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(store.TemporaryPath);
        // Moving First to 100 makes key100 a real change, which triggers the retry. The store
        // still holds key0, so one write carries both.
        writer.First = 100;
        writer.Changes = 1;
        host.Step();
        Assert.Equal(1, store.SavesWritten);
        Assert.Equal((0, 100), (Open().GetInt("key0"), Open().GetInt("key100")));
    }

    private sealed class ProfileWriter : Component
    {
        public int Changes;
        public int First;

        protected internal override void Update()
        {
            for (var i = First; i < First + Changes; i++)
            {
                Engine.Settings.SetInt("key" + i, i);
            }
        }
    }

    private sealed class FileReader : Component
    {
        public string Path = string.Empty;
        public bool SawValue;

        /// <summary>
        /// Assigned afresh each frame, so it tells of the latest frame only.
        /// </summary>
        protected internal override void LateUpdate() => SawValue = File.Exists(Path) && File.ReadAllText(Path).Contains("key0", StringComparison.Ordinal);
    }
}
