using Microsoft.Xna.Framework;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>One piece of a nine-sliced draw: the texels it takes and the pixels it covers.</summary>
public readonly record struct SlicePiece(Rectangle Source, RectF Destination);
