using System.Collections.Concurrent;

namespace Shapefall.Engine;

/// <summary>Work handed to the frame loop from other threads; drained at the start of every frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Enqueue(Action work) => queue.Enqueue(work);

    internal void Drain(DevelopmentLog log)
    {
        while (queue.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Exception(e, "main-thread work");
            }
        }
    }
}
