using System.Runtime.InteropServices;

namespace Shapefall.Desktop;

/// <summary>
/// Calls back on every event of the window itself (uncovered, shown, restored, resized): after
/// one the window may no longer show the last frame drawn, which MonoGame does not tell.
/// </summary>
public sealed class SdlWindowWatch(Action onWindowEvent) : SdlEventWatch
{
    protected override void OnEvent(IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == Sdl.WindowEvent) onWindowEvent();
    }
}
