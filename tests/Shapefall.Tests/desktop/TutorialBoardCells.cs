using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;
using Shapefall;

namespace Shapefall.Tests.Desktop;

/// <summary>A board cell with value equality; row 0 is the bottom row.</summary>
public readonly record struct Cell(int Row, int Column);

/// <summary>
/// Where the cells of the "Tutorial1" board lie in the game view, found by building the scene
/// headlessly with the program's own game data at the view's size.
/// </summary>
public sealed class TutorialBoardCells
{
    private readonly Vector2[,] centres;

    private TutorialBoardCells(BoardLayout layout, Vector2[,] centres)
    {
        Layout = layout;
        this.centres = centres;
    }

    public BoardLayout Layout { get; }

    /// <summary>The centre of a cell in view pixels, origin top-left as in a saved view.</summary>
    public Vector2 Centre(Cell cell) => centres[cell.Row, cell.Column];

    /// <summary>Every cell, bottom row first, left to right.</summary>
    public IEnumerable<Cell> All =>
        from row in Enumerable.Range(0, Layout.Height)
        from column in Enumerable.Range(0, Layout.Width)
        select new Cell(row, column);

    public bool IsBlank(Cell cell) => Layout.BlankCells.Any(b => b.Row == cell.Row && b.Column == cell.Column);

    /// <summary>
    /// Builds the scene for a view of <paramref name="viewWidth"/> by <paramref name="viewHeight"/>
    /// pixels.
    /// </summary>
    public static TutorialBoardCells Measure(int viewWidth, int viewHeight)
    {
        var host = new HeadlessHost(ShapefallGame.CreateScenes(), screenWidth: viewWidth, screenHeight: viewHeight);
        var gameData = Path.Combine(Path.GetDirectoryName(DesktopProcess.ProgramPath)!, "data");
        ShapefallGame.Boot(host.World, new GamePlatform(), gameData);
        host.Load(SceneNames.Tutorial1);
        // One frame, so that anything that fits the camera at start has run.
        host.Step();

        var layout = ScenesData.For(host.World, SceneNames.Tutorial1).Boards[0];
        var board = host.World.FindObjectsOfType<Board>().Single();
        var camera = host.World.MainCamera ?? throw new InvalidOperationException("Tutorial1 has no main camera.");
        var centres = new Vector2[layout.Height, layout.Width];
        for (var row = 0; row < layout.Height; row++)
            for (var column = 0; column < layout.Width; column++)
            {
                var screen = BoardScreen.PointOf(camera, board, row, column);
                // Screen points count up from the bottom; saved views count rows from the top.
                centres[row, column] = new Vector2(screen.X, viewHeight - screen.Y);
            }
        return new TutorialBoardCells(layout, centres);
    }
}
