/*
 * Feeds WindowMemory a window's state frame by frame and checks which values reach its settings
 * store, and when. Two tests use a store in memory and compare its whole content; the third works
 * on a real file and reads it back through a new WindowMemory, as the next run would. The first
 * Observe in each test sets the state that later frames are compared with, so it has to come
 * before any change.
 */
using Kerf.Desktop.Window;
using Kerf.Platform.Core;
using Kerf.Platform.Store;

namespace Kerf.Tests.Desktop.Window;

public sealed class WindowMemoryTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly WindowFacts Start = new(100, 50, 540, 960, false, false);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerf-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the test that saves to disk creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string FilePath => Path.Combine(_dir, WindowMemory.FileName);

    private static Dictionary<string, int> Keys(MemorySettingsStore store) => new(store.Values);

    [Fact]
    public void The_start_is_not_written_only_what_the_player_changes_afterwards()
    {
        var store = new MemorySettingsStore();
        var memory = new WindowMemory(store);
        memory.Observe(Start, Frame);
        memory.Observe(Start, Frame);
        Assert.Empty(store.Values);

        // Only X and then Muted leave their starting values, so the store must hold these two keys
        // and none for Y, width or height.
        memory.Observe(Start with { X = 400 }, Frame);
        memory.Observe(Start with { X = 400, Muted = true }, Frame);
        Assert.Equal(new Dictionary<string, int> { [WindowMemory.XKey] = 400, [WindowMemory.MutedKey] = 1 }, Keys(store));
    }

    [Fact]
    public void Fullscreen_is_remembered_but_not_the_monitor_sized_window_it_brings()
    {
        var store = new MemorySettingsStore();
        var memory = new WindowMemory(store);
        memory.Observe(Start, Frame);
        memory.Observe(new WindowFacts(0, 0, 1920, 1080, true, false), Frame);
        Assert.Equal(new Dictionary<string, int> { [WindowMemory.FullscreenKey] = 1 }, Keys(store));

        // Leaving fullscreen writes 0 over the 1 and keeps the key.
        memory.Observe(Start, Frame);
        Assert.Equal(new Dictionary<string, int> { [WindowMemory.FullscreenKey] = 0 }, Keys(store));
    }

    [Fact]
    public void A_drag_is_saved_once_the_window_settles_and_what_is_pending_on_exit_and_read_back_next_run()
    {
        var log = new Log();
        var memory = WindowMemory.Open(_dir, log);
        memory.Observe(Start, Frame);
        // The window moves in each of these 60 frames, a full second, so it never settles and no
        // file may appear.
        for (var x = 101; x <= 160; x++)
        {
            memory.Observe(Start with { X = x }, Frame);
        }

        Assert.False(File.Exists(FilePath));
        // 31 frames of 1/60 s are about 0.52 s at rest, enough for the save.
        for (var i = 0; i < 31; i++)
        {
            memory.Observe(Start with { X = 160 }, Frame);
        }

        Assert.True(File.Exists(FilePath));
        Assert.Equal(160, new WindowMemory(Store()).Remembered.X);

        // The new width is seen for a single frame, so only Flush can bring it to the file. The
        // values never changed come back as null.
        memory.Observe(Start with { X = 160, Width = 600 }, Frame);
        memory.Flush();
        Assert.Equal(new RememberedWindow(160, null, 600, null, null, null), new WindowMemory(Store()).Remembered);

        // The profile's file is another one, untouched.
        Assert.False(File.Exists(Path.Combine(_dir, UserPaths.SettingsFileName)));
    }

    private FileSettingsStore Store() => new(FilePath, WindowMemory.Product);
}
