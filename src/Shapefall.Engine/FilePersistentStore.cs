using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shapefall.Engine;

/// <summary>
/// The persistent store kept in one small JSON file of integer keys in the data folder.
/// A save writes a temporary file beside it, flushes it to disk and renames it over the old
/// one, whose previous contents stay as the backup; a killed process therefore leaves the old
/// file or the new one, never a mixture. A damaged file is set aside under a new name and the
/// backup (or nothing) is read instead, with one line to the log. The first copy of the game
/// on a folder holds <see cref="LockFileName"/>; any other copy reads the file but never writes it.
/// </summary>
public sealed partial class FilePersistentStore : IPersistentStore, IDisposable
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = "preferences.json.bak";
    public const string LockFileName = "preferences.lock";

    /// <summary>The file's shape, whose writing code is generated when the engine is built: saving as the game closes costs no reflection.</summary>
    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(SortedDictionary<string, int>))]
    private sealed partial class StoredKeys : JsonSerializerContext;

    private readonly SortedDictionary<string, int> values;
    private readonly DevelopmentLog log;
    private readonly FileStream? lockFile;
    private readonly string path;
    private readonly string backupPath;

    private FilePersistentStore(string directory, DevelopmentLog log, FileStream? lockFile)
    {
        this.log = log;
        this.lockFile = lockFile;
        path = Path.Combine(directory, FileName);
        backupPath = Path.Combine(directory, BackupFileName);
        values = Load();
    }

    /// <summary>False when another copy of the game holds the folder: changes then last only for this run.</summary>
    public bool CanSave => lockFile is not null;

    /// <summary>Opens the store of <paramref name="directory"/> (created when missing); never fails on a bad file.</summary>
    public static FilePersistentStore Open(string directory, DevelopmentLog log)
    {
        Directory.CreateDirectory(directory);
        var lockPath = Path.Combine(directory, LockFileName);
        FileStream? lockFile = null;
        try
        {
            // An exclusive open is an advisory lock that the system drops when the process ends, killed or not.
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            log.Write($"Another copy of the game is using {directory}; this one runs without saving preferences or progress.");
        }
        return new FilePersistentStore(directory, log, lockFile);
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes the keys out; a failure is logged and the keys stay in memory for the next try.</summary>
    public void Save()
    {
        if (!CanSave) return;
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, values, StoredKeys.Default.SortedDictionaryStringInt32), backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences not saved to {path}: {e.Message}");
        }
    }

    public void Dispose() => lockFile?.Dispose();

    private SortedDictionary<string, int> Load()
    {
        if (TryRead(path, out var stored, out var problem)) return stored;
        if (problem is null && !File.Exists(backupPath)) return new(StringComparer.Ordinal);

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
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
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
