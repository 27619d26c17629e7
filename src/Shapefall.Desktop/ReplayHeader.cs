using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>What a replay starts from: the run's seed, its first scene and platform, and the preferences the run began with.</summary>
public sealed record ReplayHeader(int Seed, string Scene, RuntimePlatform Platform, bool DebugBuild, IReadOnlyDictionary<string, int> Preferences);
