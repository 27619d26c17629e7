using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>Holds the configuration assets so that a scene containing it has them loaded.</summary>
public sealed class ScriptableObjectsHolder : Component
{
    public ColorConfig? colorConfig;
    public MovementCommandData? movementCommandData;
}
