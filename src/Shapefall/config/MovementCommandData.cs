namespace Shapefall.Config;

/// <summary>How fast items fall.</summary>
public sealed class MovementCommandData : SingletonScriptableObject<MovementCommandData>
{
    /// <summary>World units per second; a fall longer than one unit goes proportionally faster.</summary>
    public float minMovementSpeed = 10.0f;
}
