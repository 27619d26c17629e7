using System.Collections;
using Shapefall.Analytics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Menus;

/// <summary>
/// The covered screen shown while the analytics services start: it waits until they are
/// ready (or a time limit passes, so a service that never answers cannot hold the game) and
/// loads the scene the run asked for, which begins covered in the same colour and reveals
/// itself.
/// </summary>
public sealed class StartupController : ControllerBase
{
    public string NextScene = SceneNames.FirstScene;

    /// <summary>How long to wait for the services at most.</summary>
    public float MaximumSeconds = 3f;

    protected override void Start() => StartRoutine(WaitForServicesAndContinue());

    private IEnumerator WaitForServicesAndContinue()
    {
        yield return Wait.Until(() => AnalyticsServices.Ready(World) || World.Time.TimeSinceLevelLoad >= MaximumSeconds);
        if (!AnalyticsServices.Ready(World))
            World.Log.Write($"The analytics services did not start within {MaximumSeconds} s; going on without the ones that are missing.");
        World.Scenes.LoadScene(NextScene);
    }
}
