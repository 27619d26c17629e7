using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// The guidance that level 1 and the second tutorial share: a board accepts taps only on the
/// colour of its largest shape, and that shape is cut out of the board mask.
/// </summary>
public static class LargestShapeMask
{
    /// <summary>Alpha a mask texel must exceed: the square's soft edge stays out of the cut-out.</summary>
    public const float AlphaCutoff = 0.19f;

    /// <summary>The cut-outs are a tenth larger than the items, so the shape's outline shows too.</summary>
    public static readonly Vector3 CutOutScale = new(1.1f, 1.1f, 0f);

    /// <summary>
    /// Restricts <paramref name="board"/> to the colour of its largest shape (on any item of
    /// that colour, wherever it lies) and puts a white copy of each of the shape's items,
    /// turned into sprite masks, under <paramref name="mask"/>. The board must not be empty.
    /// </summary>
    public static void FindLargestShapeAndCreateMask(Board board, BoardMask mask)
    {
        var shape = board.FindLargestShape();
        board.BoardPositionValidator = new ItemColorBoardPositionValidator([shape[0].color]);
        var world = board.World;
        foreach (var item in shape)
        {
            var copy = world.Objects.Instantiate(item.SceneObject, mask.Transform);
            copy.Transform.Position = item.Transform.Position;
            copy.Transform.LocalRotation = 0f;
            copy.GetComponent<GridItem>()!.SetColor(Color.White);
            copy.Name = "Mask";
            copy.Transform.LocalScale = CutOutScale;
            AddComponentToGameObject(copy);
            foreach (var piece in copy.Transform.Children) AddComponentToGameObject(piece.SceneObject);
        }
    }

    /// <summary>Turns an object into a sprite mask of its own sprite, which then draws nothing itself.</summary>
    public static void AddComponentToGameObject(SceneObject maskObject)
    {
        var renderer = maskObject.GetComponent<SpriteRenderer>()
                       ?? throw new InvalidOperationException($"'{maskObject.Name}' has no sprite to mask with.");
        maskObject.AddComponent(new SpriteMask { Sprite = renderer.Sprite, AlphaCutoff = AlphaCutoff });
        renderer.Enabled = false;
    }
}
