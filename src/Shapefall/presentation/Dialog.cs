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
    /// Moves the dialog down from wherever it stands by half the height of
    /// <paramref name="canvas"/> and half its own, and by its shadow's reach besides, and
    /// hides it: a dialog standing at the centre then waits just below the screen, where its
    /// present command slides it up from and its dismiss command back down to.
    /// </summary>
    public void ParkBelowScreen(Canvas canvas)
    {
        var rect = RectTransform ?? throw new InvalidOperationException($"Dialog '{SceneObject.Name}' has no RectTransform.");
        // The canvas is its reference height tall on every screen.
        var drop = canvas.referenceResolution.Y / 2f + rect.rect.Height / 2f + ShadowReach;
        rect.localPosition -= new Vector3(0f, drop, 0f);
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
