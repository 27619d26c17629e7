using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>Changes a text behind a fade; undo brings back the text it had when the command was built.</summary>
public sealed class ChangeTextCommand : ICommand
{
    public ChangeTextCommand(Text text, string textValue, float fadeTime)
    {
        Text = text;
        OriginalTextValue = text.text;
        TargetTextValue = textValue;
        FadeTime = fadeTime;
    }

    public Text Text { get; }

    public string OriginalTextValue { get; }

    public string TargetTextValue { get; }

    public float FadeTime { get; }

    public IEnumerator Execute()
    {
        yield return Text.UpdateTextAnimated(TargetTextValue, FadeTime);
    }

    public IEnumerator Undo()
    {
        yield return Text.UpdateTextAnimated(OriginalTextValue, FadeTime);
    }
}
