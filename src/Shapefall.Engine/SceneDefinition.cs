namespace Shapefall.Engine;

/// <summary>A loadable scene: its name, its index in the build list and the code that assembles it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
