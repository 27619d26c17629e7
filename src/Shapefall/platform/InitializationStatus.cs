namespace Shapefall.Platform;

/// <summary>What the SDK reports when it has started; the game does not look into it.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, string> Adapters);
