using System.Collections.Concurrent;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The simulated SDK's own thread: everything posted to it runs there, one item at a time, in
/// the order posted. A failing item is logged and the thread goes on.
/// </summary>
public sealed class SdkThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly DevelopmentLog log;
    private readonly Thread thread;

    public SdkThread(DevelopmentLog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Simulated ads SDK" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(Action item)
    {
        try
        {
            work.Add(item);
        }
        catch (InvalidOperationException)
        {
            // After disposal the SDK is gone, and so are its events.
        }
    }

    /// <summary>Posts <paramref name="item"/> once <paramref name="seconds"/> of real time have passed.</summary>
    public void PostAfter(double seconds, Action item)
    {
        if (seconds <= 0) Post(item);
        else _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => Post(item), TaskScheduler.Default);
    }

    private void Run()
    {
        foreach (var item in work.GetConsumingEnumerable())
        {
            try
            {
                item();
            }
            catch (Exception e)
            {
                log.Exception(e, "the simulated ads SDK");
            }
        }
    }

    public void Dispose() => work.CompleteAdding();
}
