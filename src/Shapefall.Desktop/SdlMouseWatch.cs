using System.Runtime.InteropServices;
using NumericsVector2 = System.Numerics.Vector2;

namespace Shapefall.Desktop;

/// <summary>
/// Hands every mouse event SDL queues to <see cref="PointerEvents"/> as it arrives. MonoGame
/// only offers the mouse's state once a frame, in which a press and release that both fall
/// between two frames (a touchpad tap) never show.
/// </summary>
public sealed class SdlMouseWatch : IDisposable
{
    /// <summary>SDL's device number for mouse events it makes up from touches, which arrive as touches already.</summary>
    private const uint TouchMouse = uint.MaxValue;
    private const int WhichOffset = 12;

    private readonly PointerEvents events;
    // Kept in a field: SDL holds only the function pointer, and the delegate must outlive it.
    private readonly Sdl.EventFilter watch;

    public SdlMouseWatch(PointerEvents events)
    {
        this.events = events;
        watch = OnEvent;
        Sdl.AddEventWatch(watch, IntPtr.Zero);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is < Sdl.MouseMotion or > Sdl.MouseButtonUp) return 1;
        if ((uint)Marshal.ReadInt32(sdlEvent, WhichOffset) == TouchMouse) return 1;
        if (type == Sdl.MouseMotion)
        {
            events.Add(new PointerEvent(PointerEventKind.Move, 0, Pixel(sdlEvent, Sdl.MotionXOffset, Sdl.MotionYOffset)));
            return 1;
        }
        if (EngineButton(Marshal.ReadByte(sdlEvent, Sdl.ButtonOffset)) is not { } button) return 1;
        var kind = type == Sdl.MouseButtonDown ? PointerEventKind.Press : PointerEventKind.Release;
        events.Add(new PointerEvent(kind, button, Pixel(sdlEvent, Sdl.ButtonXOffset, Sdl.ButtonYOffset)));
        return 1;
    }

    private static NumericsVector2 Pixel(IntPtr sdlEvent, int xOffset, int yOffset) =>
        new(Marshal.ReadInt32(sdlEvent, xOffset), Marshal.ReadInt32(sdlEvent, yOffset));

    /// <summary>SDL counts left, middle, right from 1; the engine counts left, right, middle from 0.</summary>
    private static int? EngineButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => null,
    };

    public void Dispose() => Sdl.DelEventWatch(watch, IntPtr.Zero);
}
