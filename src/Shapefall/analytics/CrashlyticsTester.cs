using Shapefall.Engine;

namespace Shapefall.Analytics;

/// <summary>A developer facility: once the typed service is up, raises a test error every 61st frame to exercise crash reporting.</summary>
public sealed class CrashlyticsTester : Component
{
    public int updatesBeforeException;

    protected override void Start() => updatesBeforeException = 0;

    protected override void Update()
    {
        if (EventLogger.FirebaseAnalythicsEnabled) throwExceptionEvery60Updates();
    }

    private void throwExceptionEvery60Updates()
    {
        if (updatesBeforeException >= 1)
        {
            updatesBeforeException--;
            return;
        }
        updatesBeforeException = 60;
        throw new InvalidOperationException("test exception please ignore");
    }
}
