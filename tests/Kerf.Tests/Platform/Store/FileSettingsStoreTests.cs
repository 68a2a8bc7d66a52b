/*
 * Checks that the file-backed settings store keeps integer values across restarts and recovers
 * from damaged, missing or unwritable files. Each test works on a profile file in its own
 * temporary directory, and calling Open again plays the part of a restart, since the new store has
 * only the disk to read from. A save leaves the previous file as a backup, and most recovery tests
 * rest on that: they save twice, spoil the main file, reopen, and expect the older values. The
 * captured log shows whether a problem was reported.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Store;

namespace Kerf.Tests.Platform.Store;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerf-store-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _sink = new();
    private readonly Log _log = new();

    public FileSettingsStoreTests()
    {
        _log.AddSink(_sink);
    }

    /// <summary>
    /// The "profile" directory does not exist at first, so the first save has to create it.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "profile", "profile.txt");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private FileSettingsStore Open(bool saveOnChange = true) => new(FilePath, "Kerf", _log, saveOnChange);

    /// <summary>
    /// Names are sorted because Directory.GetFiles promises no order.
    /// </summary>
    private string[] Leftovers() => Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Values_survive_a_restart()
    {
        var first = Open();
        first.SetInt("LaserGameKeyDiamond", 35);
        first.SetInt("LaserGameKeyLevelIndex", 4);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        var second = Open();

        Assert.Equal(35, second.GetInt("LaserGameKeyDiamond"));
        Assert.Equal(4, second.GetInt("LaserGameKeyLevelIndex", 1));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(7, second.GetInt("absent", 7));
        // An empty log also shows that a first start without a file is not treated as a problem.
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Keys that could upset a line-based text format: separators, line breaks, percent signs as
    /// used in escapes, text that looks like the first or last line, and lone surrogates, which
    /// plain UTF-8 cannot carry.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        string.Empty,
        " ",
        "two words",
        "%",
        "%0041",
        "line\nbreak\r\n",
        "tab\there",
        "end 3",
        "kerf-settings 1",
        "é中",
        "\uD800",
        "\uDE00x\uD83D",
        "😀",
        "\0",
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Any_key_round_trips_exactly(string key)
    {
        var first = Open();
        first.SetInt(key, int.MinValue);
        // The near-identical second key would merge with the first if saving cut or altered the
        // odd part; the count of 2 below rules that out.
        first.SetInt(key + "+", int.MaxValue);

        var second = Open();

        Assert.Equal(2, second.Values.Count);
        Assert.Equal(int.MinValue, second.GetInt(key));
        Assert.Equal(int.MaxValue, second.GetInt(key + "+"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_save_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var store = Open();
        store.SetInt("a", 1);
        // The first save has no earlier file to keep, so there is no backup yet, and no temporary
        // file stays behind.
        Assert.Equal(new[] { "profile.txt" }, Leftovers());

        store.SetInt("a", 2);

        Assert.Equal(new[] { "profile.txt", "profile.txt.bak" }, Leftovers());
        // The backup is a complete settings file and opens as a store of its own.
        Assert.Equal(1, new FileSettingsStore(store.BackupPath, "Kerf", _log).GetInt("a"));
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void The_first_line_names_the_product_the_store_was_opened_for()
    {
        var saw = new FileSettingsStore(FilePath, "Saw", _log);
        saw.SetInt("a", 1);

        // The product name is written in lower case, so "Saw" becomes "saw-settings".
        Assert.Equal("saw-settings 1", File.ReadLines(FilePath).First());
        Assert.Equal(1, new FileSettingsStore(FilePath, "Saw", _log).GetInt("a"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_disk()
    {
        var store = Open();
        store.SetInt("a", 1);
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Setting the time back an hour makes a rewrite visible even where file times are coarse.
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));

        store.SetInt("a", 1);
        store.DeleteKey("never there");

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
        // A second save would have turned the first file into a backup, so its absence confirms
        // that nothing was written.
        Assert.False(File.Exists(store.BackupPath));
    }

    [Fact]
    public void Without_saving_on_change_nothing_is_written_until_save()
    {
        var store = Open(saveOnChange: false);
        store.SetInt("a", 1);
        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(FilePath));

        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_count()
    {
        var store = Open();
        store.SetInt("a", 1);
        // The leftover is well formed and holds another value, so reading it by mistake would give
        // 5 instead of 1.
        File.WriteAllText(store.TemporaryPath, "kerf-settings 1\n5 a\nend 1\n");

        Assert.Equal(1, Open().GetInt("a"));
        // The next save has to cope with the leftover in its way and remove it.
        store.SetInt("a", 3);
        Assert.False(File.Exists(store.TemporaryPath));
        Assert.Equal(3, Open().GetInt("a"));
    }

    /// <summary>
    /// A whole file has a first line with the product, one "value key" line per entry, and "end"
    /// with the number of entries. Most rows break one of these rules; 2147483648, for example, is
    /// one more than an int can hold.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage", "not a profile at all"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "cut short", "kerf-settings 1\n1 a\n2 b\n"u8.ToArray() },
        { "wrong count", "kerf-settings 1\n1 a\nend 2\n"u8.ToArray() },
        { "value too large", "kerf-settings 1\n2147483648 a\nend 1\n"u8.ToArray() },
        { "repeated key", "kerf-settings 1\n1 a\n2 a\nend 2\n"u8.ToArray() },
        { "bad escape", "kerf-settings 1\n1 %00\nend 1\n"u8.ToArray() },
        { "lines after the end", "kerf-settings 1\nend 0\n1 a\n"u8.ToArray() },
        { "another product's file", "saw-settings 1\n1 a\nend 1\n"u8.ToArray() },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x41 } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_the_backup(string name, byte[] damage)
    {
        // The second save makes the first one the backup, so it holds only "a". Finding "b" after
        // reopening would mean that the values did not come from the backup.
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        File.WriteAllBytes(FilePath, damage);

        var reopened = Open();

        // Both conditions share one assertion so that the name of the damage appears when it
        // fails.
        Assert.True(reopened.GetInt("a") == 1 && !reopened.HasKey("b"), name);
        Assert.Equal(damage, File.ReadAllBytes(FilePath + ".corrupt-1"));
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(FilePath + " is damaged", error);
        Assert.Contains("moved it to " + FilePath + ".corrupt-1", error);
        Assert.Contains("restored the profile from the backup", Assert.Single(_sink.Infos));
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void Every_damaged_file_is_kept_under_its_own_number()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        File.WriteAllText(FilePath, "first damage");
        // Opening moves the damaged file aside and restores the profile from the backup, so the
        // second damage hits a restored file and needs the next free number.
        Open();
        File.WriteAllText(FilePath, "second damage");
        Open();

        Assert.Equal("first damage", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("second damage", File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void With_the_backup_damaged_too_both_are_kept_aside_and_the_profile_starts_empty()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        File.WriteAllText(FilePath, "x");
        File.WriteAllText(store.BackupPath, "y");

        var reopened = Open();

        Assert.Empty(reopened.Values);
        Assert.Equal("x", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("y", File.ReadAllText(store.BackupPath + ".corrupt-1"));
        // One error for each damaged file, the profile and the backup.
        Assert.Equal(2, _sink.Errors.Count());
        // Starting empty must still leave a store that can save.
        reopened.SetInt("a", 5);
        Assert.Equal(5, Open().GetInt("a"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_it()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        File.Delete(FilePath);

        Assert.Equal(1, Open().GetInt("a"));
        Assert.True(File.Exists(FilePath));
        // A missing file is not damage: opening alone puts it back from the backup and no error is
        // logged.
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_values_stay_pending()
    {
        // A directory at the file's own path makes the save fail.
        Directory.CreateDirectory(FilePath);
        var store = Open();

        store.SetInt("a", 1);

        Assert.Equal(1, store.GetInt("a"));
        // The value stays readable in memory and marked as unsaved, so a later save can still
        // write it.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("can't save " + FilePath, Assert.Single(_sink.Errors));
    }
}
