using System.Collections.Concurrent;

namespace Shapefall.Engine;

/// <summary>
/// Work handed to the frame loop from other threads; drained at the start of every frame. A
/// replay holds the drain to the count its recording saw, so that other threads' work lands in
/// the same frames again.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly SemaphoreSlim arrived = new(0);

    public void Enqueue(Action work)
    {
        queue.Enqueue(work);
        arrived.Release();
    }

    /// <summary>How many items have run on the frame loop so far.</summary>
    public long Drained { get; private set; }

    /// <summary>The most items that may have run by the end of the next drains; null lets every item run.</summary>
    public long? Limit { get; set; }

    /// <summary>Waits until items enough for <paramref name="total"/> drained in all have arrived; false when they did not within <paramref name="timeout"/>.</summary>
    public bool WaitFor(long total, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Drained + queue.Count < total)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !arrived.Wait(left)) return Drained + queue.Count >= total;
        }
        return true;
    }

    internal void Drain(DevelopmentLog log)
    {
        while ((Limit is not { } limit || Drained < limit) && queue.TryDequeue(out var work))
        {
            Drained++;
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
