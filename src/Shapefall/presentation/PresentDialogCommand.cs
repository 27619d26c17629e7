using System.Collections;
using System.Numerics;
using Shapefall.Commands;

namespace Shapefall.Presentation;

/// <summary>
/// Slides a dialog from where it stood when the command was built (its hidden place off the
/// screen) to its parent's origin, where it is shown; undo slides it back and hides it.
/// </summary>
public class PresentDialogCommand : ICommand
{
    public PresentDialogCommand(Dialog dialog)
    {
        DialogDismissTime = 0.15f;
        Dialog = dialog;
        OriginalDialogPosition = RectOf(dialog).localPosition;
    }

    public Dialog Dialog { get; }

    public Vector3 OriginalDialogPosition { get; }

    /// <summary>Seconds of accumulated frame time one slide takes.</summary>
    public float DialogDismissTime { get; }

    public virtual IEnumerator Execute()
    {
        Dialog.SceneObject.SetActive(true);
        yield return Move(true, OriginalDialogPosition);
    }

    public virtual IEnumerator Undo()
    {
        Dialog.SceneObject.SetActive(true);
        yield return Move(false, OriginalDialogPosition);
        Dialog.SceneObject.SetActive(false);
    }

    /// <summary>Presenting runs from <paramref name="startPosition"/> to the origin, dismissing the other way; the first step does not move.</summary>
    public IEnumerator Move(bool isPresenting, Vector3 startPosition)
    {
        var (start, end) = isPresenting ? (startPosition, Vector3.Zero) : (Vector3.Zero, startPosition);
        var rect = RectOf(Dialog);
        return TimingScheme.Run(Dialog.World, DialogDismissTime, t => rect.localPosition = Vector3.Lerp(start, end, t), writeAtStart: false);
    }

    private static Engine.RectTransform RectOf(Dialog dialog) =>
        dialog.RectTransform ?? throw new InvalidOperationException($"Dialog '{dialog.SceneObject.Name}' has no RectTransform to slide.");
}
