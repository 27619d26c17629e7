namespace Shapefall.Platform;

/// <summary>The application object of the typed analytics platform.</summary>
public sealed record AnalyticsApp(string Name);
