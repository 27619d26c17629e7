using Shapefall.Boards;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Tests;

public class BlankCellGroupsTests
{
    // Against the board's own search, on the fill that favours blank cells most: a two-colour
    // checkerboard, in which every playable shape is a single item.
    [Theory]
    [InlineData(false)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 1)]
    [InlineData(false, 1, 1, 2, 2, 3, 0)]
    [InlineData(true, 3, 1, 3, 2)]
    [InlineData(true, 1, 3, 2, 3, 2, 2)]
    public void The_rule_says_blank_cells_could_lead_exactly_when_they_lead_the_search_on_a_checkerboard(bool couldLead, params int[] blankCells)
    {
        var blanks = Enumerable.Range(0, blankCells.Length / 2).Select(i => new GridPosition(blankCells[2 * i], blankCells[2 * i + 1])).ToList();
        var picture = Enumerable.Range(0, 4).Reverse()
            .Select(row => new string(Enumerable.Range(0, 4)
                .Select(column => blanks.Any(b => b.Row == row && b.Column == column) ? '#' : (row + column) % 2 == 0 ? 'R' : 'G').ToArray()))
            .ToArray();
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture);

        var blankLeads = board.IsBlank(board.FindLargestShape()[0]);
        var why = BlankCellGroups.WhyTheyCouldLeadTheLargestShape(new BoardLayout(4, 4, blanks));

        Assert.Equal(couldLead, blankLeads);
        Assert.Equal(couldLead, why is not null);
    }
}
