using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// The controller of a screen: it owns the screen's fader and builds the two commands every
/// screen uses, revealing the scene and leaving it for another.
/// </summary>
public abstract class ControllerBase : Component
{
    public ScreenFader ScreenFader = null!;

    /// <summary>Takes the cover away and reveals the scene.</summary>
    public ICommand CreateFadeScreenInCommand() => new FadeScreenCommand(ScreenFader, FadeDirection.Backward);

    public void CreateFadeScreenInCommandAndExecute() => StartRoutine(CreateFadeScreenInCommand().Execute());

    /// <summary>Covers the screen, then loads <paramref name="sceneName"/>.</summary>
    public ICommand CreateSceneTransitionCommand(string sceneName)
    {
        var transition = new SequentialCompositeCommand();
        transition.AddCommand(new FadeScreenCommand(ScreenFader, FadeDirection.Forward));
        transition.AddCommand(new GoToSceneCommand(sceneName));
        return transition;
    }

    public void CreateSceneTransitionCommandAndExecute(string sceneName) =>
        StartRoutine(CreateSceneTransitionCommand(sceneName).Execute());
}
