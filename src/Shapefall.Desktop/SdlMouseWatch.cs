using System.Runtime.InteropServices;
using NumericsVector2 = System.Numerics.Vector2;

namespace Shapefall.Desktop;

/// <summary>
/// Hands every mouse event SDL queues to <see cref="PointerEvents"/> as it arrives. MonoGame
/// only offers the mouse's state once a frame, in which a press and release that both fall
/// between two frames (a touchpad tap) never show.
/// </summary>
public sealed class SdlMouseWatch(PointerEvents events) : SdlEventWatch
{
    /// <summary>SDL's device number for mouse events it makes up from touches, which arrive as touches already.</summary>
    private const uint TouchMouse = uint.MaxValue;
    private const int WhichOffset = 12;

    protected override void OnEvent(IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is < Sdl.MouseMotion or > Sdl.MouseButtonUp) return;
        if ((uint)Marshal.ReadInt32(sdlEvent, WhichOffset) == TouchMouse) return;
        if (type == Sdl.MouseMotion)
        {
            events.Add(new PointerEvent(PointerEventKind.Move, 0, Pixel(sdlEvent, Sdl.MotionXOffset, Sdl.MotionYOffset)));
            return;
        }
        if (EngineButton(Marshal.ReadByte(sdlEvent, Sdl.ButtonOffset)) is not { } button) return;
        var kind = type == Sdl.MouseButtonDown ? PointerEventKind.Press : PointerEventKind.Release;
        events.Add(new PointerEvent(kind, button, Pixel(sdlEvent, Sdl.ButtonXOffset, Sdl.ButtonYOffset)));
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
}
