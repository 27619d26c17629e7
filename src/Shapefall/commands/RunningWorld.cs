using Shapefall.Engine;

namespace Shapefall;

/// <summary>The world that scene commands act on: commands carry no component of their own.</summary>
internal static class RunningWorld
{
    public static World Get() => World.Current ?? throw new InvalidOperationException("No world is running.");
}
