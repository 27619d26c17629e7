using System.Numerics;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>Builds the item prototype: a square with its twenty border pieces, all hidden.</summary>
public static class ItemPrototypeFactory
{
    /// <summary>Sprite of the item's square; each piece's sprite is named after its field.</summary>
    public const string SquareSprite = "square";

    public const int ItemOrder = 10;

    public static GridItem Create(World world, Transform? parent, string name = "Item")
    {
        var obj = SceneObject.Create(world, name, parent);
        obj.AddComponent(new SpriteRenderer
        {
            Sprite = SquareSprite,
            Size = new Vector2(ItemArtLayout.SquareSize),
            Order = ItemOrder,
        });
        var item = new GridItem();
        foreach (var piece in ItemArtLayout.Pieces)
        {
            var pieceObject = SceneObject.Create(world, piece.Name, obj.Transform);
            pieceObject.Transform.LocalPosition = new Vector3(piece.Centre, 0f);
            pieceObject.AddComponent(new SpriteRenderer { Sprite = piece.Name, Size = piece.Size, Order = ItemOrder });
            pieceObject.SetActive(false);
            typeof(GridItem).GetField(piece.Name)!.SetValue(item, pieceObject);
        }
        obj.AddComponent(item);
        return item;
    }
}
