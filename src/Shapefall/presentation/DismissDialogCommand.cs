using System.Collections;

namespace Shapefall.Presentation;

/// <summary>The present command turned round: execute slides the dialog out and hides it, undo brings it back.</summary>
public sealed class DismissDialogCommand(Dialog dialog) : PresentDialogCommand(dialog)
{
    public override IEnumerator Execute()
    {
        yield return base.Undo();
    }

    public override IEnumerator Undo()
    {
        yield return base.Execute();
    }
}
