using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>Builds the item prototypes: a square and the art of its twenty border pieces, which each item makes as it shows them.</summary>
public static class ItemPrototypeFactory
{
    /// <summary>Sprite of the item's square; each piece's sprite is named after its field.</summary>
    public const string SquareSprite = "square";

    public const int ItemOrder = 10;

    public static GridItem Create(World world, Transform? parent, string name = "Item") => Build(world, parent, name, SquareSprite, drawnPieces: true);

    /// <summary>
    /// The item a fixed blank cell holds: to the board an item like any other, drawn as a
    /// recessed cell. Its border pieces draw nothing, so neighbouring blank cells never join.
    /// </summary>
    public static GridItem CreateBlank(World world, Transform? parent, string name = "Blank Item") => Build(world, parent, name, GameArt.BlankCell, drawnPieces: false);

    private static GridItem Build(World world, Transform? parent, string name, string sprite, bool drawnPieces)
    {
        var obj = SceneObject.Create(world, name, parent);
        obj.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            Size = new Vector2(ItemArtLayout.SquareSize),
            Order = ItemOrder,
        });
        return obj.AddComponent(new GridItem { pieceArt = PieceArt(drawnPieces) });
    }

    /// <summary>The twenty pieces as the layout places them; each drawn with the sprite of its name, or drawing nothing.</summary>
    public static BorderPieceArt PieceArt(bool drawn) => new(ItemArtLayout.Pieces.Select(piece =>
        new BorderPieceLook(piece.Name, piece.Centre, drawn ? piece.Name : null, piece.Size, ItemOrder)));
}
