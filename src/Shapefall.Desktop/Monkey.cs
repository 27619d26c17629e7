using System.Diagnostics;
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>
/// Drives the whole game headless with random input: clicks anywhere, on a widget or a board
/// cell, drags, wheel turns, keys (Tab, the arrows, Enter, Space, Escape, the undo and redo
/// keys) and screen size changes, a few frames apart. After every frame it checks that every
/// board at rest holds each of its live items exactly once and where it stands, that no level
/// has fewer than no taps left or an objective below nothing, and that no error escaped. The
/// run is cut into sessions, each a fresh world on the same data folder; a failing session's
/// inputs are written as a replay.
/// </summary>
public sealed class Monkey
{
    /// <summary>Inputs per session: a failure's replay stays short enough to read and to play.</summary>
    public const int SessionInputs = 2_000;

    private static readonly Key[] Keys = [Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape, Key.Z, Key.Y, Key.U, Key.R, Key.X];

    private static readonly (int Width, int Height)[] Screens = [(540, 960), (1080, 1920), (360, 780), (720, 960), (600, 1000)];

    private readonly Func<int, World> newWorld;
    private readonly Random random;
    private readonly int seed;
    private readonly InputFrame input = new();
    private readonly List<ReplayFrame> session = new();
    private (int Width, int Height) screen = Screens[0];
    private string? failure;
    private long drainedBefore;

    /// <param name="newWorld">A world booted on the data folder and entered at the main menu, seeded with the number given; it reads the stored keys afresh.</param>
    public Monkey(int seed, Func<int, World> newWorld)
    {
        this.seed = seed;
        this.newWorld = newWorld;
        random = new Random(seed);
    }

    /// <summary>Plays <paramref name="inputs"/> inputs; answers null, or what failed, with the replay of its session written to <paramref name="replayPath"/>.</summary>
    public MonkeyResult Run(long inputs, string replayPath)
    {
        var clock = Stopwatch.StartNew();
        long done = 0, frames = 0;
        while (done < inputs && failure is null)
        {
            var sessionSeed = random.Next();
            var world = newWorld(sessionSeed);
            var header = RunRecorder.HeaderOf(world, SceneNames.MainMenu);
            world.Log.ExceptionLogged += e => failure ??= $"an error escaped: {e.GetType().Name}: {e.Message}";
            session.Clear();
            HeadlessRun.PassStartup(world, screen.Width, screen.Height, new RectF(0, 0, screen.Width, screen.Height));
            drainedBefore = world.MainThread.Drained;
            for (var i = 0; i < SessionInputs && done < inputs && failure is null; i++, done++)
            {
                Act(world);
                frames += Frame(world);
                for (var wait = random.Next(0, 12); wait > 0 && failure is null; wait--) frames += Frame(world);
            }
            if (failure is not null) WriteReplay(replayPath, header);
            End(world);
        }
        return new MonkeyResult(seed, done, frames, clock.Elapsed, failure, failure is null ? null : replayPath);
    }

    private void WriteReplay(string path, ReplayHeader header)
    {
        using var writer = new StreamWriter(path, append: false);
        writer.WriteLine(ReplayFile.HeaderLine(header));
        foreach (var frame in session) writer.WriteLine(ReplayFile.FrameLine(frame));
    }

    private static void End(World world)
    {
        world.Store.Save();
        (GamePlatform.Of(world).MobileAds as IDisposable)?.Dispose();
        (world.Store as IDisposable)?.Dispose();
    }

    /// <summary>One frame, recorded, then checked.</summary>
    private int Frame(World world)
    {
        var safe = new RectF(0, 0, screen.Width, screen.Height);
        HeadlessRun.Step(world, HeadlessRun.FrameTime, input, screen.Width, screen.Height, safe);
        session.Add(new ReplayFrame(session.Count, HeadlessRun.FrameTime, screen.Width, screen.Height, safe, world.MainThread.Drained - drainedBefore, Copy(input)));
        var mouse = input.MousePosition;
        input.Clear();
        input.MousePosition = mouse;
        failure ??= Check(world);
        return 1;
    }

    private void Act(World world)
    {
        var roll = random.Next(100);
        if (roll < 30) ClickAt(WidgetPoint(world) ?? RandomPoint());
        else if (roll < 55) ClickAt(CellPoint(world) ?? RandomPoint());
        else if (roll < 65) ClickAt(RandomPoint());
        else if (roll < 70) Drag(world);
        else if (roll < 75) input.MouseScrollDelta = new Vector2(0f, random.Next(-3, 4));
        else if (roll < 98) PressKey();
        else screen = Screens[random.Next(Screens.Length)];
    }

    private void ClickAt(Vector2 point)
    {
        input.MousePosition = point;
        input.MousePressPosition = point;
        input.MouseButtonsPressed.Add(0);
        input.MouseButtonsReleased.Add(0);
    }

    /// <summary>A press, a few frames held while the pointer moves, and a release elsewhere.</summary>
    private void Drag(World world)
    {
        var from = CellPoint(world) ?? RandomPoint();
        input.MousePosition = from;
        input.MousePressPosition = from;
        input.MouseButtonsPressed.Add(0);
        Frame(world);
        var to = random.Next(2) == 0 ? WidgetPoint(world) ?? RandomPoint() : RandomPoint();
        for (var step = 1; step <= 3; step++)
        {
            input.MousePosition = Vector2.Lerp(from, to, step / 3f);
            Frame(world);
        }
        input.MouseButtonsReleased.Add(0);
    }

    private void PressKey()
    {
        var key = Keys[random.Next(Keys.Length)];
        var modifiers = key is Key.Z or Key.Y ? KeyModifiers.Control | (random.Next(3) == 0 ? KeyModifiers.Shift : 0)
            : key == Key.Tab && random.Next(3) == 0 ? KeyModifiers.Shift
            : KeyModifiers.None;
        input.KeysPressed.Add(new KeyPress(key, modifiers));
        input.KeysReleased.Add(key);
    }

    private Vector2 RandomPoint() => new(random.NextSingle() * screen.Width, random.NextSingle() * screen.Height);

    private Vector2? WidgetPoint(World world)
    {
        var widgets = world.FindObjectsOfType<Selectable>().Where(s => s.IsInteractable() && s.SceneObject.GetComponent<RectTransform>() is not null).ToArray();
        if (widgets.Length == 0) return null;
        var r = widgets[random.Next(widgets.Length)].SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private Vector2? CellPoint(World world)
    {
        var camera = world.MainCamera;
        var boards = world.FindObjectsOfType<Board>();
        if (camera is null || boards.Length == 0) return null;
        var board = boards[random.Next(boards.Length)];
        var point = camera.WorldToScreenPoint(board.Transform.TransformPoint(new Vector3(random.Next(board.widh), random.Next(board.height), 0f)));
        return new Vector2(point.X, point.Y);
    }

    private static InputFrame Copy(InputFrame from)
    {
        var copy = new InputFrame { MousePosition = from.MousePosition, MousePressPosition = from.MousePressPosition, MouseScrollDelta = from.MouseScrollDelta };
        copy.MouseButtonsPressed.UnionWith(from.MouseButtonsPressed);
        copy.MouseButtonsReleased.UnionWith(from.MouseButtonsReleased);
        copy.KeysReleased.UnionWith(from.KeysReleased);
        copy.KeysPressed.AddRange(from.KeysPressed);
        copy.Touches.AddRange(from.Touches);
        return copy;
    }

    /// <summary>What is wrong with the world after a frame, or null.</summary>
    public static string? Check(World world)
    {
        foreach (var board in world.FindObjectsOfType<Board>())
            if (!board.IsBusy && BoardFault(board) is { } fault) return $"{world.Scenes.ActiveScene?.Name}, {board.SceneObject.Name}: {fault}";
        foreach (var level in world.FindObjectsOfType<GameController>())
        {
            if (level.tapsLeft < 0) return $"{world.Scenes.ActiveScene?.Name}: {level.tapsLeft} taps left";
            if (level.GameObjectives.FirstOrDefault(o => o.Progress < 0) is { } objective) return $"{world.Scenes.ActiveScene?.Name}: an objective's progress is {objective.Progress}";
        }
        return null;
    }

    /// <summary>A board at rest holds every live item once, at the cell where it stands, and nothing else.</summary>
    private static string? BoardFault(Board board)
    {
        var stored = new HashSet<SceneObject>();
        foreach (var position in board.GetNonEmptyPositions())
        {
            var item = board[position]!;
            if (!stored.Add(item.SceneObject)) return $"one item is stored in two cells, one of them {position}";
            var at = item.SceneObject.Transform.LocalPosition;
            if (!new GridPosition(at).Equals(position)) return $"the item stored at {position} stands at ({at.X}, {at.Y})";
        }
        var items = board.items;
        for (var i = 0; i < items.ChildCount; i++)
        {
            var child = items.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<IGridItem>() is not null && !stored.Contains(child))
                return $"a live item at ({child.Transform.LocalPosition.X}, {child.Transform.LocalPosition.Y}) is in no cell";
        }
        return null;
    }
}
