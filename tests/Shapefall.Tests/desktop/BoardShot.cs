using System.Numerics;
using System.Text;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// A saved view of the "Tutorial1" board read cell by cell: the colour at each cell's centre,
/// and whether the cell is empty. An empty cell shows the dark empty-cell colour, or that
/// colour part way into the backdrop while the screen is being covered.
/// </summary>
public sealed class BoardShot
{
    /// <summary>Half the side of the square of pixels averaged at a cell's centre.</summary>
    private const int SampleRadius = 2;

    /// <summary>Colours closer than this (0..255 channels) are one colour.</summary>
    private const float SameColour = 10f;

    private static readonly Vector3 EmptyCell = Bytes(SceneStyle.EmptyCell);
    private static readonly Vector3 Backdrop = Bytes(SceneStyle.Backdrop);

    private readonly TutorialBoardCells cells;
    private readonly Dictionary<Cell, Vector3> colours;

    private BoardShot(TutorialBoardCells cells, Dictionary<Cell, Vector3> colours)
    {
        this.cells = cells;
        this.colours = colours;
    }

    public static BoardShot Read(PngImage image, TutorialBoardCells cells) => new(cells, cells.All.ToDictionary(
        cell => cell,
        cell =>
        {
            var centre = cells.Centre(cell);
            return image.MeanColour((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), SampleRadius);
        }));

    public bool IsEmpty(Cell cell) => DistanceToSegment(colours[cell], EmptyCell, Backdrop) < SameColour;

    /// <summary>The empty cells, bottom row first, left to right.</summary>
    public IReadOnlyList<Cell> Empty => cells.All.Where(IsEmpty).ToList();

    /// <summary>The cells reached from <paramref name="start"/> through side neighbours of its colour.</summary>
    public IReadOnlySet<Cell> ShapeAt(Cell start)
    {
        var colour = colours[start];
        var shape = new HashSet<Cell> { start };
        var open = new Queue<Cell>([start]);
        while (open.TryDequeue(out var cell))
            foreach (var next in (Cell[])[new(cell.Row + 1, cell.Column), new(cell.Row - 1, cell.Column), new(cell.Row, cell.Column + 1), new(cell.Row, cell.Column - 1)])
                if (colours.TryGetValue(next, out var c) && Vector3.Distance(c, colour) < SameColour && shape.Add(next))
                    open.Enqueue(next);
        return shape;
    }

    /// <summary>The board as rows of letters, top row first: '.' empty, '#' a blank cell, 'o' any other item.</summary>
    public string Picture()
    {
        var text = new StringBuilder();
        for (var row = cells.Layout.Height - 1; row >= 0; row--)
        {
            for (var column = 0; column < cells.Layout.Width; column++)
            {
                var cell = new Cell(row, column);
                text.Append(IsEmpty(cell) ? '.' : cells.IsBlank(cell) ? '#' : 'o');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static Vector3 Bytes(Engine.Color color) => new Vector3(color.R, color.G, color.B) * 255f;

    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var t = Math.Clamp(Vector3.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, from + t * along);
    }
}
