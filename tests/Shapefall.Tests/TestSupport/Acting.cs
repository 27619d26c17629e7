using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Runs test code inside a frame of a world, where the class-wide facades reach that world.</summary>
public static class Acting
{
    public static T In<T>(HeadlessHost host, Func<T> work)
    {
        var result = default(T);
        Exception? failure = null;
        host.World.MainThread.Enqueue(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        host.Step();
        if (failure is not null) throw new Xunit.Sdk.XunitException($"Failed inside the frame: {failure}");
        return result!;
    }

    public static void In(HeadlessHost host, Action work) => In(host, () => { work(); return 0; });
}
