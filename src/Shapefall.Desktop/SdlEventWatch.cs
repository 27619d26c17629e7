namespace Shapefall.Desktop;

/// <summary>Sees every event SDL queues, as it arrives, on the thread that pumps events; stops when disposed.</summary>
public abstract class SdlEventWatch : IDisposable
{
    // Kept in a field: SDL holds only the function pointer, and the delegate must outlive it.
    private readonly Sdl.EventFilter watch;

    protected SdlEventWatch()
    {
        watch = Filter;
        Sdl.AddEventWatch(watch, IntPtr.Zero);
    }

    /// <summary>One event, as SDL lays it out in memory.</summary>
    protected abstract void OnEvent(IntPtr sdlEvent);

    // A watch's answer is ignored; 1 keeps the event for MonoGame.
    private int Filter(IntPtr userData, IntPtr sdlEvent)
    {
        OnEvent(sdlEvent);
        return 1;
    }

    public void Dispose() => Sdl.DelEventWatch(watch, IntPtr.Zero);
}
