using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Level;

/// <summary>
/// The controller of a screen: it owns the screen's fader and builds the two commands every
/// screen uses, revealing the scene and leaving it for another.
/// </summary>
public abstract class ControllerBase : Component
{
    public ScreenFader ScreenFader = null!;

    private RoutineHandle? reveal;
    private bool leaving;
    private bool saidRevealed;

    /// <summary>Takes the cover away and reveals the scene.</summary>
    public ICommand CreateFadeScreenInCommand() => new FadeScreenCommand(ScreenFader, FadeDirection.Backward);

    public void CreateFadeScreenInCommandAndExecute() => StartReveal(CreateFadeScreenInCommand());

    /// <summary>True once the scene's reveal has played to its end; a stopped reveal never does.</summary>
    protected bool Revealed => reveal is { IsDone: true, WasStopped: false };

    // The log's times of this line and of "Leaving for" measure how long a screen takes to open.
    protected override void Update()
    {
        if (saidRevealed || !Revealed) return;
        saidRevealed = true;
        World.Log.Write($"\"{World.Scenes.ActiveScene?.Name}\" takes taps");
    }

    /// <summary>Runs <paramref name="command"/> as the scene's reveal: a navigation waits for it to end.</summary>
    protected void StartReveal(ICommand command) => StartReveal(command.Execute());

    /// <summary>Runs <paramref name="routine"/> as the scene's reveal: a navigation waits for it to end.</summary>
    protected void StartReveal(IEnumerator routine) => reveal = StartRoutine(routine);

    /// <summary>Ends the reveal where it stands, for a screen that covers itself before the reveal is over.</summary>
    protected void StopReveal()
    {
        if (reveal is not null) World.Routines.Stop(reveal);
    }

    /// <summary>Covers the screen, then loads <paramref name="sceneName"/>.</summary>
    public ICommand CreateSceneTransitionCommand(string sceneName)
    {
        var transition = new SequentialCompositeCommand();
        transition.AddCommand(new FadeScreenCommand(ScreenFader, FadeDirection.Forward));
        transition.AddCommand(new GoToSceneCommand(sceneName));
        return transition;
    }

    /// <summary>
    /// Leaves for <paramref name="sceneName"/>. One navigation at a time: a second click while
    /// the screen covers itself starts nothing, and a click during the reveal waits for it to
    /// end, so that the two fades never fight over the cover.
    /// </summary>
    public void CreateSceneTransitionCommandAndExecute(string sceneName)
    {
        if (!TryBeginLeaving()) return;
        World.Log.Write($"Leaving for \"{sceneName}\"");
        ScenePreparation.Before(World, sceneName);
        StartRoutine(Leave(sceneName));
    }

    /// <summary>Whether the screen is being left: every way out checks this one guard.</summary>
    protected bool IsLeaving => leaving;

    /// <summary>Marks the screen as being left; false when it already was, so that nothing leaves it twice.</summary>
    protected bool TryBeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    private IEnumerator Leave(string sceneName)
    {
        if (reveal is { IsDone: false }) yield return reveal;
        yield return CreateSceneTransitionCommand(sceneName).Execute();
        // Still here: the scene could not be loaded (the log says why). Show the screen again.
        leaving = false;
        CreateFadeScreenInCommandAndExecute();
    }
}
