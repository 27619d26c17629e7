using System.Numerics;

namespace Shapefall.Engine;

/// <summary>Glyphs of one style on one line, drawn from their line box's top-left corner (layout pixels from the pivot, y up).</summary>
public readonly record struct TextRun(string Text, Vector2 TopLeft, bool Bold, Color? Color);
