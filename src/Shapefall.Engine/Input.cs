using System.Numerics;

namespace Shapefall.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen, in screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>Keyboard keys the game can ask about.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Back, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>The modifier keys held with a key press.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>A key going down (or repeating while held), with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None);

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
