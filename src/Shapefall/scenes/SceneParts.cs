using System.Numerics;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>The pieces most scenes share: the configuration holder, the camera, the interface panel, texts and the fader.</summary>
public static class SceneParts
{
    /// <summary>Keeps the configuration assets referenced by the scene.</summary>
    public static ScriptableObjectsHolder ConfigurationHolder(World world) =>
        new SceneObject(world, "ScriptableObjectsHolder").AddComponent(new ScriptableObjectsHolder
        {
            colorConfig = ColorConfig.For(world),
            movementCommandData = MovementCommandData.For(world),
        });

    /// <summary>
    /// A camera that shows a board of <paramref name="width"/> by <paramref name="height"/>
    /// cells (centred on cell (0,0) at the origin) with a margin at the sides and
    /// <paramref name="headerRows"/> rows of room above the board for texts; its
    /// <see cref="CameraHelper"/> fits that view into the screen's safe area.
    /// </summary>
    public static Camera CameraFor(World world, int width, int height, float headerRows)
    {
        const float sideMargin = 1f;
        const float footerRows = 1.5f;
        var aspect = (float)world.Screen.Width / world.Screen.Height;
        var neededHeight = height + headerRows + footerRows;
        var sizeForWidth = (width + sideMargin) / (2f * aspect);
        var size = Math.Max(sizeForWidth, neededHeight / 2f);
        var camera = new SceneObject(world, "Main Camera").AddComponent(new Camera
        {
            OrthographicSize = size,
            BackgroundColor = SceneStyle.Backdrop,
        });
        var bottom = -0.5f - footerRows;
        var top = height - 0.5f + headerRows;
        camera.Transform.Position = new Vector3((width - 1) / 2f, (bottom + top) / 2f, -10f);
        camera.SceneObject.AddComponent<CameraHelper>();
        return camera;
    }

    /// <summary>
    /// The scene's interface root: a canvas over the whole screen and, stretched over it, the
    /// panel that holds the scene's texts and buttons, pinned inside the screen's safe area.
    /// </summary>
    public static RectTransform SafeAreaPanel(World world)
    {
        var canvas = Canvas.Create(world);
        var panel = SceneObject.Create(world, "SafeArea", canvas.Transform);
        var rect = panel.AddComponent(new RectTransform());
        rect.StretchFull();
        panel.AddComponent<PinToSafeArea>();
        return rect;
    }

    /// <summary>A line of text across the panel, its centre <paramref name="fromTop"/> canvas units below the panel's top edge.</summary>
    public static Text Text(RectTransform panel, string name, string text, float fromTop, float fontSize, Color color, bool bold = false)
    {
        var world = panel.World;
        var obj = SceneObject.Create(world, name, panel.Transform);
        // The box is two font sizes high: room for the line's ascent and descent, or two lines.
        var rect = obj.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0f, 1f),
            anchorMax = new Vector2(1f, 1f),
            pivot = new Vector2(0.5f, 0.5f),
            anchoredPosition = new Vector2(0f, -fromTop),
            sizeDelta = new Vector2(-2f * SceneStyle.SideMargin, 2f * fontSize),
        });
        return obj.AddComponent(new Text { text = text, fontSize = fontSize, color = color, bold = bold });
    }

    /// <summary>The full-screen fade cover on a canvas of its own above every other, opaque in the cover colour and switched off until a controller needs it.</summary>
    public static ScreenFader Fader(World world)
    {
        var canvas = Canvas.Create(world, "ScreenFader", SceneStyle.FaderOrder);
        var obj = canvas.SceneObject;
        obj.AddComponent(new Image { color = SceneStyle.FadeCover, raycastTarget = false });
        var fader = obj.AddComponent<ScreenFader>();
        obj.SetActive(false);
        return fader;
    }
}
