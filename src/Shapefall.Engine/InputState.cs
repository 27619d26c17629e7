using System.Numerics;

namespace Shapefall.Engine;

/// <summary>The input of the current frame as the game reads it.</summary>
public sealed class InputState
{
    private InputFrame frame = new();

    public IReadOnlyList<Touch> Touches => frame.Touches;

    public int TouchCount => frame.Touches.Count;

    public Touch GetTouch(int index) => frame.Touches[index];

    /// <summary>True in the frame in which mouse <paramref name="button"/> (0 = left) was pressed.</summary>
    public bool GetMouseButtonDown(int button) => frame.MouseButtonsPressed.Contains(button);

    /// <summary>True in the frame in which mouse <paramref name="button"/> (0 = left) was released.</summary>
    public bool GetMouseButtonUp(int button) => frame.MouseButtonsReleased.Contains(button);

    /// <summary>Mouse position in screen pixels with depth 0.</summary>
    public Vector3 MousePosition => new(frame.MousePosition, 0f);

    /// <summary>Mouse wheel movement of this frame, in notches.</summary>
    public Vector2 MouseScrollDelta => frame.MouseScrollDelta;

    /// <summary>Where the left button went down in this frame; the mouse position when no press point was given.</summary>
    public Vector2 MousePressPosition => frame.MousePressPosition ?? frame.MousePosition;

    public bool GetKeyUp(Key key) => frame.KeysReleased.Contains(key);

    /// <summary>The frame's key presses in order, repeats of a held key included.</summary>
    public IReadOnlyList<KeyPress> KeysPressed => frame.KeysPressed;

    internal void BeginFrame(InputFrame next) => frame = next;
}
