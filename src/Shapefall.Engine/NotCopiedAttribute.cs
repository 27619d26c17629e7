namespace Shapefall.Engine;

/// <summary>
/// Marks a component field as runtime state: a copy made from a prototype does not take its
/// value but starts with the one a new component has (an empty queue of work, for example).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
