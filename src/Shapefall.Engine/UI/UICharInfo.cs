namespace Shapefall.Engine;

/// <summary>One laid-out character: the x of its cursor and its width (layout pixels from the pivot); markup is zero wide.</summary>
public readonly record struct UICharInfo(float cursorX, float charWidth);
