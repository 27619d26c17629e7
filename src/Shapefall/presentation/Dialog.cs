using System.Numerics;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// A panel that slides in and out, and runs its dismiss command when its button is pressed.
/// It keeps no note of a running command: every press starts a new run.
/// </summary>
public class Dialog : Component
{
    /// <summary>Run by <see cref="Dismiss"/>; empty until a controller binds it.</summary>
    public ICommand? DismissCommand;

    /// <summary>The routine runner the dialog's commands run on; empty until bound.</summary>
    public Component? CommandExecutionContext;

    /// <summary>The dialog's rectangle, through which it slides; null when it has none.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>How far the dialog's drawing (its shadow) reaches beyond its rectangle, in canvas units.</summary>
    public float ShadowReach;

    /// <summary>
    /// Moves the dialog just above the top of <paramref name="canvas"/>, shadow included, and
    /// hides it: the place its present command slides it down from, and its dismiss command
    /// back to.
    /// </summary>
    public void ParkAboveScreen(Canvas canvas)
    {
        var rect = RectTransform ?? throw new InvalidOperationException($"Dialog '{SceneObject.Name}' has no RectTransform.");
        var y = canvas.referenceResolution.Y / 2f + rect.rect.Height / 2f + ShadowReach;
        rect.localPosition = new Vector3(0f, y, 0f);
        SceneObject.SetActive(false);
    }

    public void SetDismissCommand(ICommand dismissCommand, Component executionContext)
    {
        DismissCommand = dismissCommand;
        CommandExecutionContext = executionContext;
    }

    /// <summary>Bound to the dismiss button.</summary>
    public void Dismiss() => Run(DismissCommand);

    /// <summary>Starts <paramref name="command"/> on the execution context; nothing while either is missing or the context is gone.</summary>
    protected void Run(ICommand? command)
    {
        if (CommandExecutionContext is not { IsDestroyed: false } context || command is null) return;
        context.StartRoutine(command.Execute());
    }
}
