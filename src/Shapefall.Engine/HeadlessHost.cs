using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Runs a world without a window: fixed frame time, injected input. Tests and tools drive the
/// same game code the window shows through it.
/// </summary>
public sealed class HeadlessHost
{
    private InputFrame next = new();
    private InputFrame current = new();

    public HeadlessHost(SceneRegistry scenes, float frameTime = 1f / 60f, int screenWidth = 540, int screenHeight = 960)
    {
        World = new World(scenes);
        FrameTime = frameTime;
        World.Screen.Resize(screenWidth, screenHeight);
    }

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Loads a scene by name; fails loudly when the name is unknown, since a test asked for it.</summary>
    public HeadlessHost Load(string sceneName)
    {
        if (!World.Scenes.LoadScene(sceneName))
            throw new ArgumentException($"Scene \"{sceneName}\" is not registered.", nameof(sceneName));
        return this;
    }

    /// <summary>A left mouse press and release at a screen point (pixels, origin bottom-left), both in the next frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>The left mouse button goes down at a screen point in the next frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        next.MousePosition = screenPoint;
        next.MousePressPosition = screenPoint;
        next.MouseButtonsPressed.Add(0);
    }

    /// <summary>The left mouse button comes up at a screen point in the next frame.</summary>
    public void Release(Vector2 screenPoint)
    {
        next.MousePosition = screenPoint;
        next.MouseButtonsReleased.Add(0);
    }

    /// <summary>The mouse is at a screen point from the next frame on.</summary>
    public void MoveMouse(Vector2 screenPoint) => next.MousePosition = screenPoint;

    /// <summary>The mouse wheel turns by <paramref name="notches"/> (up is positive) in the next frame.</summary>
    public void Scroll(float notches) => next.MouseScrollDelta += new Vector2(0f, notches);

    /// <summary>A touch as the next frame reports it.</summary>
    public void Touch(Touch touch) => next.Touches.Add(touch);

    /// <summary>A key release in the next frame.</summary>
    public void ReleaseKey(Key key) => next.KeysReleased.Add(key);

    /// <summary>A key press and its release in the next frame, as a quick tap of the key gives.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        next.KeysPressed.Add(new KeyPress(key, modifiers));
        next.KeysReleased.Add(key);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            (current, next) = (next, current);
            next.Clear();
            next.MousePosition = current.MousePosition;
            World.Step(FrameTime, current);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
