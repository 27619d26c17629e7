using Microsoft.Xna.Framework.Input;
using Shapefall.Engine;
using Key = Shapefall.Engine.Key;

namespace Shapefall.Desktop;

/// <summary>
/// The keyboard's presses and releases in the order the window reported them, kept until the
/// next frame takes them all: a key pressed and released between two frames still counts.
/// The modifiers held at each press travel with it.
/// </summary>
public sealed class KeyEvents
{
    private static readonly Dictionary<Keys, Key> EngineKeys = InputMapper.KeyPairs.ToDictionary(p => p.Desktop, p => p.Engine);

    private readonly Queue<(bool Down, Keys Key, KeyModifiers Modifiers)> pending = new();
    private KeyModifiers held;

    /// <summary>The modifiers held now, as the events so far tell.</summary>
    public KeyModifiers Held => held;

    public void Down(Keys key)
    {
        held |= Modifier(key);
        pending.Enqueue((true, key, held));
    }

    public void Up(Keys key)
    {
        held &= ~Modifier(key);
        pending.Enqueue((false, key, held));
    }

    /// <summary>Moves every pending event into <paramref name="frame"/>; keys the engine does not know are dropped.</summary>
    public void TakeInto(InputFrame frame)
    {
        while (pending.TryDequeue(out var next))
        {
            if (!EngineKeys.TryGetValue(next.Key, out var key)) continue;
            if (next.Down) frame.KeysPressed.Add(new KeyPress(key, next.Modifiers));
            else frame.KeysReleased.Add(key);
        }
    }

    private static KeyModifiers Modifier(Keys key) => key switch
    {
        Keys.LeftShift or Keys.RightShift => KeyModifiers.Shift,
        Keys.LeftControl or Keys.RightControl => KeyModifiers.Control,
        Keys.LeftAlt or Keys.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };
}
