using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Shapefall.Engine;

/// <summary>
/// The persistent store kept in one small JSON file of integer keys in the data folder.
/// A save writes a temporary file beside it, flushes it to disk and renames it over the old
/// one, whose previous contents stay as the backup; a killed process therefore leaves the old
/// file or the new one, never a mixture. A damaged file is set aside under a new name and the
/// backup (or nothing) is read instead, with one line to the log. The copy of the game that
/// holds the folder's <see cref="PreferencesLock"/> writes; any other copy reads the file but
/// never writes it. A save that would write what the file already holds writes nothing.
/// </summary>
public sealed partial class FilePersistentStore : IPersistentStore, IDisposable
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = "preferences.json.bak";
    public const string TemporaryFileName = "preferences.json.tmp";

    /// <summary>The file's shape, whose writing code is generated when the engine is built: saving as the game closes costs no reflection.</summary>
    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(SortedDictionary<string, int>))]
    private sealed partial class StoredKeys : JsonSerializerContext;

    private readonly SortedDictionary<string, int> values;
    private readonly DevelopmentLog log;
    private readonly PreferencesLock folderLock;
    private readonly string directory;
    private readonly string path;
    private readonly string backupPath;
    private readonly string temporaryPath;
    private bool changed;

    private FilePersistentStore(DevelopmentLog log, PreferencesLock folderLock)
    {
        this.log = log;
        this.folderLock = folderLock;
        directory = folderLock.Directory;
        path = Path.Combine(directory, FileName);
        backupPath = Path.Combine(directory, BackupFileName);
        temporaryPath = Path.Combine(directory, TemporaryFileName);
        if (folderLock.Problem is { } problem) log.Write(problem);
        else RemoveLeftover();
        values = Load();
    }

    /// <summary>False when this copy does not hold the folder: changes then last only for this run.</summary>
    public bool CanSave => folderLock.Held;

    /// <summary>False when the data folder cannot be used at all; the store has said so once, for every file of the folder.</summary>
    public bool FolderUsable => folderLock.FolderUsable;

    /// <summary>False when <paramref name="world"/>'s data folder cannot be used: its other files then fail without a word each.</summary>
    public static bool FolderUsableOf(World world) => world.Store is not FilePersistentStore { FolderUsable: false };

    /// <summary>Opens the store of <paramref name="directory"/> (created when missing) and takes its lock; never fails on a bad file or folder.</summary>
    public static FilePersistentStore Open(string directory, DevelopmentLog log) => Open(log, PreferencesLock.Take(directory));

    /// <summary>Opens the store of the folder that <paramref name="folderLock"/> was taken on; the store owns the lock from here.</summary>
    public static FilePersistentStore Open(DevelopmentLog log, PreferencesLock folderLock) => new(log, folderLock);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var stored) && stored == value) return;
        values[key] = value;
        changed = true;
    }

    public void DeleteKey(string key) => changed |= values.Remove(key);

    public void DeleteAll()
    {
        changed |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the keys out when they changed since the last save; a failure is logged and the keys stay in memory for the next try.</summary>
    public void Save()
    {
        if (!CanSave || !changed) return;
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, StoredKeys.Default.SortedDictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temporaryPath, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(temporaryPath, path);
            changed = false;
            // The rename lives in the folder: until the folder is flushed, a power loss may undo it.
            FlushFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences not saved to {path}: {e.Message}");
        }
    }

    public void Dispose() => folderLock.Dispose();

    /// <summary>A temporary file that a killed save left behind; the file it was to replace is still whole.</summary>
    private void RemoveLeftover()
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences: could not remove the leftover {temporaryPath}: {e.Message}");
        }
    }

    // Read-only is 0 on every Linux; a folder opens read-only without further flags, whose values differ by processor.
    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FlushDescriptor(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);

    private void FlushFolder()
    {
        // Elsewhere the system's own rename is durable, or offers no way to flush a folder.
        if (!OperatingSystem.IsLinux()) return;
        var descriptor = OpenFolder(directory, ReadOnly);
        if (descriptor < 0 || FlushDescriptor(descriptor) != 0)
            log.Write($"Preferences saved to {path}, but the folder could not be flushed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        if (descriptor >= 0) Close(descriptor);
    }

    private SortedDictionary<string, int> Load()
    {
        if (TryRead(path, out var stored, out var problem)) return stored;
        if (problem is null && !File.Exists(backupPath)) return new(StringComparer.Ordinal);
        // The next save puts a sound file back in place of the one set aside or lost.
        changed = true;

        var what = problem is null ? $"{path} is missing"
            : CanSave ? $"{path} is unreadable ({problem}); {SetAside()}"
            : $"{path} is unreadable ({problem}); left in place for the copy that owns the folder";
        if (TryRead(backupPath, out stored, out var backupProblem))
        {
            log.Write($"Preferences: {what}; using the backup {backupPath}.");
            return stored;
        }
        var why = backupProblem is null ? "no backup" : $"the backup is unreadable too ({backupProblem})";
        log.Write($"Preferences: {what}; {why}, so the defaults apply.");
        return new(StringComparer.Ordinal);
    }

    /// <summary>Moves a damaged file out of the way, so the next save does not make it the backup.</summary>
    private string SetAside()
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            return $"set aside as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not set it aside: {e.Message}";
        }
    }

    /// <summary>
    /// Reads one file: false with a null problem when it does not exist, false with the problem
    /// when it is not a JSON object of whole 32-bit numbers.
    /// </summary>
    private static bool TryRead(string file, out SortedDictionary<string, int> stored, out string? problem)
    {
        stored = new(StringComparer.Ordinal);
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        // Editors may start a file with a byte-order mark; the reader does not skip it.
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        // The reader would only find bad UTF-8 when a name or value is decoded, past its own errors.
        if (!Utf8.IsValid(text))
        {
            problem = "not valid UTF-8 text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(bytes.Length - text.Length));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object of whole numbers, found {document.RootElement.ValueKind}";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    problem = $"\"{property.Name}\" must be a whole number from {int.MinValue} to {int.MaxValue}, found {property.Value.GetRawText()}";
                    return false;
                }
                if (!stored.TryAdd(property.Name, value))
                {
                    problem = $"\"{property.Name}\" appears twice";
                    return false;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
