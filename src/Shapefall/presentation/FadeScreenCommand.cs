using System.Collections;
using Shapefall.Commands;

namespace Shapefall.Presentation;

/// <summary>Fades the full-screen fader; a backward fade switches the fader off once it is clear.</summary>
public sealed class FadeScreenCommand(ScreenFader screenFader, FadeDirection fadeDirection) : ICommand
{
    public ScreenFader ScreenFader { get; } = screenFader;

    public FadeDirection FadeDirection { get; } = fadeDirection;

    public IEnumerator Execute() => Run(FadeDirection);

    public IEnumerator Undo() => Run(FadeDirection.Reverse());

    private IEnumerator Run(FadeDirection direction)
    {
        ScreenFader.SceneObject.SetActive(true);
        yield return ScreenFader.Fade(direction);
        if (direction == FadeDirection.Backward) ScreenFader.SceneObject.SetActive(false);
    }
}
