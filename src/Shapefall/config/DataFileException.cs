namespace Shapefall.Config;

/// <summary>A game data file that cannot be used: missing, not JSON, or holding a value out of range.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string filePath, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{filePath}: {problem}" : $"{filePath}: {field} {problem}", inner)
    {
        FilePath = filePath;
        Field = field;
    }

    /// <summary>The file as it was opened.</summary>
    public string FilePath { get; }

    /// <summary>Where in the file, for example "boards[0].width"; null when the file as a whole is at fault.</summary>
    public string? Field { get; }
}
