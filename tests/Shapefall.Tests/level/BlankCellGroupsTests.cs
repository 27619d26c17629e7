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

    // Blank cells as "row,column", groups apart by "|", each group's cells sorted.
    [Theory]
    // Groups come lowest row first, then leftmost, whatever order the file gives.
    [InlineData("2,0 2,1 1,3 0,3", "0,3 1,3|2,0 2,1")]
    [InlineData("0,2 0,0", "0,0|0,2")]
    // A group reached only by going down, or only by going left.
    [InlineData("0,0 1,0 1,1 1,2 0,2", "0,0 0,2 1,0 1,1 1,2")]
    [InlineData("0,2 1,0 1,1 1,2", "0,2 1,0 1,1 1,2")]
    // The right edge of a row does not touch the left edge of the next.
    [InlineData("0,3 1,0", "0,3|1,0")]
    public void Side_touching_blank_cells_form_one_group_each_listed_once(string blankCells, string groups)
    {
        var cells = blankCells.Split(' ').Select(cell => cell.Split(',')).Select(rc => new GridPosition(int.Parse(rc[0]), int.Parse(rc[1]))).ToList();

        var found = BlankCellGroups.Find(new BoardLayout(4, 3, cells));

        Assert.Equal(groups, string.Join('|', found.Select(group => string.Join(' ', group.OrderBy(c => (c.Row, c.Column)).Select(c => $"{c.Row},{c.Column}")))));
    }
}
