using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Shapefall.Engine;
using Key = Shapefall.Engine.Key;
using NumericsVector2 = System.Numerics.Vector2;

namespace Shapefall.Desktop;

/// <summary>
/// Turns the window's mouse, touch and keyboard state into the engine's input of one frame:
/// presses and releases of the left button, wheel notches, touches and key releases, with positions in game-view
/// pixels (origin bottom-left, y up). Buttons and keys are polled once per frame, so a press
/// and release that both fall between two frames (a synthetic click) is not seen: hold the
/// button across a frame.
/// </summary>
public sealed class InputMapper
{
    private static readonly (Keys Desktop, Key Engine)[] KeyMap = BuildKeyMap();

    /// <summary>Wheel units of one notch.</summary>
    private const float WheelNotch = 120f;

    private readonly InputFrame frame = new();
    private MouseState previousMouse = Mouse.GetState();
    private KeyboardState previousKeys = Keyboard.GetState();

    /// <summary>The frame's input; the same object is refilled every frame.</summary>
    public InputFrame Poll(ViewLayout view)
    {
        frame.Clear();
        var mouse = Mouse.GetState();
        var mousePoint = ToScreen(new NumericsVector2(mouse.X, mouse.Y), view);
        frame.MousePosition = mousePoint;
        if (previousMouse.LeftButton == ButtonState.Released && mouse.LeftButton == ButtonState.Pressed && IsInside(mousePoint, view))
            frame.MouseButtonsPressed.Add(0);
        if (previousMouse.LeftButton == ButtonState.Pressed && mouse.LeftButton == ButtonState.Released && IsInside(mousePoint, view))
            frame.MouseButtonsReleased.Add(0);
        frame.MouseScrollDelta = new NumericsVector2(0f, (mouse.ScrollWheelValue - previousMouse.ScrollWheelValue) / WheelNotch);
        previousMouse = mouse;

        foreach (var touch in TouchPanel.GetState())
        {
            var point = ToScreen(new NumericsVector2(touch.Position.X, touch.Position.Y), view);
            if (Phase(touch.State) is { } phase && IsInside(point, view))
                frame.Touches.Add(new Touch(touch.Id, phase, point));
        }

        var keys = Keyboard.GetState();
        foreach (var (desktop, engine) in KeyMap)
            if (previousKeys.IsKeyDown(desktop) && keys.IsKeyUp(desktop)) frame.KeysReleased.Add(engine);
        previousKeys = keys;
        return frame;
    }

    /// <summary>A window pixel as a game-view point: the pixel's centre, origin bottom-left.</summary>
    public static NumericsVector2 ToScreen(NumericsVector2 windowPixel, ViewLayout view)
    {
        var d = view.Destination;
        var x = (windowPixel.X - d.X + 0.5f) * view.Width / d.Width;
        var y = (windowPixel.Y - d.Y + 0.5f) * view.Height / d.Height;
        return new NumericsVector2(x, view.Height - y);
    }

    public static bool IsInside(NumericsVector2 screenPoint, ViewLayout view) =>
        screenPoint.X >= 0 && screenPoint.X < view.Width && screenPoint.Y >= 0 && screenPoint.Y < view.Height;

    /// <summary>The desktop key of the same name for every engine key.</summary>
    public static IReadOnlyList<(Keys Desktop, Key Engine)> KeyPairs => KeyMap;

    private static (Keys, Key)[] BuildKeyMap() =>
        Enum.GetValues<Key>().Select(k => (Enum.Parse<Keys>(k.ToString()), k)).ToArray();

    private static TouchPhase? Phase(TouchLocationState state) => state switch
    {
        TouchLocationState.Pressed => TouchPhase.Began,
        TouchLocationState.Moved => TouchPhase.Moved,
        TouchLocationState.Released => TouchPhase.Ended,
        _ => null,
    };
}
