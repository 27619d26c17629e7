namespace Shapefall.Presentation;

/// <summary>The direction of every fade: forward covers (or shows), backward reverses it.</summary>
public enum FadeDirection
{
    Forward = 0,
    Backward = 1,
}

public static class FadeDirectionExtensions
{
    public static FadeDirection Reverse(this FadeDirection fadeDirection) =>
        fadeDirection == FadeDirection.Forward ? FadeDirection.Backward : FadeDirection.Forward;
}
