namespace Shapefall.Engine;

/// <summary>One laid-out line: the index of its first character, its height and the y of its top (layout pixels from the pivot, y up).</summary>
public readonly record struct UILineInfo(int startCharIdx, float height, float topY);
