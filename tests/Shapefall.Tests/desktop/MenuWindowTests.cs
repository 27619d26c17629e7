using System.Numerics;
using System.Text.Json;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The menus in the real program's window, clicked with the mouse: main menu, settings, back,
/// levels, back, quit. Every screen change is reported to the three analytics files, and the
/// quit button closes the window with exit code 0 after reporting the exit; each screen is built
/// ahead the first time the run leaves for it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MenuWindowTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(15);


    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-menus-").FullName;

    private string Standard => Path.Combine(folder, "analytics-standard.jsonl");
    private string Typed => Path.Combine(folder, "analytics-typed.jsonl");
    private string Text => Path.Combine(folder, "analytics-text.jsonl");

    [DisplayFact("xdotool")]
    public void Clicks_lead_through_settings_and_levels_and_quit_ends_the_program_after_reporting_the_exit()
    {
        // The tutorial passed, so that the play button leads to the level list.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{ "TutorialPassed": 1 }""");
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        var (width, height) = xdo.ClientSize(window);
        var view = ViewLayout.Fit(width, height);
        ProgramLog.WaitFor(program, StartTimeout, "the text analytics service's start in the log",
            () => new ProgramLog(folder).Messages().Any(l => l.StartsWith("ReleaseVersion: ", StringComparison.Ordinal)));

        var visits = new List<(string To, string From)>();
        void Go(string scene, string button, string target)
        {
            WaitForReveal(program, scene, visits);
            xdo.Click(window, ViewPoint(scene, button, view), view);
            visits.Add((target, scene));
            ProgramLog.WaitFor(program, StepTimeout, $"a screen visit to \"{target}\" in every analytics file",
                () => ScreenVisits(Standard).Count == visits.Count && ScreenVisits(Typed).Count == visits.Count && ScreenVisits(Text).Count == visits.Count);
        }

        Go(SceneNames.MainMenu, "SettingsButton", SceneNames.SettingsScene);
        Go(SceneNames.SettingsScene, "BackButton", SceneNames.MainMenu);
        Go(SceneNames.MainMenu, "LevelsButton", SceneNames.LevelsScene);
        Go(SceneNames.LevelsScene, "BackButton", SceneNames.MainMenu);
        Assert.Equal(visits, ScreenVisits(Typed));
        Assert.Equal(visits, ScreenVisits(Text));
        Assert.Equal(visits, ScreenVisits(Standard));
        // Each screen the run had not built yet was built ahead in a world of its own, which reported nothing.
        Assert.Equal([SceneNames.SettingsScene, SceneNames.LevelsScene], BuiltAhead());

        WaitForReveal(program, SceneNames.MainMenu, visits);
        xdo.Click(window, ViewPoint(SceneNames.MainMenu, "ExitButton", view), view);
        Assert.Equal(0, program.WaitForExit(StepTimeout));
        Assert.Equal("application_exit", ProgramLog.EventNames(Standard).Last());
        Assert.Equal("application_exit", ProgramLog.EventNames(Typed).Last());
        Assert.Equal("application_exit", ProgramLog.EventNames(Text).Last());
    }

    /// <summary>
    /// The same walk with the keyboard alone, each key a quick tap between two frames: Tab and
    /// Enter to the settings, Escape back, Enter (the focus starts on Play) to the level list,
    /// Escape back, and Escape once more quits.
    /// </summary>
    [DisplayFact("xdotool")]
    public void Tab_Enter_and_Escape_walk_the_menus_and_Escape_on_the_main_menu_quits()
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{ "TutorialPassed": 1 }""");
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        ProgramLog.WaitFor(program, StartTimeout, "the text analytics service's start in the log",
            () => new ProgramLog(folder).Messages().Any(l => l.StartsWith("ReleaseVersion: ", StringComparison.Ordinal)));

        var visits = new List<(string To, string From)>();
        void Keys(string from, string to, params string[] keys)
        {
            WaitForReveal(program, from, visits);
            foreach (var key in keys) xdo.Key(window, key);
            visits.Add((to, from));
            ProgramLog.WaitFor(program, StepTimeout, $"a screen visit to \"{to}\"", () => ScreenVisits(Typed).Count == visits.Count);
        }

        Keys(SceneNames.MainMenu, SceneNames.SettingsScene, "Tab", "Return");
        Keys(SceneNames.SettingsScene, SceneNames.MainMenu, "Escape");
        Keys(SceneNames.MainMenu, SceneNames.LevelsScene, "Return");
        Keys(SceneNames.LevelsScene, SceneNames.MainMenu, "Escape");
        Assert.Equal(visits, ScreenVisits(Typed));

        WaitForReveal(program, SceneNames.MainMenu, visits);
        xdo.Key(window, "Escape");
        Assert.Equal(0, program.WaitForExit(StepTimeout));
        Assert.Equal("application_exit", ProgramLog.EventNames(Standard).Last());
    }

    /// <summary>The scenes the log says were built ahead, in order.</summary>
    private List<string> BuiltAhead() =>
        new ProgramLog(folder).Messages().Where(l => l.StartsWith("Built \"", StringComparison.Ordinal)).Select(l => l.Split('"')[1]).ToList();

    /// <summary>Waits until <paramref name="scene"/>, where the program started or where the visits so far led, has finished its latest reveal.</summary>
    private void WaitForReveal(DesktopProcess program, string scene, List<(string To, string From)> visits) =>
        new ProgramLog(folder).WaitUntilTakesTaps(program, scene, (scene == SceneNames.MainMenu ? 1 : 0) + visits.Count(v => v.To == scene));

    /// <summary>The screen visits of an analytics file: where to, and where from.</summary>
    private static List<(string To, string From)> ScreenVisits(string path) =>
        ProgramLog.Events(path).Where(e => e.TryGetProperty("name", out var name) && name.GetString() == "screen_visit")
            .Select(e => (Parameter(e, "to_screen") ?? Parameter(e, "screen_name")!, Parameter(e, "from_screen")!)).ToList();

    /// <summary>A text parameter of an event: the typed service lists its parameters, the others map them.</summary>
    private static string? Parameter(JsonElement e, string key)
    {
        var parameters = e.GetProperty("parameters");
        if (parameters.ValueKind == JsonValueKind.Object)
            return parameters.TryGetProperty(key, out var value) ? value.GetString() : null;
        return parameters.EnumerateArray().Where(p => p.GetProperty("name").GetString() == key)
            .Select(p => p.GetProperty("string").GetString()).FirstOrDefault();
    }

    /// <summary>Where a widget of a scene shows in the view (origin top-left): the scene is built headless at the view's size.</summary>
    private static Vector2 ViewPoint(string scene, string widget, ViewLayout view)
    {
        using var game = new GameHost();
        game.World.Screen.Resize(view.Width, view.Height);
        game.Host.Load(scene);
        game.Host.Step();
        var centre = Widgets.CentreOf(game.World.Objects.All.Single(o => o.Name == widget && o.ActiveInHierarchy).GetComponent<Shapefall.Engine.RectTransform>()!);
        return new Vector2(centre.X, view.Height - centre.Y);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
