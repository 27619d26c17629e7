namespace Shapefall.Engine;

/// <summary>Writes a whole file so that a killed process leaves the old file or the new one, never a mixture.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/>'s new content through a flushed temporary file renamed over it;
    /// the file replaced is kept as <paramref name="backupPath"/> when one is given. Failures of the disk are thrown.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        var temporaryPath = path + ".tmp";
        using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        if (backupPath is not null && File.Exists(path)) File.Replace(temporaryPath, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(temporaryPath, path, overwrite: true);
    }
}
