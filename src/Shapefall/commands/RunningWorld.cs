using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// The world that scene commands act on: commands carry no component of their own, and a
/// routine advances with its runner's world acting.
/// </summary>
internal static class RunningWorld
{
    public static World Get() => World.Current ?? throw new InvalidOperationException("A scene command ran outside any world's routine.");
}
