using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>The real game's scenes on a headless host, opened at one menu screen and clicked by the names of its widgets.</summary>
public sealed class MenuScreen : IDisposable
{
    /// <summary>Longer than a screen's reveal.</summary>
    public const float RevealSeconds = Constants.DEFAULT_FADE_TIME + 0.1f;

    public MenuScreen(string scene, Action<World>? prepare = null, string? dataDirectory = null)
        : this(new GameHost(dataDirectory: dataDirectory))
    {
        prepare?.Invoke(Game.World);
        Game.Host.Load(scene);
    }

    /// <summary>A game that its test has started itself.</summary>
    public MenuScreen(GameHost game) => Game = game;

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public World World => Game.World;

    public IReadOnlyList<string> Journal => Game.Analytics.Journal;

    public string ActiveScene => World.Scenes.ActiveScene!.Name;

    public MenuScreen Revealed()
    {
        Host.RunFor(RevealSeconds);
        return this;
    }

    public SceneObject Object(string name) => World.Objects.All.Single(o => o.Name == name && o.ActiveInHierarchy);

    public RectTransform Rect(string name) => Object(name).GetComponent<RectTransform>()!;

    public Vector2 CentreOf(string name) => Widgets.CentreOf(Rect(name));

    /// <summary>A press and release on the named widget's centre, then the frame that takes them.</summary>
    public void Click(string name)
    {
        Host.Click(CentreOf(name));
        Host.Step();
    }

    /// <summary>Runs until another scene is active; false when none came within a few seconds.</summary>
    public bool Left(string from) => Host.RunUntil(() => ActiveScene != from, 500);

    public int Count(string journalPrefix) => Journal.Count(e => e.StartsWith(journalPrefix, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
