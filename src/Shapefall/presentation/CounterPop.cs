using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// Makes a counter pop when its text changes: drawn up to <see cref="PeakScale"/> and back over
/// <see cref="Seconds"/>, about its centre. Only the drawing scales; the text and its place stay.
/// </summary>
public sealed class CounterPop : Component
{
    public const float PeakScale = 1.15f;
    public const float Seconds = 0.2f;

    public Text Text = null!;
    public DrawScale Scale = null!;

    private string? shown;
    private float elapsed = Seconds;

    protected override void Start() => shown = Text.text;

    protected override void Update()
    {
        if (!ReferenceEquals(Text.text, shown) && Text.text != shown)
        {
            shown = Text.text;
            elapsed = 0f;
        }
        else if (elapsed >= Seconds) return;
        else elapsed = MathF.Min(elapsed + World.Time.DeltaTime, Seconds);
        // Up in the first half, back down in the second.
        var t = elapsed / Seconds;
        Scale.Scale = 1f + (PeakScale - 1f) * (1f - MathF.Abs(2f * t - 1f));
    }

    /// <summary>Gives <paramref name="text"/> a pop of its own.</summary>
    public static CounterPop On(Text text)
    {
        var obj = text.SceneObject;
        return obj.AddComponent(new CounterPop { Text = text, Scale = obj.GetComponent<DrawScale>() ?? obj.AddComponent(new DrawScale()) });
    }
}
