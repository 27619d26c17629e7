namespace Shapefall.Engine;

/// <summary>
/// An object that lives outside scenes (configuration data and the like). It is found by
/// <see cref="World.FindObjectsOfType{T}"/> once it has been loaded into the world.
/// </summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";
}
