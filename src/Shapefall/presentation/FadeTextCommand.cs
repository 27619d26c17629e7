using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// Fades a text into or out of the background colour. Execute starts from the colour the text
/// has when it runs; undo returns to the colour it had when the command was built.
/// </summary>
public sealed class FadeTextCommand : ICommand
{
    public FadeTextCommand(Text text, float fadeTime, FadeDirection fadeDirection)
    {
        Text = text;
        FadeTime = fadeTime;
        FadeDirection = fadeDirection;
        OriginalTextColor = text.color;
    }

    public Text Text { get; }

    public float FadeTime { get; }

    public FadeDirection FadeDirection { get; }

    public Color OriginalTextColor { get; }

    public IEnumerator Execute()
    {
        yield return Text.FadeText(FadeDirection, Text.color, FadeTime);
    }

    public IEnumerator Undo()
    {
        yield return Text.FadeText(FadeDirection.Reverse(), OriginalTextColor, FadeTime);
    }
}
