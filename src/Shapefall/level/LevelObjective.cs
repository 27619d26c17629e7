namespace Shapefall.Level;

/// <summary>Remove <paramref name="Target"/> items of the palette colour at index <paramref name="Color"/>.</summary>
public sealed record LevelObjective(int Color, int Target);
