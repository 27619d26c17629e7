namespace Shapefall.Desktop;

/// <summary>Where and when to save the game view before the run ends by itself: save the view to <paramref name="Path"/> at the first drawn frame from the <paramref name="AfterFrames"/>-th frame of scene <paramref name="Scene"/> on, then exit.</summary>
public sealed record ScreenshotRequest(string Path, int AfterFrames, string Scene);
