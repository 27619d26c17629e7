namespace Shapefall.Platform;

/// <summary>The outcome of the typed analytics platform's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
}
