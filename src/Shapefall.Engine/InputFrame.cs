using System.Numerics;

namespace Shapefall.Engine;

/// <summary>What the player did during one frame; filled by the host, then read by the game.</summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = new();
    public HashSet<int> MouseButtonsPressed { get; } = new();
    public HashSet<int> MouseButtonsReleased { get; } = new();
    public HashSet<Key> KeysReleased { get; } = new();

    /// <summary>The key presses of the frame, in the order they happened.</summary>
    public List<KeyPress> KeysPressed { get; } = new();

    /// <summary>Where the left button went down, when it did in this frame; the press and its release keep their own points.</summary>
    public Vector2? MousePressPosition { get; set; }

    /// <summary>Mouse position in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse wheel movement during the frame, in notches; up and right are positive.</summary>
    public Vector2 MouseScrollDelta { get; set; }

    public void Clear()
    {
        Touches.Clear();
        MouseButtonsPressed.Clear();
        MouseScrollDelta = Vector2.Zero;
        MouseButtonsReleased.Clear();
        KeysReleased.Clear();
        KeysPressed.Clear();
        MousePressPosition = null;
    }
}
