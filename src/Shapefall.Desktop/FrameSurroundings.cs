using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>What the window adds around a frame's render list: its size, the covered bands of a simulated phone, the vibration's shake and the ad page over the game.</summary>
public readonly record struct FrameSurroundings(int WindowWidth, int WindowHeight, RectF SafeArea, int ShakeOffset, bool AdShowing = false);
