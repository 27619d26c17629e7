using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Benchmarks;

/// <summary>
/// Scenes that exercise the desktop's drawing without the game's own scenes: a board painted
/// from a letter picture (lone items, pairs, L shapes, blocks, blank and empty cells) under a
/// title and a button, and the goals dialog sliding down over it.
/// </summary>
public static class ArtScenes
{
    public const string Shapes = "Shapes";
    public const string Dialog = "Dialog";

    /// <summary>Top row first: R G B Y P are colours, # a blank item, . an empty cell.</summary>
    public static readonly string[] ShapesPicture =
    [
        "RRR.GGBY",
        "RRR.G#BY",
        "RRRYG.BB",
        "B.Y.YPP.",
        "BB.YYYP#",
        "#BPPYGGG",
        "PPPRRRGR",
        "P.PRYRGR",
        "PPPRRRRR",
        "Y.G.B.P.",
    ];

    private static readonly Color Blank = new(0.22f, 0.22f, 0.28f);

    /// <summary>The game's shipped fonts, copied next to this program with the game's data.</summary>
    public static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "data", "fonts");

    public static SceneRegistry Create() => new SceneRegistry().Add(Shapes, BuildShapes).Add(Dialog, BuildDialog).Add(CatalogueScene.Name, CatalogueScene.Build);

    /// <summary>The scenes the preview can start in, the default first.</summary>
    public static IReadOnlyList<string> StartScenes { get; } = [Shapes, Dialog, CatalogueScene.Name];

    /// <summary>Registers the game's art and loads the configuration assets that boards read.</summary>
    public static void Boot(World world)
    {
        GameArt.Register(world.Sprites);
        world.Assets.Load(new ColorConfig
        {
            BackgroundColor = Blank,
            itemColors = [.. "RGBYP".Select(ColorOf)],
            ButtonForegroundColors = [Color.White],
            ButtonBackgroundColors = [ColorOf('R')],
        });
        world.Assets.Load(new MovementCommandData { minMovementSpeed = 10f });
    }

    private static void BuildShapes(World world)
    {
        var width = ShapesPicture[0].Length;
        var height = ShapesPicture.Length;
        var camera = new SceneObject(world, "Main Camera");
        camera.Transform.Position = new Vector3((width - 1) / 2f, (height - 1) / 2f + 0.6f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = (width + 1) * 16f / 9f / 2f, BackgroundColor = new Color(0.08f, 0.08f, 0.11f) });

        var prototype = ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world));
        var blanks = new List<GridPosition>();
        ForEachCell(ShapesPicture, (position, letter) => { if (letter == '#') blanks.Add(position); });
        var board = BoardFactory.Create(world, new BoardLayout(width, height, blanks), new Color(0.14f, 0.14f, 0.18f));
        board.SceneObject.AddComponent(new PictureFiller { board = board, prototype = prototype });

        var canvas = Canvas.Create(world);
        AddText(canvas, "Shapefall", new Vector2(0, -150), new Vector2(0, -40), 64f, TextAnchor.MiddleCenter);
        AddText(canvas, "left", new Vector2(30, -200), new Vector2(-30, -150), 30f, TextAnchor.MiddleLeft);
        AddText(canvas, "right", new Vector2(30, -200), new Vector2(-30, -150), 30f, TextAnchor.MiddleRight);
        var button = SceneObject.Create(world, "Button", canvas.Transform);
        button.AddComponent(new RectTransform { anchorMin = new(0.5f, 0f), anchorMax = new(0.5f, 0f), pivot = new(0.5f, 0f), anchoredPosition = new(0, 40), sizeDelta = new(280, 80) });
        var background = button.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = ColorOf('B') });
        button.AddComponent(new Button { targetGraphic = background });
        var label = SceneObject.Create(world, "Button Text", button.Transform);
        label.AddComponent(new RectTransform()).StretchFull();
        label.AddComponent(new Text { text = "Play", fontSize = 44f, bold = true });
    }

    /// <summary>The shapes scene with the goals dialog of a level, parked below the screen and sliding in.</summary>
    private static void BuildDialog(World world)
    {
        BuildShapes(world);
        var canvas = Canvas.Create(world, "Dialogs", sortingOrder: 1);
        var goals = GoalsDialogFactory.Create(canvas);
        goals.ParkBelowScreen(canvas);
        new SceneObject(world, "LevelStart").AddComponent(new LevelStart
        {
            goals = goals,
            objectives = [new GameObjective(ColorOf('R'), 12), new GameObjective(ColorOf('B'), 8), new GameObjective(ColorOf('Y'), 15)],
        });
    }

    private static void AddText(Canvas canvas, string text, Vector2 offsetMin, Vector2 offsetMax, float size, TextAnchor alignment)
    {
        var obj = SceneObject.Create(canvas.World, text, canvas.Transform);
        obj.AddComponent(new RectTransform
        {
            anchorMin = new(0f, 1f),
            anchorMax = new(1f, 1f),
            offsetMin = offsetMin,
            offsetMax = offsetMax,
        });
        obj.AddComponent(new Text { text = text, fontSize = size, alignment = alignment });
    }

    /// <summary>Every cell of a letter picture (top row first), bottom row first, left to right.</summary>
    internal static void ForEachCell(string[] picture, Action<GridPosition, char> visit)
    {
        var height = picture.Length;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < picture[0].Length; column++)
                visit(new GridPosition(row, column), picture[height - 1 - row][column]);
    }

    /// <summary>The colour of a picture letter.</summary>
    public static Color ColorOf(char letter) => letter switch
    {
        'R' => new Color(0.91f, 0.30f, 0.30f),
        'G' => new Color(0.30f, 0.78f, 0.42f),
        'B' => new Color(0.28f, 0.52f, 0.93f),
        'Y' => new Color(0.96f, 0.80f, 0.25f),
        _ => new Color(0.66f, 0.40f, 0.86f),
    };

    /// <summary>Shows the goals dialog as a level start would: goals set, then the slide.</summary>
    private sealed class LevelStart : Component
    {
        public GoalsDialog goals = null!;
        public GameObjective[] objectives = [];

        protected override void Start()
        {
            goals.SetGoals(7, objectives, 20);
            StartRoutine(new PresentDialogCommand(goals).Execute());
        }
    }

    /// <summary>Puts the picture's coloured items on the board once the board exists, as a level's spawner would.</summary>
    internal sealed class PictureFiller : Component
    {
        public Board board = null!;
        public GridItem prototype = null!;
        public string[] picture = ShapesPicture;

        protected override void Start()
        {
            ForEachCell(picture, (position, letter) =>
            {
                if (letter is '#' or '.') return;
                var item = World.Objects.Instantiate(prototype);
                item.SetColor(ColorOf(letter));
                board.AddGridItem(item, position);
            });
            board.ClearChildrenBorders();
            board.ConnectChildrenToAppropriateNeighbors();
        }
    }
}
