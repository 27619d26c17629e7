using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// What an item's twenty border pieces look like and where they sit. An item prototype and
/// all its copies share one: an item makes each piece from it when the piece first shows, since
/// most pieces of a large board never do.
/// </summary>
public sealed class BorderPieceArt : Asset
{
    public const int PieceCount = 20;

    private readonly BorderPieceLook[] looks = new BorderPieceLook[PieceCount];

    /// <exception cref="ArgumentException">A look names no piece, or a piece has no look or two.</exception>
    public BorderPieceArt(IEnumerable<BorderPieceLook> pieces)
    {
        foreach (var look in pieces)
        {
            if (!Enum.TryParse<BorderPieceSet>(look.Name, ignoreCase: true, out var piece) || BitOperations.PopCount((uint)piece) != 1)
                throw new ArgumentException($"No border piece is named \"{look.Name}\".", nameof(pieces));
            ref var slot = ref looks[IndexOf(piece)];
            if (slot is not null) throw new ArgumentException($"The border piece \"{look.Name}\" is described twice.", nameof(pieces));
            slot = look;
        }
        var missing = Enumerable.Range(0, PieceCount).Where(i => looks[i] is null).Select(i => (BorderPieceSet)(1 << i)).ToList();
        if (missing.Count > 0) throw new ArgumentException($"Border pieces without a look: {string.Join(", ", missing)}.", nameof(pieces));
    }

    public BorderPieceLook this[BorderPieceSet piece] => looks[IndexOf(piece)];

    /// <summary>Where a single piece stands among the twenty: the number of its bit.</summary>
    public static int IndexOf(BorderPieceSet piece) => BitOperations.TrailingZeroCount((uint)piece);
}
