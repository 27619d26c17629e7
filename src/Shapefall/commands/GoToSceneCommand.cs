using System.Collections;
using Shapefall.Analytics;
using Shapefall.Engine;

namespace Shapefall.Commands;

/// <summary>Reports the screen visit, then loads another scene; it cannot be undone.</summary>
public sealed class GoToSceneCommand(string sceneName) : ICommand
{
    public string SceneName { get; } = sceneName;

    public IEnumerator Execute()
    {
        LogSceneTransition();
        World.Acting.Scenes.LoadScene(SceneName);
        // The load ends this routine with the old scene; the wait is never resumed.
        yield return Wait.NextFrame;
    }

    public IEnumerator Undo() => throw new NotImplementedException("A scene change cannot be undone.");

    public void LogSceneTransition() =>
        EventLogger.LogScreenVisit(SceneName, World.Acting.Scenes.ActiveScene?.Name ?? "");
}
