using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>Assembles a board as a scene holds it: background cells, the items parent and the blank items.</summary>
public static class BoardFactory
{
    public const string CellSprite = "cell";
    public const int CellOrder = 0;

    /// <summary>
    /// Builds a board at the world origin, so that its background cells (world points) and its
    /// items (local points of the items parent) line up cell for cell.
    /// </summary>
    public static Board Create(World world, BoardLayout layout, Color cellColor, string name = "Board")
    {
        var root = new SceneObject(world, name);
        var grid = SceneObject.Create(world, "Grid", root.Transform);
        var items = SceneObject.Create(world, "Items", root.Transform);

        var cell = SceneObject.Create(world, "Cell", PrototypeShelf.Get(world));
        cell.AddComponent(new SpriteRenderer
        {
            Sprite = CellSprite,
            Size = new Vector2(ItemArtLayout.SquareSize),
            Color = cellColor,
            Order = CellOrder,
        });

        var blankPrototype = ItemPrototypeFactory.CreateBlank(world, PrototypeShelf.Get(world));
        foreach (var blank in layout.BlankCells)
        {
            var item = world.Objects.Instantiate(blankPrototype.SceneObject, items.Transform);
            item.Transform.LocalPosition = new Vector3(blank.Column, blank.Row, 0);
        }

        return root.AddComponent(new Board
        {
            cellPrototype = cell.Transform,
            grid = grid.Transform,
            items = items.Transform,
            widh = layout.Width,
            height = layout.Height,
        });
    }
}
