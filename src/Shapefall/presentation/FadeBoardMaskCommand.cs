using System.Collections;
using Shapefall.Commands;

namespace Shapefall.Presentation;

/// <summary>Fades the board mask in the given direction; undoing fades it the other way.</summary>
public sealed class FadeBoardMaskCommand(BoardMask maskRenederer, FadeDirection fadeDirection) : ICommand
{
    public BoardMask BoardMask { get; } = maskRenederer;

    public FadeDirection FadeDirection { get; } = fadeDirection;

    public IEnumerator Execute()
    {
        yield return BoardMask.FadeMask(FadeDirection);
    }

    public IEnumerator Undo()
    {
        yield return BoardMask.FadeMask(FadeDirection.Reverse());
    }
}
