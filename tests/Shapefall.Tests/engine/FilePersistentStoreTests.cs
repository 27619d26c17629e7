/*
 * Exercises the preferences store against real files in a temporary folder, covering saving,
 * backup, recovery from damage and locking between copies. A test typically prepares files, opens
 * a store through Open, changes keys and then inspects both the store and the disk. Reopening
 * stands for the next run of the game, so the earlier store must be disposed first or the new one
 * cannot save. All stores in a test share one log, so its line count covers every open and save
 * made so far.
 */
using Shapefall.Engine;

namespace Shapefall.Tests;

public sealed class FilePersistentStoreTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly DevelopmentLog log = new();

    private string MainFile => folder.File(FilePersistentStore.FileName);
    private string BackupFile => folder.File(FilePersistentStore.BackupFileName);

    public void Dispose() => folder.Dispose();

    private FilePersistentStore Open() => FilePersistentStore.Open(folder.Path, log);

    [Fact]
    public void Saved_keys_come_back_in_the_next_run_and_the_previous_file_becomes_the_backup()
    {
        // Two saves are needed to see the backup: the second save replaces the main file, and the
        // contents of the first, with level 3 and Vibrate 0, become the backup.
        using (var store = Open())
        {
            store.SetInt("MaxUnlockedLevel", 3);
            store.SetInt("Vibrate", 0);
            store.Save();
            store.SetInt("MaxUnlockedLevel", 4);
            store.DeleteKey("Vibrate");
            store.Save();
        }
        using (var store = Open())
        {
            Assert.Equal((4, false), (store.GetInt("MaxUnlockedLevel"), store.HasKey("Vibrate")));
        }
        // Line endings are normalised because the comparison is with the exact indented text.
        Assert.Equal("{\n  \"MaxUnlockedLevel\": 3,\n  \"Vibrate\": 0\n}", File.ReadAllText(BackupFile).ReplaceLineEndings("\n"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    [Fact]
    public void Keys_unsaved_at_the_end_of_a_run_are_lost_and_a_missing_file_reads_as_empty()
    {
        using (var store = Open())
        {
            Assert.Equal(-1, store.GetInt("RDP", -1));
            store.SetInt("RDP", 1);
        }
        // Disposing the first store did not save it, so the key set there is absent here.
        using (var store = Open()) Assert.False(store.HasKey("RDP"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each entry must make the whole file unreadable. Some are well-formed JSON that breaks the
    /// store's own rules: values must be integers that fit an int (3000000000 exceeds 2147483647),
    /// the root must be an object, and a key may appear once. The truncated case holds a complete
    /// level 9, which must not be salvaged.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "empty", ""u8.ToArray() },
        { "truncated", "{\n  \"MaxUnlockedLevel\": 9,\n  \"Vib"u8.ToArray() },
        { "garbage", "\u0001\u00ffPK\u0003\u0004 not json"u8.ToArray() },
        { "text value", "{ \"Vibrate\": \"yes\" }"u8.ToArray() },
        { "fraction", "{ \"MaxUnlockedLevel\": 2.5 }"u8.ToArray() },
        { "too large", "{ \"MaxUnlockedLevel\": 3000000000 }"u8.ToArray() },
        { "array", "[1, 2]"u8.ToArray() },
        { "repeated key", "{ \"RDP\": 1, \"RDP\": 0 }"u8.ToArray() },
        { "invalid UTF-8 in a key", [.. "{ \"Vib"u8, 0xC3, 0x28, .. "\": 1 }"u8] },
        { "invalid UTF-8 in a value", [.. "{ \"RDP\": \""u8, 0xFF, .. "\" }"u8] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_backup_applies_with_one_log_line(string kind, byte[] contents)
    {
        // Level 6 appears only in the backup, so reading it back proves where the value came from.
        File.WriteAllText(BackupFile, "{ \"MaxUnlockedLevel\": 6 }");
        File.WriteAllBytes(MainFile, contents);

        using var store = Open();

        Assert.Equal(6, store.GetInt("MaxUnlockedLevel"));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"Preferences: {MainFile} is unreadable (", line);
        Assert.EndsWith($"using the backup {BackupFile}.", line);
        AssertSetAside(contents, kind);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_without_a_usable_backup_leaves_the_defaults(string kind, byte[] contents)
    {
        File.WriteAllBytes(MainFile, contents);
        // The empty case runs with no backup at all, while the others have a backup damaged in the
        // same way. Both situations must end in the defaults and a single log line.
        if (kind != "empty") File.WriteAllBytes(BackupFile, contents);

        using (var store = Open())
        {
            Assert.False(store.HasKey("MaxUnlockedLevel"));
            Assert.EndsWith("so the defaults apply.", Assert.Single(log.Lines));
            AssertSetAside(contents, kind);
            // The game goes on, and its next save makes a sound file again.
            store.SetInt("MaxUnlockedLevel", 2);
            store.Save();
        }
        // Opens only after the previous store is disposed, and reads the file which that store's
        // save created.
        using var next = Open();
        Assert.Equal(2, next.GetInt("MaxUnlockedLevel"));
    }

    /// <summary>
    /// The damaged file must have been moved, not copied or deleted: the main name is free and
    /// exactly one renamed file holds the same bytes. Call this before the next save, which creates
    /// the main file again.
    /// </summary>
    private void AssertSetAside(byte[] contents, string kind)
    {
        Assert.False(File.Exists(MainFile), kind);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, FilePersistentStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // These three bytes are the UTF-8 byte order mark. The file must be accepted as it is,
        // with no log line and without being set aside.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. "{ \"MaxUnlockedLevel\": 7 }"u8]);

        using var store = Open();

        Assert.Equal(7, store.GetInt("MaxUnlockedLevel"));
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(MainFile));
    }

    [Fact]
    public void A_save_that_changes_nothing_writes_nothing_and_a_leftover_temporary_file_is_removed()
    {
        File.WriteAllText(MainFile, "{ \"Vibrate\": 1 }");
        File.WriteAllText(folder.File(FilePersistentStore.TemporaryFileName), "{ \"Vib");
        // Moving the timestamp back an hour makes any rewrite visible, even where file times are
        // coarse.
        var written = File.GetLastWriteTimeUtc(MainFile) - TimeSpan.FromHours(1);
        File.SetLastWriteTimeUtc(MainFile, written);

        using var store = Open();
        Assert.False(File.Exists(folder.File(FilePersistentStore.TemporaryFileName)));
        // Setting the value already held and deleting a key that is absent both leave the contents
        // unchanged, so this save must not touch the file or make a backup. The real change
        // further down shows that saving still works.
        store.SetInt("Vibrate", 1);
        store.DeleteKey("PersonalizedAds");
        store.Save();

        Assert.Equal(written, File.GetLastWriteTimeUtc(MainFile));
        Assert.False(File.Exists(BackupFile));
        store.SetInt("Vibrate", 0);
        store.Save();
        Assert.Contains("\"Vibrate\": 0", File.ReadAllText(MainFile));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_old_file_and_the_keys_in_memory()
    {
        using var store = Open();
        store.SetInt("MaxUnlockedLevel", 1);
        // This save must succeed before the obstacle is created, so that there is an old file to
        // keep.
        store.Save();
        // A folder where the temporary file goes makes the write fail.
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("MaxUnlockedLevel", 2);

        store.Save();

        Assert.StartsWith($"Preferences not saved to {MainFile}: ", Assert.Single(log.Lines));
        Assert.Equal(2, store.GetInt("MaxUnlockedLevel"));
        Assert.Contains("\"MaxUnlockedLevel\": 1", File.ReadAllText(MainFile));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_but_never_writes_until_the_first_one_ends()
    {
        // Has no using because it is disposed partway through, to release the folder before the
        // third store opens.
        var first = Open();
        first.SetInt("MaxUnlockedLevel", 5);
        first.Save();

        using (var second = Open())
        {
            Assert.Equal((false, 5), (second.CanSave, second.GetInt("MaxUnlockedLevel")));
            Assert.Equal($"Another copy of the game is using {folder.Path}; this one runs without saving preferences or progress.", Assert.Single(log.Lines));
            // The second store accepts the change in memory, but its save is ignored, so the third
            // store finds 5 and not 40.
            second.SetInt("MaxUnlockedLevel", 40);
            second.Save();
        }
        Assert.True(first.CanSave);
        first.Dispose();

        using var third = Open();
        Assert.Equal((true, 5), (third.CanSave, third.GetInt("MaxUnlockedLevel")));
    }

    [Fact]
    public void A_lock_that_cannot_be_opened_is_said_once_and_the_game_plays_without_saving()
    {
        var lockPath = folder.File(PreferencesLock.FileName);
        // A folder at the lock's path prevents it from being opened as a file, which is reported
        // differently from a lock held by another copy.
        Directory.CreateDirectory(lockPath);
        File.WriteAllText(MainFile, "{ \"MaxUnlockedLevel\": 5 }");

        using (var store = Open())
        {
            Assert.Equal((false, 5), (store.CanSave, store.GetInt("MaxUnlockedLevel")));
            var line = Assert.Single(log.Lines);
            Assert.StartsWith($"Cannot use the data folder {folder.Path} (", line);
            Assert.EndsWith("this one runs without saving preferences or progress.", line);
            store.SetInt("MaxUnlockedLevel", 9);
            store.Save();
        }
        // Comparing the full text also catches a rewrite with the same value, since a save would
        // indent the JSON.
        Assert.Equal("{ \"MaxUnlockedLevel\": 5 }", File.ReadAllText(MainFile));
    }
}
