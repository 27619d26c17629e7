using Microsoft.Xna.Framework;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Cuts a sliced draw into its nine pieces: the corners at the border's size, the edges
/// stretched along, the middle both ways. A rectangle too small for its border shrinks the
/// border evenly to fit, so the corners meet instead of overlapping.
/// </summary>
public static class NineSlice
{
    /// <param name="rect">Destination in top-left pixels.</param>
    /// <param name="border">Insets of the destination, pixels.</param>
    /// <param name="texels">Insets of the sprite's texels.</param>
    /// <param name="source">The sprite's texels in its texture.</param>
    public static void Cut(RectF rect, SpriteBorder border, SpriteBorder texels, Rectangle source, List<SlicePiece> pieces)
    {
        pieces.Clear();
        var fitX = Math.Min(1f, rect.Width / MathF.Max(border.Left + border.Right, 1e-6f));
        var fitY = Math.Min(1f, rect.Height / MathF.Max(border.Top + border.Bottom, 1e-6f));
        border = border.Scaled(fitX, fitY);
        Span<float> destinationX = [rect.X, rect.X + border.Left, rect.XMax - border.Right, rect.XMax];
        Span<float> destinationY = [rect.Y, rect.Y + border.Top, rect.YMax - border.Bottom, rect.YMax];
        Span<int> sourceX = [source.X, source.X + (int)MathF.Round(texels.Left), source.Right - (int)MathF.Round(texels.Right), source.Right];
        Span<int> sourceY = [source.Y, source.Y + (int)MathF.Round(texels.Top), source.Bottom - (int)MathF.Round(texels.Bottom), source.Bottom];
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var piece = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var destination = new RectF(destinationX[column], destinationY[row],
                    destinationX[column + 1] - destinationX[column], destinationY[row + 1] - destinationY[row]);
                if (piece.Width > 0 && piece.Height > 0 && destination.Width > 0f && destination.Height > 0f)
                    pieces.Add(new SlicePiece(piece, destination));
            }
    }
}
