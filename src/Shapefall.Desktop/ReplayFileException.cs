namespace Shapefall.Desktop;

/// <summary>A broken or foreign replay file; the message names the file, the line and the field.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
