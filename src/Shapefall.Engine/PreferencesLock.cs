namespace Shapefall.Engine;

/// <summary>
/// The claim of one copy of the game on a data folder: an exclusive open of
/// <see cref="FileName"/>, an advisory lock that the system drops when the process ends,
/// killed or not. Only the copy that holds it writes the preferences and rotates the log.
/// </summary>
public sealed class PreferencesLock : IDisposable
{
    public const string FileName = "preferences.lock";

    private readonly FileStream? file;

    private PreferencesLock(string directory, FileStream? file, string? problem, bool folderUsable = true)
    {
        Directory = directory;
        this.file = file;
        Problem = problem;
        FolderUsable = folderUsable;
    }

    public string Directory { get; }

    public bool Held => file is not null;

    /// <summary>False when the folder cannot be used at all (read-only, not to be made): <see cref="Problem"/> has said so, for every file in it.</summary>
    public bool FolderUsable { get; }

    /// <summary>Why this copy does not hold the folder, as one line for the log; null when it does.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of <paramref name="directory"/>, made when missing; never fails, since a copy without it still plays.</summary>
    public static PreferencesLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            return new PreferencesLock(directory, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException e) when (File.Exists(path) && e.GetType() == typeof(IOException) && !OnReadOnlyFileSystem(e))
        {
            return new PreferencesLock(directory, null, $"Another copy of the game is using {directory}; {WithoutSaving}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreferencesLock(directory, null, $"Cannot use the data folder {directory} ({e.Message.TrimEnd('.')}); {WithoutSaving}", folderUsable: false);
        }
    }

    // A folder the game used before keeps its lock file: made read-only since, it must not pass for a folder another copy holds.
    private static bool OnReadOnlyFileSystem(IOException e) => !OperatingSystem.IsWindows() && e.HResult == ReadOnlyFileSystemError;

    /// <summary>EROFS, which .NET reports as the error's number on Linux and macOS alike.</summary>
    private const int ReadOnlyFileSystemError = 30;

    private const string WithoutSaving = "this one runs without saving preferences or progress.";

    public void Dispose() => file?.Dispose();
}
