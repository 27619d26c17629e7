namespace Shapefall.Boards;

/// <summary>
/// A set of an item's border pieces, one bit each, named after the piece it stands for. The
/// store computes the pieces every item should show as such sets and hands each item its own.
/// </summary>
[Flags]
public enum BorderPieceSet
{
    None = 0,
    LeftBorder = 1 << 0,
    RightBorder = 1 << 1,
    TopBorder = 1 << 2,
    BottomBorder = 1 << 3,
    TopLeftBorder = 1 << 4,
    TopRightBorder = 1 << 5,
    BottomLeftBorder = 1 << 6,
    BottomRightborder = 1 << 7,
    TopLeftBorderAddition = 1 << 8,
    TopRightBorderAddition = 1 << 9,
    BottomLeftBorderAddition = 1 << 10,
    BottomRightborderAddition = 1 << 11,
    BottomRightVerticalBorderAddition = 1 << 12,
    BottomRightHorizontalBorderAddition = 1 << 13,
    TopRightVerticalBorderAddition = 1 << 14,
    TopRightHorizontalBorderAddition = 1 << 15,
    TopLeftVerticalBorderAddition = 1 << 16,
    TopLeftHorizontalBorderAddition = 1 << 17,
    BottomLeftVerticalBorderAddition = 1 << 18,
    BottomLeftHorizontalBorderAddition = 1 << 19,
}
