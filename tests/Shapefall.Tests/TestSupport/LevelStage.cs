using System.Numerics;
using Shapefall.Ads;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

/// <summary>
/// A level scene built from level data on a headless host, with its board filled from a
/// picture (see <see cref="TestWorlds.FromPicture"/>; the palette is Red, Green, Blue, Yellow,
/// Purple), recording analytics, the fake ads SDK, and the scenes a level leads to as empty
/// stand-ins. Taps and button presses go through the real pointer and tap input.
/// </summary>
public sealed class LevelStage : IDisposable
{
    public const int Red = 0, Green = 1, Blue = 2, Yellow = 3, Purple = 4;

    private LevelStage(LevelData data, string[][] pictures, RuntimePlatform platform)
    {
        Data = data;
        var scenes = new SceneRegistry()
            .Add(SceneNames.Level(data.Level), world => LevelScene.Build(world, data))
            .Add("MainMenu", _ => { })
            .Add("LevelsScene", _ => { });
        if (data.Level < Constants.MAX_LEVEL) scenes.Add(SceneNames.Level(data.Level + 1), _ => { });
        Host = new HeadlessHost(scenes, 0.01f);
        World.Application = new HeadlessApplication(platform);
        Analytics = new RecordingAnalytics(World);
        Analytics.PlatformWith(Sdk).ConnectTo(World);
        using (World.Enter())
        {
            TestWorlds.LoadConfig(World, minMovementSpeed: 20f);
            AdsConfigFile.Load(World, GameHost.DataDirectory);
        }
        Host.Load(SceneNames.Level(data.Level));
        Acting.In(Host, () =>
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                var (board, picture) = (Controller.boards[i], pictures[i]);
                board.Reset();
                var height = picture.Length;
                for (var r = 0; r < height; r++)
                    for (var c = 0; c < picture[0].Length; c++)
                        TestWorlds.Put(board, r, c, TestWorlds.ColorOf(picture[height - 1 - r][c]));
            }
        });
    }

    /// <summary>A level of one board shaped like <paramref name="picture"/>.</summary>
    public static LevelStage Start(string[] picture, int taps, (int Color, int Target)[] objectives, int undoEntries = 5, int level = 7,
        RuntimePlatform platform = RuntimePlatform.Desktop) =>
        Start([picture], taps, objectives, undoEntries, level, platform);

    /// <summary>
    /// A level of boards side by side, one for each picture of at most four columns, with their
    /// bottom rows at <paramref name="bottoms"/> (all at −4 when left out).
    /// </summary>
    public static LevelStage Start(string[][] pictures, int taps, (int Color, int Target)[] objectives, int undoEntries = 5, int level = 7,
        RuntimePlatform platform = RuntimePlatform.Desktop, float[]? bottoms = null)
    {
        var boards = pictures.Select((picture, i) => new LevelBoard(pictures.Length == 1 ? -2f : -4.5f + 5f * i, bottoms?[i] ?? -4f,
            new BoardLayout(picture[0].Length, picture.Length, []))).ToArray();
        var data = new LevelData(level, boards, -1, objectives.Select(o => new LevelObjective(o.Color, o.Target)).ToArray(), taps, undoEntries);
        return new LevelStage(data, pictures, platform);
    }

    public LevelData Data { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAnalytics Analytics { get; }

    public FakeMobileAds Sdk { get; } = new();

    public GameController Controller => World.FindObjectsOfType<GameController>().Single();

    public Board Board => Controller.boards[0];

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    /// <summary>The ads SDK starts and both first ads load.</summary>
    public void LoadAds()
    {
        Acting.In(Host, () => AdsManager.Of(World));
        Sdk.CompleteInit();
        Host.Step();
        Sdk.LastInterstitial.FinishLoad();
        Sdk.LastRewarded.FinishLoad();
        Host.Step();
    }

    /// <summary>Waits for the goals dialog and presses its button; play is allowed once it has slid away.</summary>
    public LevelStage Play()
    {
        var goals = Controller.GoalsDialog;
        Assert.True(Host.RunUntil(() => goals.SceneObject.ActiveSelf && goals.RectTransform!.localPosition == Vector3.Zero), "The goals dialog never arrived.");
        Press(goals, GoalsDialogFactory.StartLabel);
        Assert.True(Host.RunUntil(() => !goals.SceneObject.ActiveSelf), "The goals dialog never left.");
        return this;
    }

    /// <summary>Clicks the cell (row, column) of the board and lets the frame run.</summary>
    public void Click(int row, int column)
    {
        Host.Click(BoardScreen.PointOf(World.MainCamera!, Board, row, column));
        Host.Step();
    }

    /// <summary>Clicks the cell and waits until the tap has played and its completion step run.</summary>
    public void Tap(int row, int column)
    {
        Click(row, column);
        Settle();
    }

    /// <summary>Runs frames until no tap, undo or redo plays and every dialog slide has ended.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => Controller.TapsPlaying == 0 && !Controller.boards.Any(b => b.IsBusy), 2000) && Host.RunUntil(Resting, 200), "The level never came to rest.");

    public void Undo() => Click(Controller.undoButton);

    public void Redo() => Click(Controller.redoButton);

    /// <summary>Presses the button labelled <paramref name="label"/> on <paramref name="dialog"/>.</summary>
    public void Press(Dialog dialog, string label) => Click(ButtonOf(dialog, label));

    public static Button ButtonOf(Dialog dialog, string label) =>
        dialog.SceneObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(button => button.SceneObject.GetComponentInChildren<Text>()!.text == label);

    /// <summary>A mouse click in the middle of a widget.</summary>
    public void Click(Component widget)
    {
        Host.Click(Widgets.CentreOf(widget));
        Host.Step();
    }

    /// <summary>The dialog that is up once the slides started by now have ended (one out and one in take 0.3 s).</summary>
    public Dialog? ShownDialog()
    {
        Host.RunFor(0.4f);
        var shown = Shown();
        Assert.True(shown.Count <= 1, $"Dialogs up at once: {string.Join(", ", shown.Select(d => d.SceneObject.Name))}");
        return shown.SingleOrDefault();
    }

    public List<Dialog> Shown()
    {
        var c = Controller;
        return new Dialog[] { c.GoalsDialog, c.youWinDialog, c.youLooseDialog, c.OutOfTapsDialog }.Where(d => d.SceneObject.ActiveSelf).ToList();
    }

    /// <summary>The names of the standard analytics events and the level's log lines, in order.</summary>
    public string[] Events(params string[] logLines) => Analytics.Journal
        .Where(e => e.StartsWith("standard.") || logLines.Any(line => e == "log: " + line))
        .Select(e => e.StartsWith("log: ") ? e[5..] : e["standard.".Length..e.IndexOf('(')] + (e.StartsWith("standard.CustomEvent") ? ":" + e.Split('"')[1] : ""))
        .ToArray();

    /// <summary>Runs frames until the scene has been left, or <paramref name="seconds"/> have passed.</summary>
    public void RunUntilLeft(float seconds = 3f)
    {
        var scene = ActiveScene;
        Host.RunUntil(() => ActiveScene != scene, (int)(seconds / Host.FrameTime));
    }

    private bool Resting() => Shown().All(d => d.RectTransform!.localPosition == Vector3.Zero);

    public void Dispose() => Analytics.Dispose();
}
