using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The mouse's events in the order they happened, kept until frames take them. A frame
/// ends its share at a release, so the mouse position the game reads with it is where the
/// button came up (the press keeps its own point), and a second click that came before the next frame waits for that
/// frame: every click counts, each once.
/// </summary>
public sealed class PointerEvents
{
    private readonly Queue<PointerEvent> pending = new();
    private readonly object gate = new();

    /// <summary>Safe from any thread.</summary>
    public void Add(PointerEvent pointerEvent)
    {
        lock (gate) pending.Enqueue(pointerEvent);
    }

    /// <summary>
    /// Moves the pending events into <paramref name="frame"/> up to and including the first
    /// release; the mouse position is where the last event taken happened. A press or release
    /// outside the view is taken and dropped.
    /// </summary>
    public void TakeInto(InputFrame frame, ViewLayout view)
    {
        lock (gate)
        {
            while (pending.TryDequeue(out var next))
            {
                var point = InputMapper.ToScreen(next.WindowPixel, view);
                frame.MousePosition = point;
                // Widgets go down with the press; a press in the bars reaches nothing.
                if (next.Kind == PointerEventKind.Press && InputMapper.IsInside(point, view))
                {
                    frame.MouseButtonsPressed.Add(next.Button);
                    if (next.Button == 0) frame.MousePressPosition = point;
                }
                if (next.Kind != PointerEventKind.Release) continue;
                if (InputMapper.IsInside(point, view)) frame.MouseButtonsReleased.Add(next.Button);
                return;
            }
        }
    }
}
