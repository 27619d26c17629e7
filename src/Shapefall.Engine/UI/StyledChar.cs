namespace Shapefall.Engine;

/// <summary>One character of a text's string: a glyph with its style, or part of a markup tag.</summary>
public readonly record struct StyledChar(char Char, bool IsMarkup, bool Bold, Color? Color);
