namespace Shapefall.Level;

/// <summary>
/// The view every level scene shows: an orthographic camera of size 10 at the world origin on
/// the portrait 9:16 screen, so 20 units high and 11.25 wide (48 canvas units to a world unit).
/// Boards stand in the play area between the header (taps left, objectives) and the footer
/// (undo, redo, exit), half a unit in from the sides; that fits ten columns of fourteen rows,
/// each cell about 48 canvas units, the size of a finger.
/// </summary>
public static class LevelView
{
    public const float OrthographicSize = 10f;

    public const float AspectRatio = 9f / 16f;

    public const float HalfWidth = OrthographicSize * AspectRatio;

    public const float PlayAreaLeft = -HalfWidth + 0.5f;
    public const float PlayAreaRight = HalfWidth - 0.5f;

    /// <summary>Three and a half units (168 canvas units) above the play area for the header.</summary>
    public const float PlayAreaTop = OrthographicSize - 3.5f;

    /// <summary>Two and a half units (120 canvas units) below the play area for the buttons.</summary>
    public const float PlayAreaBottom = -OrthographicSize + 2.5f;

    /// <summary>Boards closer than this would read as one board whose items never join across the seam.</summary>
    public const float MinimumGapBetweenBoards = 0.5f;
}
