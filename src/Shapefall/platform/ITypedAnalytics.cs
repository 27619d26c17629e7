namespace Shapefall.Platform;

/// <summary>The analytics service whose event parameters carry typed values.</summary>
public interface ITypedAnalytics
{
    /// <summary>The client's predefined name of a level start.</summary>
    const string EventLevelStart = "level_start";

    /// <summary>The client's predefined name of a tutorial begin.</summary>
    const string EventTutorialBegin = "tutorial_begin";

    /// <summary>The client's predefined name of a tutorial complete.</summary>
    const string EventTutorialComplete = "tutorial_complete";

    void LogEvent(string name);

    void LogEvent(string name, TypedParameter[] parameters);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>The platform's default application object; obtaining it brings the service up.</summary>
    AnalyticsApp GetDefaultApp();

    /// <summary>Checks, and repairs where it can, what the service needs on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
