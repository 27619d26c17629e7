namespace Shapefall.Platform;

/// <summary>What became of one event sent to the text analytics service.</summary>
public enum EventRecordStatus
{
    Recorded,
    NotStarted,
    Failed,
}
