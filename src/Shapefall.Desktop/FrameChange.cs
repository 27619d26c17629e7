using System.Runtime.InteropServices;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Tells whether a frame would show anything the last drawn one did not, so that a board at
/// rest is not drawn again sixty times a second: the window keeps showing the last frame.
/// The scene is asked of <see cref="Scene"/>, the one keeper of the last drawn sprites, masks
/// and background, whose answer the renderer then draws; the interface's records and the
/// window's surroundings are compared here, exactly.
/// </summary>
public sealed class FrameChange
{
    private readonly List<UIDraw> ui = [];
    private FrameSurroundings surroundings;
    private bool onScreen;

    /// <summary>The keeper of the scene last drawn, asked by every frame; the renderer draws what it found.</summary>
    public SceneDamage Scene { get; } = new();

    /// <summary>The window no longer shows the last drawn frame (uncovered, shown again) or a frame must be drawn anyway: the next one is.</summary>
    public void Invalidate() => onScreen = false;

    /// <summary>
    /// True when <paramref name="frame"/> in <paramref name="around"/>, its scene drawn into a
    /// picture of <paramref name="width"/> by <paramref name="height"/>, differs from the last
    /// drawn frame; it is then taken as drawn, and <see cref="Scene"/> holds where.
    /// </summary>
    public bool NeedsDraw(RenderList frame, FrameSurroundings around, int width, int height)
    {
        var scene = Scene.Compare(frame, width, height);
        if (onScreen && scene == SceneRedraw.Nothing && around == surroundings && Same(ui, frame.UI)) return false;
        surroundings = around;
        ui.Clear();
        ui.AddRange(frame.UI);
        onScreen = true;
        return true;
    }

    private static bool Same(List<UIDraw> drawn, List<UIDraw> now) =>
        CollectionsMarshal.AsSpan(drawn).SequenceEqual(CollectionsMarshal.AsSpan(now));
}
