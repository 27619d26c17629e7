namespace Shapefall.Boards;

/// <summary>What a scene says about one board: its size and its fixed blank cells.</summary>
public sealed record BoardLayout(int Width, int Height, IReadOnlyList<GridPosition> BlankCells);
