using System.Numerics;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>
/// Every image of the game, registered by name with how it is made. Item art is in item
/// units (a cell is 1); interface art is in canvas units of the 540 × 960 reference canvas.
/// To add an image, add its name here and register its shapes in <see cref="Register"/>.
/// </summary>
public static class GameArt
{
    /// <summary>A rounded rectangle with the buttons' corner radius, nine-sliced.</summary>
    public const string Button = "button";

    /// <summary>A rounded rectangle with the dialogs' corner radius, nine-sliced.</summary>
    public const string Dialog = "dialog";

    /// <summary>
    /// The dialog's shape blurred, nine-sliced: draw it behind the dialog, <see cref="ShadowSpread"/>
    /// larger than the dialog on every side, <see cref="ShadowDrop"/> lower, in black at 40%.
    /// </summary>
    public const string DialogShadow = "dialog-shadow";

    public const string Circle = "circle";
    public const string IconLock = "icon-lock";
    public const string IconUndo = "icon-undo";
    public const string IconRedo = "icon-redo";

    /// <summary>An arrow pointing left.</summary>
    public const string IconBack = "icon-back";

    public const string IconCheck = "icon-check";

    /// <summary>A gear.</summary>
    public const string IconSettings = "icon-settings";

    /// <summary>An X.</summary>
    public const string IconClose = "icon-close";

    /// <summary>A fixed blank cell: recessed, flat and hatched, so that it never reads as a colour to tap.</summary>
    public const string BlankCell = "blank-cell";

    /// <summary>A flat square of one unit, for overlays such as the board mask's.</summary>
    public const string PlainSquare = "plain-square";

    /// <summary>A switch's track: a pill of <see cref="SwitchSize"/> drawn as a 3-unit outline.</summary>
    public const string SwitchTrack = "switch-track";

    /// <summary>The same pill filled, for a switch that is on.</summary>
    public const string SwitchFill = "switch-fill";

    public static readonly Vector2 SwitchSize = new(72f, 40f);

    /// <summary>The symbols of the item colours, in palette order, each about 40% of a cell.</summary>
    public static readonly string[] Symbols = ["symbol-circle", "symbol-triangle", "symbol-square", "symbol-diamond", "symbol-star", "symbol-cross"];

    public const float SymbolSize = 0.4f;

    public const float ButtonRadius = 16f;

    /// <summary>The focus ring: an outline this wide, this far outside the widget's edge.</summary>
    public const string FocusRing = "focus-ring";
    public const float FocusRingWidth = 3f;
    public const float FocusRingGap = 3f;
    public const float DialogRadius = 24f;
    public const float ShadowSpread = 16f;
    public const float ShadowDrop = 8f;

    /// <summary>Side of the square box every icon is drawn in, in canvas units.</summary>
    public const float IconSize = 48f;

    /// <summary>Texels per item unit: generous, since mipmaps take care of smaller draws.</summary>
    public const float ItemPixelsPerUnit = 192f;

    /// <summary>Texels per canvas unit: sharp up to a view four times the reference canvas.</summary>
    public const float InterfacePixelsPerUnit = 4f;

    public static void Register(SpriteCatalogue catalogue)
    {
        var square = Item(new Vector2(ItemArtLayout.SquareSize),
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(ItemArtLayout.SquareSize), ItemArtLayout.CornerRadius)));
        catalogue.Add(ItemPrototypeFactory.SquareSprite, square);
        catalogue.Add(BoardFactory.CellSprite, square);
        foreach (var piece in ItemArtLayout.Pieces) catalogue.Add(piece.Name, Piece(piece));
        catalogue.Add(BlankCell, BlankCellArt());
        catalogue.Add(PlainSquare, new SpriteArt(Vector2.One, 4f, [new ArtLayer(new RoundedBox(Vector2.Zero, Vector2.One, 0f))]));

        catalogue.Add(Button, Panel(ButtonRadius));
        catalogue.Add(FocusRing, Ring(ButtonRadius + FocusRingGap + FocusRingWidth, FocusRingWidth));
        catalogue.Add(BoardCursor.Sprite, Item(new Vector2(BoardCursor.Size),
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(BoardCursor.Size), ItemArtLayout.CornerRadius + 0.07f)),
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(BoardCursor.Size - 2f * BoardCursor.Width), ItemArtLayout.CornerRadius + 0.07f - BoardCursor.Width)) { Erase = true }));
        catalogue.Add(Dialog, Panel(DialogRadius));
        catalogue.Add(DialogShadow, Shadow(DialogRadius, ShadowSpread));
        var symbols = SymbolShapes();
        for (var i = 0; i < Symbols.Length; i++) catalogue.Add(Symbols[i], Item(new Vector2(SymbolSize), new ArtLayer(symbols[i])));
        catalogue.Add(SwitchTrack, Switch(outline: true));
        catalogue.Add(SwitchFill, Switch(outline: false));
        catalogue.Add(Circle, new SpriteArt(new Vector2(64f), InterfacePixelsPerUnit, [new ArtLayer(new Disc(Vector2.Zero, 32f))]));

        catalogue.Add(IconLock, Icon(LockLayers()));
        catalogue.Add(IconUndo, Icon(new ArtLayer(new Stroke(UndoArrow(1f), IconStroke))));
        catalogue.Add(IconRedo, Icon(new ArtLayer(new Stroke(UndoArrow(-1f), IconStroke))));
        catalogue.Add(IconBack, Icon(
            new ArtLayer(new Stroke([new(15f, 0f), new(-14f, 0f)], IconStroke)),
            new ArtLayer(new Stroke([new(-3f, 11f), new(-14f, 0f), new(-3f, -11f)], IconStroke))));
        catalogue.Add(IconCheck, Icon(new ArtLayer(new Stroke([new(-15f, 1f), new(-5f, -9f), new(15f, 11f)], IconStroke))));
        catalogue.Add(IconClose, Icon(
            new ArtLayer(new Stroke([new(-12f, -12f), new(12f, 12f)], IconStroke)),
            new ArtLayer(new Stroke([new(-12f, 12f), new(12f, -12f)], IconStroke))));
        catalogue.Add(IconSettings, Icon(GearLayers()));
    }

    private const float IconStroke = 5f;

    private static SpriteArt Item(Vector2 size, params ArtLayer[] layers) => new(size, ItemPixelsPerUnit, layers);

    private static SpriteArt Icon(params ArtLayer[] layers) => new(new Vector2(IconSize), InterfacePixelsPerUnit, layers);

    /// <summary>
    /// A border piece: its rectangle, minus its cut disc if it has one. The rectangle fills the
    /// sprite, so its straight edges stay opaque to the last texel and pieces join without a seam.
    /// </summary>
    private static SpriteArt Piece(ItemPiece piece)
    {
        var layers = new List<ArtLayer> { new(new RoundedBox(Vector2.Zero, piece.Size, 0f)) };
        if (piece.CutCentre is { } cut) layers.Add(new ArtLayer(new Disc(cut - piece.Centre, piece.CutRadius)) { Erase = true });
        return new SpriteArt(piece.Size, ItemPixelsPerUnit, layers);
    }

    /// <summary>
    /// A darker rim along the top and sides of the square, a floor set lower into it, and a
    /// faint diagonal hatch on the floor.
    /// </summary>
    private static SpriteArt BlankCellArt()
    {
        const float size = ItemArtLayout.SquareSize;
        const float rim = 0.045f;
        var floor = new RoundedBox(new Vector2(0f, -rim / 2f), new Vector2(size - 2f * rim, size - 1.5f * rim), ItemArtLayout.CornerRadius - rim);
        return Item(new Vector2(size),
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(size), ItemArtLayout.CornerRadius)) { Shade = 0.5f },
            new ArtLayer(floor) { Shade = 0.72f },
            new ArtLayer(new Stripes(Vector2.One, 0.1f, 0.025f)) { Shade = 0.8f, Within = floor });
    }

    /// <summary>Circle, triangle, square, diamond, star and cross, each filling the symbol's box.</summary>
    private static ArtShape[] SymbolShapes()
    {
        const float r = SymbolSize / 2f;
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + MathF.PI * i / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return
        [
            new Disc(Vector2.Zero, r * 0.9f),
            new Polygon([new(0f, r), new(-r, -r * 0.8f), new(r, -r * 0.8f)]),
            new RoundedBox(Vector2.Zero, new Vector2(r * 1.6f), r * 0.15f),
            new Polygon([new(0f, r), new(-r, 0f), new(0f, -r), new(r, 0f)]),
            new Polygon(star),
            new Polygon([
                new(-r * 0.3f, r), new(r * 0.3f, r), new(r * 0.3f, r * 0.3f), new(r, r * 0.3f), new(r, -r * 0.3f), new(r * 0.3f, -r * 0.3f),
                new(r * 0.3f, -r), new(-r * 0.3f, -r), new(-r * 0.3f, -r * 0.3f), new(-r, -r * 0.3f), new(-r, r * 0.3f), new(-r * 0.3f, r * 0.3f)]),
        ];
    }

    private static SpriteArt Switch(bool outline)
    {
        var radius = SwitchSize.Y / 2f;
        var layers = new List<ArtLayer> { new(new RoundedBox(Vector2.Zero, SwitchSize, radius)) };
        if (outline) layers.Add(new ArtLayer(new RoundedBox(Vector2.Zero, SwitchSize - new Vector2(6f), radius - 3f)) { Erase = true });
        return new SpriteArt(SwitchSize, InterfacePixelsPerUnit, layers);
    }

    /// <summary>A rounded rectangle just large enough for its corners, sliced at its radius.</summary>
    private static SpriteArt Panel(float radius)
    {
        var size = new Vector2(2f * radius + 2f);
        return new SpriteArt(size, InterfacePixelsPerUnit, [new ArtLayer(new RoundedBox(Vector2.Zero, size, radius))])
        {
            Border = SpriteBorder.Uniform(radius),
        };
    }

    /// <summary>A rounded outline <paramref name="width"/> wide, just large enough for its corners, sliced at its radius.</summary>
    private static SpriteArt Ring(float radius, float width)
    {
        var size = new Vector2(2f * radius + 2f);
        return new SpriteArt(size, InterfacePixelsPerUnit,
            [new ArtLayer(new RoundedBox(Vector2.Zero, size, radius)), new ArtLayer(new RoundedBox(Vector2.Zero, size - new Vector2(2f * width), radius - width)) { Erase = true }])
        {
            Border = SpriteBorder.Uniform(radius),
        };
    }

    /// <summary>
    /// A panel's shape with an edge blurred over twice <paramref name="spread"/>, its half-dark
    /// outline <paramref name="spread"/> inside the sprite's edge; sliced where the corner ends
    /// (the blur ends sooner).
    /// </summary>
    private static SpriteArt Shadow(float radius, float spread)
    {
        var border = spread + radius;
        var size = new Vector2(2f * border + 2f);
        var shape = new RoundedBox(Vector2.Zero, size - new Vector2(2f * spread), radius);
        // Soft art needs few texels.
        return new SpriteArt(size, InterfacePixelsPerUnit / 2f, [new ArtLayer(shape) { Softness = 2f * spread }])
        {
            Border = SpriteBorder.Uniform(border),
        };
    }

    /// <summary>A hook turning back on itself, its head to the left; mirrored (-1) for redo.</summary>
    private static Vector2[] UndoArrow(float direction)
    {
        var points = new List<Vector2>();
        const int steps = 16;
        // A half circle on the right, from the bottom round to the top, then a line to the head.
        for (var i = 0; i <= steps; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / steps;
            points.Add(new Vector2(3f + 10f * MathF.Cos(angle), -3f + 10f * MathF.Sin(angle)));
        }
        points.Add(new Vector2(-13f, 7f));
        points.Add(new Vector2(-6f, 14f));
        points.Add(new Vector2(-13f, 7f));
        points.Add(new Vector2(-6f, 0f));
        return [.. points.Select(p => p with { X = p.X * direction })];
    }

    private static ArtLayer[] LockLayers()
    {
        var shackle = new List<Vector2>();
        const int steps = 16;
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI * i / steps;
            shackle.Add(new Vector2(8.5f * MathF.Cos(angle), 5f + 8.5f * MathF.Sin(angle)));
        }
        shackle.Insert(0, new Vector2(8.5f, -2f));
        shackle.Add(new Vector2(-8.5f, -2f));
        return
        [
            new(new Stroke(shackle, IconStroke)),
            new(new RoundedBox(new Vector2(0f, -9f), new Vector2(30f, 24f), 4f)),
            new(new Disc(new Vector2(0f, -7f), 3.5f)) { Erase = true },
            new(new RoundedBox(new Vector2(0f, -12f), new Vector2(3f, 8f), 1.5f)) { Erase = true },
        ];
    }

    /// <summary>Eight teeth on a ring with a hole in the middle.</summary>
    private static ArtLayer[] GearLayers()
    {
        var layers = new List<ArtLayer> { new(new Disc(Vector2.Zero, 15f)) };
        for (var tooth = 0; tooth < 8; tooth++)
        {
            var angle = MathF.PI / 4f * tooth;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            // Teeth taper a little towards their tips.
            layers.Add(new ArtLayer(new Polygon(
            [
                along * 12f + across * 4.5f,
                along * 21f + across * 3.5f,
                along * 21f - across * 3.5f,
                along * 12f - across * 4.5f,
            ])));
        }
        layers.Add(new ArtLayer(new Disc(Vector2.Zero, 6f)) { Erase = true });
        return [.. layers];
    }
}
