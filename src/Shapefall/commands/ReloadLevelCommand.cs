using System.Collections;
using Shapefall.Analytics;
using Shapefall.Engine;

namespace Shapefall.Commands;

/// <summary>Reports a level restart, then loads the active scene again; it cannot be undone.</summary>
public sealed class ReloadLevelCommand(int level) : ICommand
{
    public int Level { get; } = level;

    public IEnumerator Execute()
    {
        var world = World.Acting;
        LogSceneTransition();
        world.Scenes.LoadScene(world.Scenes.ActiveScene?.BuildIndex ?? -1);
        yield return Wait.NextFrame;
    }

    public IEnumerator Undo() => throw new NotImplementedException("A scene change cannot be undone.");

    public void LogSceneTransition() => EventLogger.LogLevelRestart(Level);
}
