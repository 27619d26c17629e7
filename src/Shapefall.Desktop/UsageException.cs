namespace Shapefall.Desktop;

/// <summary>A command line that cannot be run; the message says which option and why.</summary>
public sealed class UsageException(string message) : Exception(message);
