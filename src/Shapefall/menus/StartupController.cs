using System.Collections;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// The title card shown while the analytics services start: it waits until they are ready
/// (or a time limit passes, so a service that never answers cannot hold the game), fades the
/// title away and loads the scene the run asked for.
/// </summary>
public sealed class StartupController : ControllerBase
{
    public string NextScene = ShapefallGame.FirstScene;
    public UIText Title = null!;

    /// <summary>How long the title stays at least, so it does not flash.</summary>
    public float MinimumSeconds = 0.4f;

    /// <summary>How long to wait for the services at most.</summary>
    public float MaximumSeconds = 3f;

    public float TitleFadeSeconds = 0.3f;

    protected override void Start() => StartRoutine(WaitForServicesAndContinue());

    private IEnumerator WaitForServicesAndContinue()
    {
        yield return Wait.Until(() => World.Time.TimeSinceLevelLoad >= MinimumSeconds
                                      && (AnalyticsServices.Ready || World.Time.TimeSinceLevelLoad >= MaximumSeconds));
        if (!AnalyticsServices.Ready)
            World.Log.Write($"The analytics services did not start within {MaximumSeconds} s; going on without the ones that are missing.");
        var color = Title.Color;
        yield return TimingScheme.Run(World, TitleFadeSeconds, t => Title.Color = color.WithAlpha(1f - t));
        World.Scenes.LoadScene(NextScene);
    }
}
