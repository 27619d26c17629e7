using System.Numerics;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

/// <summary>
/// A scene with a camera, a canvas, a line of text and an action dialog in the shared look,
/// parked below the screen, with a probe as the runner of its commands.
/// </summary>
public sealed class DialogStage
{
    public static readonly Color Background = new(0.1f, 0.2f, 0.3f);
    public static readonly Color TextColor = new(0.9f, 0.8f, 0.7f);

    private DialogStage() { }

    public HeadlessHost Host { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public Text Line { get; private set; } = null!;
    public ActionDialog Dialog { get; private set; } = null!;
    public Button DismissButton { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;
    public Probe Runner { get; private set; } = null!;

    public World World => Host.World;

    public RectTransform DialogRect => Dialog.RectTransform!;

    public static DialogStage Create(float frameTime = 0.01f)
    {
        var stage = new DialogStage();
        stage.Host = TestWorlds.Host(world =>
        {
            new SceneObject(world, "Main Camera").AddComponent(new Camera { BackgroundColor = Background });
            var canvas = SceneParts.Canvas(world);
            var builder = new DialogBuilder(canvas, "OutOfTapsDialog", new ActionDialog());
            builder.AddHeading("Out of taps");
            var action = builder.AddActionButton("Watch an ad");
            var dismiss = builder.AddDismissButton("No, thanks", DialogButtonStyle.Secondary);
            stage.Canvas = canvas;
            stage.Line = SceneParts.Text(canvas, "Line", "Tap a shape", fromTop: 100f, fontSize: 30f, TextColor);
            stage.Dialog = (ActionDialog)builder.Dialog;
            stage.ActionButton = action;
            stage.DismissButton = dismiss;
            stage.Runner = new SceneObject(world, "Controller").AddComponent<Probe>();
            stage.Dialog.ParkBelowScreen(canvas);
        }, frameTime);
        stage.Host.Step();
        return stage;
    }

    /// <summary>Starts a routine on the runner and records <paramref name="read"/> after its start and after every frame until it ends.</summary>
    public List<T> Record<T>(System.Collections.IEnumerator routine, Func<T> read)
    {
        var values = new List<T>();
        var handle = Runner.StartRoutine(routine);
        values.Add(read());
        while (!handle.IsDone && values.Count < 1000)
        {
            Host.Step();
            values.Add(read());
        }
        return values;
    }
}
