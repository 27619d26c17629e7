using System.Collections;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// A full-screen image that fades in before a scene is left and out after a scene has
/// loaded. It never switches its own object on or off; the commands and controllers do.
/// </summary>
public sealed class ScreenFader : Component
{
    public float FadeTime = Constants.DEFAULT_FADE_TIME;
    public Graphic Graphic = null!;
    public Color OriginalColor;

    protected override void Awake()
    {
        Graphic = SceneObject.GetComponent<Graphic>()
                  ?? throw new InvalidOperationException($"ScreenFader on '{SceneObject.Name}' needs a Graphic on the same object.");
        OriginalColor = Graphic.color;
    }

    /// <summary>Covers the screen.</summary>
    public IEnumerator FadeIn()
    {
        yield return Fade(FadeDirection.Forward);
    }

    /// <summary>Uncovers the screen.</summary>
    public IEnumerator FadeOut()
    {
        yield return Fade(FadeDirection.Backward);
    }

    /// <summary>Forward runs alpha from 0 to 1, backward from 1 to 0; the editor's alpha plays no part.</summary>
    public IEnumerator Fade(FadeDirection direction)
    {
        var (start, end) = direction == FadeDirection.Backward ? (1f, 0f) : (0f, 1f);
        return TimingScheme.Run(World, FadeTime, t => Graphic.color = OriginalColor.WithAlpha(TimingScheme.Lerp(start, end, t)));
    }
}
