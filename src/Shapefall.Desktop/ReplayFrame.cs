using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// One frame of a run: its frame time, the screen it was shown on, how many items other threads
/// had handed the frame loop by its end, and the player's input as the window took it.
/// </summary>
public sealed record ReplayFrame(int Frame, float FrameTime, int Width, int Height, RectF SafeArea, long Drained, InputFrame Input);
