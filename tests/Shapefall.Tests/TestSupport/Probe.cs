using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>A component to run routines on, and a recorder of what happened in which frame.</summary>
public sealed class Probe : Component
{
    public List<string> Events { get; } = new();

    public void Note(string what) => Events.Add($"{World.Time.FrameCount}:{what}");

    public static Probe In(HeadlessHost host, string name = "Probe") =>
        new SceneObject(host.World, name).AddComponent<Probe>();
}

/// <summary>A command that notes its steps and lasts a given number of seconds of game time.</summary>
public sealed class TimedCommand(Probe probe, string name, float seconds) : ICommand
{
    public IEnumerator Execute() => Run("do");

    public IEnumerator Undo() => Run("undo");

    private IEnumerator Run(string verb)
    {
        probe.Note($"{verb} {name} begin");
        yield return Wait.Seconds(seconds);
        probe.Note($"{verb} {name} end");
    }
}
