namespace Shapefall.Platform;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
