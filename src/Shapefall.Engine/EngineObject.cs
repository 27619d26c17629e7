namespace Shapefall.Engine;

/// <summary>Anything the engine can destroy: scene objects, components, transforms and assets.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed; a destroyed object is never alive again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The liveness test: a reference that is set and whose object has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
