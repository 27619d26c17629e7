using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Shapefall.Engine;
using Key = Shapefall.Engine.Key;
using NumericsVector2 = System.Numerics.Vector2;

namespace Shapefall.Desktop;

/// <summary>
/// Turns the window's mouse events and its touch, wheel and keyboard state into the engine's
/// input of one frame: presses and releases of the mouse buttons, wheel notches, touches and
/// key presses and releases, with positions in game-view pixels (origin bottom-left, y up). The
/// mouse buttons and the keys come as events, so no click or key press is lost between frames;
/// the wheel and touches are polled once per frame.
/// </summary>
public sealed class InputMapper(PointerEvents pointer, KeyEvents keys)
{
    private static readonly (Keys Desktop, Key Engine)[] KeyMap = BuildKeyMap();

    /// <summary>Wheel units of one notch.</summary>
    private const float WheelNotch = 120f;

    private readonly InputFrame frame = new();
    private int previousWheel = Mouse.GetState().ScrollWheelValue;

    /// <summary>The frame's input; the same object is refilled every frame.</summary>
    public InputFrame Poll(ViewLayout view)
    {
        frame.Clear();
        pointer.TakeInto(frame, view);
        var wheel = Mouse.GetState().ScrollWheelValue;
        frame.MouseScrollDelta = new NumericsVector2(0f, (wheel - previousWheel) / WheelNotch);
        previousWheel = wheel;

        foreach (var touch in TouchPanel.GetState())
        {
            var point = ToScreen(new NumericsVector2(touch.Position.X, touch.Position.Y), view);
            if (Phase(touch.State) is { } phase && IsInside(point, view))
                frame.Touches.Add(new Touch(touch.Id, phase, point));
        }

        keys.TakeInto(frame);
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
