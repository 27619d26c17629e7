namespace Shapefall.Desktop;

/// <summary>A font file the game ships is missing or unreadable; the message names the file.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
