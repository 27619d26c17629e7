using System.Numerics;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>The pieces most scenes share: the configuration holder, the camera, texts and the fader.</summary>
public static class SceneParts
{
    /// <summary>Keeps the configuration assets referenced by the scene.</summary>
    public static ScriptableObjectsHolder ConfigurationHolder(World world) =>
        new SceneObject(world, "ScriptableObjectsHolder").AddComponent(new ScriptableObjectsHolder
        {
            colorConfig = ColorConfig.Instance,
            movementCommandData = MovementCommandData.Instance,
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

    /// <summary>A line of text across the screen, its centre <paramref name="fromTop"/> canvas units below the top edge.</summary>
    public static UIText Text(World world, string name, string text, float fromTop, float fontSize, Color color)
    {
        // The box is two font sizes high: room for the line's ascent and descent, or two lines.
        var halfHeight = fontSize;
        return new SceneObject(world, name).AddComponent(new UIText
        {
            Text = text,
            FontSize = fontSize,
            Color = color,
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            OffsetMin = new Vector2(24f, -fromTop - halfHeight),
            OffsetMax = new Vector2(-24f, -fromTop + halfHeight),
        });
    }

    /// <summary>The full-screen fade cover, opaque in the cover colour and switched off until a controller needs it.</summary>
    public static ScreenFader Fader(World world)
    {
        var obj = new SceneObject(world, "ScreenFader");
        var image = obj.AddComponent(new UIImage { Color = SceneStyle.FadeCover, Order = SceneStyle.FaderOrder });
        image.StretchFull();
        var fader = obj.AddComponent<ScreenFader>();
        obj.SetActive(false);
        return fader;
    }
}
