namespace Shapefall.Ads;

/// <summary>
/// What both ad placements share: their units, the request builder, the failed-load flag, and
/// the way SDK events reach the frame loop. The shown and closed callbacks of a display are
/// only called while the scene it was shown in is still the one loaded; a reward always is.
/// </summary>
public abstract class AdHolderBase
{
    private int shownInScene;

    /// <summary>A holder of the acting world's manager.</summary>
    protected AdHolderBase(string AndroidAdUnitId, string iOSAdUnitId, AdRequestBuilder adRequestBuilder)
    {
        Manager = AdsManager.Instance;
        this.AndroidAdUnitId = AndroidAdUnitId;
        IOSAdUnitId = iOSAdUnitId;
        AdRequestBuilder = adRequestBuilder;
    }

    public string AndroidAdUnitId { get; }

    public string IOSAdUnitId { get; }

    public AdRequestBuilder AdRequestBuilder { get; }

    /// <summary>The SDK reported that the current load failed.</summary>
    internal bool isFailedToLoad;

    internal AdsManager Manager { get; }

    public abstract void Load();

    /// <summary>
    /// Shows a loaded ad after <paramref name="keepCallbacks"/> has stored the display's callbacks;
    /// otherwise reports the close at once and reloads after a failed load (a load under way is left alone).
    /// </summary>
    protected void ShowOrClose(bool loaded, Action keepCallbacks, Action show, AdsManager.AdClosedAction adClosedAction)
    {
        if (loaded)
        {
            keepCallbacks();
            shownInScene = Manager.SceneLoads;
            show();
            return;
        }
        adClosedAction();
        if (isFailedToLoad) Load();
    }

    protected bool InShownScene => shownInScene == Manager.SceneLoads;

    /// <summary>The unit for the running platform; the empty string off Android and iOS.</summary>
    protected string UnitFor(string androidAdUnitId, string iosAdUnitId) => Manager.UnitFor(androidAdUnitId, iosAdUnitId);

    protected void Log(string line) => Manager.World.Log.Write(line);

    /// <summary>Hands work from the SDK's thread to the frame loop.</summary>
    protected void Queue(Action work) => Manager.World.MainThread.Enqueue(work);
}
