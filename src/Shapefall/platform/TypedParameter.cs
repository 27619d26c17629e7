namespace Shapefall.Platform;

/// <summary>One event parameter of the typed analytics service: a name and a string, 64-bit integer or double.</summary>
public sealed record TypedParameter
{
    public TypedParameter(string name, string value) : this(name, (object)value) { }

    public TypedParameter(string name, long value) : this(name, (object)value) { }

    public TypedParameter(string name, double value) : this(name, (object)value) { }

    private TypedParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }
}
