using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Screen;

namespace Shapefall.Scenes;

/// <summary>The pieces most scenes share: the configuration holder, the camera, texts and the fader.</summary>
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
        var bottom = -0.5f - footerRows;
        var top = height - 0.5f + headerRows;
        return Camera(world, Math.Max(sizeForWidth, neededHeight / 2f), new Vector2((width - 1) / 2f, (bottom + top) / 2f));
    }

    /// <summary>The scene's camera on the backdrop, <paramref name="orthographicSize"/> high by half and looking at <paramref name="centre"/>; its <see cref="CameraHelper"/> fits the view into the screen's safe area.</summary>
    public static Camera Camera(World world, float orthographicSize, Vector2 centre)
    {
        var camera = new SceneObject(world, "Main Camera").AddComponent(new Camera
        {
            OrthographicSize = orthographicSize,
            BackgroundColor = SceneStyle.Backdrop,
        });
        camera.Transform.Position = new Vector3(centre, -10f);
        camera.SceneObject.AddComponent<CameraHelper>();
        return camera;
    }

    /// <summary>The item spawner of a scene, copying the game's item prototype in the first <paramref name="maxColors"/> palette colours (negative: all).</summary>
    public static ItemSpawner ItemSpawner(World world, int maxColors) =>
        new SceneObject(world, "ItemSpawner").AddComponent(new ItemSpawner
        {
            itemPrototype = ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world)),
            MaxColors = maxColors,
        });

    /// <summary>
    /// The board mask over <paramref name="camera"/>'s view, clear until it fades in: drawn
    /// above the items and only outside the sprite masks that a controller puts under it.
    /// </summary>
    public static BoardMask BoardMask(World world, Camera camera)
    {
        var obj = new SceneObject(world, "BoardMask");
        var at = camera.Transform.Position;
        // On the camera from the start, so that the mask's first move to it takes no cut-out along.
        obj.Transform.Position = new Vector3(at.X, at.Y, 0f);
        obj.AddComponent(new SpriteRenderer
        {
            Sprite = GameArt.PlainSquare,
            Color = SceneStyle.MaskClear,
            Order = SceneStyle.MaskOrder,
            MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask,
        });
        return obj.AddComponent(new BoardMask { StartFadeColor = SceneStyle.MaskClear, EndFadeColor = SceneStyle.MaskDark });
    }

    /// <summary>The scene's interface root: a canvas over the whole screen.</summary>
    public static Canvas Canvas(World world) => Engine.Canvas.Create(world);

    /// <summary>A line of text across the canvas, its centre <paramref name="fromTop"/> canvas units below the top edge.</summary>
    public static Text Text(Canvas canvas, string name, string text, float fromTop, float fontSize, Color color, bool bold = false) =>
        Text(canvas.Transform, name, text, fromTop, fontSize, color, bold);

    /// <summary>A line of text across an interface rectangle, its centre <paramref name="fromTop"/> units below the top edge.</summary>
    public static Text Text(Transform parent, string name, string text, float fromTop, float fontSize, Color color, bool bold = false)
    {
        var world = parent.SceneObject.World;
        var obj = SceneObject.Create(world, name, parent);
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

    /// <summary>What a tutorial's scene stands on: its camera over one board with room for a header, the safe-area panel for its texts, the board and its spawner.</summary>
    public sealed record TutorialStage(Camera Camera, RectTransform Panel, Board Board, ItemSpawner Spawner);

    /// <summary>Builds a tutorial's stage for <paramref name="data"/>'s first board.</summary>
    public static TutorialStage Tutorial(World world, SceneData data)
    {
        var layout = data.Boards[0];
        ConfigurationHolder(world);
        var camera = CameraFor(world, layout.Width, layout.Height, headerRows: 3.5f);
        var panel = WidgetParts.SafeArea(Canvas(world));
        var board = BoardFactory.Create(world, layout, SceneStyle.EmptyCell);
        return new TutorialStage(camera, panel, board, ItemSpawner(world, data.MaxColors));
    }

    /// <summary>
    /// The boards' effect layer, which draws their removals and landings, their symbols when the
    /// player wants them, and, for a screen that
    /// takes taps, the light of the aimed shape on its controller.
    /// </summary>
    public static EffectLayer BoardEffects(World world, IEnumerable<Board> boards, GameControllerBase? controller = null)
    {
        var layer = new SceneObject(world, "BoardEffects").AddComponent(new EffectLayer());
        var all = boards.ToArray();
        foreach (var board in all) board.Effects = layer;
        layer.SceneObject.AddComponent(new SymbolLayer { Boards = all, Symbols = GameArt.Symbols, Size = new Vector2(GameArt.SymbolSize) });
        if (controller is not null) controller.ShapeLight = layer.SceneObject.AddComponent(new ShapeLight());
        return layer;
    }

    /// <summary>The full-screen fade cover on a canvas of its own above every other, opaque in the cover colour and switched off until a controller needs it.</summary>
    public static ScreenFader Fader(World world)
    {
        var canvas = Engine.Canvas.Create(world, "ScreenFader", SceneStyle.FaderOrder);
        var obj = canvas.SceneObject;
        obj.AddComponent(new Image { color = SceneStyle.FadeCover, raycastTarget = false });
        var fader = obj.AddComponent<ScreenFader>();
        obj.SetActive(false);
        return fader;
    }
}
