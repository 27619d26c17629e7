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

    private PreferencesLock(string directory, FileStream? file, string? problem)
    {
        Directory = directory;
        this.file = file;
        Problem = problem;
    }

    public string Directory { get; }

    public bool Held => file is not null;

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
        catch (IOException e) when (File.Exists(path) && e.GetType() == typeof(IOException))
        {
            return new PreferencesLock(directory, null, $"Another copy of the game is using {directory}; {WithoutSaving}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreferencesLock(directory, null, $"Cannot use the data folder {directory} ({e.Message.TrimEnd('.')}); {WithoutSaving}");
        }
    }

    private const string WithoutSaving = "this one runs without saving preferences or progress.";

    public void Dispose() => file?.Dispose();
}
