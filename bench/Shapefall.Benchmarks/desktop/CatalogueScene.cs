using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Benchmarks;

/// <summary>
/// "Catalogue": every image of the game's art catalogue on one screen, and sprite masks at
/// work. Above, the interface art: sliced buttons of two sizes, a dialog on its shadow,
/// circles and the icons. Below, a board under a dark overlay that shows only outside its
/// masks: copies of the green shape, 10% larger (as a tutorial cuts a shape out), and a circle
/// over the lone blue item at the top right. The "Mask" button switches the overlay and its
/// masks on and off.
/// </summary>
public static class CatalogueScene
{
    public const string Name = "Catalogue";

    /// <summary>Top row first: R G B Y P are colours, # a blank item.</summary>
    public static readonly string[] Picture =
    [
        "RRGB#B",
        "RGGBBY",
        "#YYPPY",
        "RRPP#Y",
    ];

    public const string MaskButton = "Mask Button";
    public const string Overlay = "Board Mask";

    /// <summary>Alpha of the black overlay: what is not cut out shows at 40% of its brightness.</summary>
    public const float OverlayAlpha = 0.6f;

    /// <summary>The cell (row from the bottom, column) under the circle mask, and the letter of the shape cut out.</summary>
    public static readonly GridPosition CircleCell = new(3, 5);
    public const char CutOutLetter = 'G';

    private static readonly Color Panel = Color.FromBytes(0x26, 0x2C, 0x3D);
    private static readonly Color Light = Color.FromBytes(0xF2, 0xF4, 0xF8);
    private static readonly Color Dark = Color.FromBytes(0x1C, 0x20, 0x28);

    public static void Build(World world)
    {
        var width = Picture[0].Length;
        // 16 units of view height over the 960-unit canvas: the board fills the lower third.
        var camera = new SceneObject(world, "Main Camera");
        camera.Transform.Position = new Vector3((width - 1) / 2f, 6f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = Color.FromBytes(0x14, 0x17, 0x22) });

        var prototype = ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world));
        var blanks = new List<GridPosition>();
        ArtScenes.ForEachCell(Picture, (position, letter) => { if (letter == '#') blanks.Add(position); });
        var board = BoardFactory.Create(world, new BoardLayout(width, Picture.Length, blanks), Color.FromBytes(0x1E, 0x23, 0x31));
        board.SceneObject.AddComponent(new ArtScenes.PictureFiller { board = board, prototype = prototype, picture = Picture });

        var overlay = new SceneObject(world, Overlay);
        overlay.Transform.Position = camera.Transform.Position with { Z = 0f };
        overlay.AddComponent(new SpriteRenderer
        {
            Sprite = GameArt.PlainSquare,
            Size = new Vector2(16f * 9f / 16f, 16f),
            Color = new Color(0f, 0f, 0f, OverlayAlpha),
            Order = 100,
            MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask,
        });
        overlay.AddComponent(new MaskCutter { board = board, overlay = overlay.Transform });

        var canvas = Canvas.Create(world);
        var button = Place(canvas.Transform, MaskButton, 40, 40, 220, 80);
        var background = button.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = ArtScenes.ColorOf('B') });
        button.AddComponent(new Button { targetGraphic = background }).onClick.AddListener(() => overlay.SetActive(!overlay.ActiveSelf));
        Label(button, "Mask", 34f, Light);
        var small = Place(canvas.Transform, "Small Button", 290, 52, 120, 56);
        small.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = ArtScenes.ColorOf('Y') });
        Label(small, "Aa", 26f, Dark);
        var tall = Place(canvas.Transform, "Tall Button", 430, 40, 64, 120);
        tall.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = ArtScenes.ColorOf('P') });

        Place(canvas.Transform, "Dialog Shadow", 40 - GameArt.ShadowSpread, 170 - GameArt.ShadowSpread + GameArt.ShadowDrop,
                300 + 2 * GameArt.ShadowSpread, 180 + 2 * GameArt.ShadowSpread)
            .AddComponent(new Image { sprite = GameArt.DialogShadow, type = ImageType.Sliced, color = new Color(0f, 0f, 0f, 0.4f) });
        var dialog = Place(canvas.Transform, "Dialog", 40, 170, 300, 180);
        dialog.AddComponent(new Image { sprite = GameArt.Dialog, type = ImageType.Sliced, color = Panel });
        Label(dialog, "Dialog", 32f, Light);

        Place(canvas.Transform, "Circle", 380, 190, 96, 96).AddComponent(new Image { sprite = GameArt.Circle, color = ArtScenes.ColorOf('G') });
        Place(canvas.Transform, "Small Circle", 410, 300, 36, 36).AddComponent(new Image { sprite = GameArt.Circle, color = ArtScenes.ColorOf('R') });

        string[] icons = [GameArt.IconLock, GameArt.IconUndo, GameArt.IconRedo, GameArt.IconBack, GameArt.IconCheck, GameArt.IconSettings, GameArt.IconClose];
        for (var i = 0; i < icons.Length; i++)
            Place(canvas.Transform, icons[i], 40 + 66 * i, 400, GameArt.IconSize, GameArt.IconSize)
                .AddComponent(new Image { sprite = icons[i], color = Light });
        for (var i = 0; i < 3; i++)
            Place(canvas.Transform, $"Large {icons[i + 4]}", 40 + 100 * i, 480, 2 * GameArt.IconSize, 2 * GameArt.IconSize)
                .AddComponent(new Image { sprite = icons[i + 4], color = ArtScenes.ColorOf("YGR"[i]) });
    }

    /// <summary>An object with a rectangle at (<paramref name="x"/>, <paramref name="y"/>) canvas units from the top-left.</summary>
    private static SceneObject Place(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform
        {
            anchorMin = new(0f, 1f),
            anchorMax = new(0f, 1f),
            pivot = new(0f, 1f),
            anchoredPosition = new(x, -y),
            sizeDelta = new(width, height),
        });
        return obj;
    }

    private static void Label(SceneObject on, string text, float size, Color color)
    {
        var label = SceneObject.Create(on.World, on.Name + " Text", on.Transform);
        label.AddComponent(new RectTransform()).StretchFull();
        label.AddComponent(new Text { text = text, fontSize = size, bold = true, color = color });
    }

    /// <summary>Once the board is filled: masks over the cut-out shape's copies and a circle over one item.</summary>
    private sealed class MaskCutter : Component
    {
        public Board board = null!;
        public Transform overlay = null!;

        protected override void Start()
        {
            var colour = ArtScenes.ColorOf(CutOutLetter);
            foreach (var position in board.GetNonEmptyPositions())
            {
                var item = board[position]!;
                if (item.color != colour) continue;
                var copy = World.Objects.Instantiate(item.SceneObject, overlay);
                copy.Transform.Position = item.Transform.Position;
                copy.Name = "Mask";
                copy.Transform.LocalScale = new Vector3(1.1f, 1.1f, 0f);
                MaskOf(copy);
                for (var i = 0; i < copy.Transform.ChildCount; i++) MaskOf(copy.Transform.GetChild(i).SceneObject);
            }
            var circle = SceneObject.Create(World, "Circle Mask", overlay);
            circle.Transform.Position = board[CircleCell]!.Transform.Position;
            var natural = World.Sprites.NaturalSize(GameArt.Circle).X;
            circle.Transform.LocalScale = new Vector3(ItemArtLayout.SquareSize / natural, ItemArtLayout.SquareSize / natural, 1f);
            circle.AddComponent(new SpriteMask { Sprite = GameArt.Circle });
        }

        private static void MaskOf(SceneObject obj)
        {
            var renderer = obj.GetComponent<SpriteRenderer>()!;
            obj.AddComponent(new SpriteMask { Sprite = renderer.Sprite, AlphaCutoff = 0.19f });
            renderer.Enabled = false;
        }
    }
}
