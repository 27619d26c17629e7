using System.Numerics;

namespace Shapefall.Engine;

/// <summary>One sprite to draw, in screen pixels with the origin at the top-left (y down).</summary>
public record struct SpriteDraw(string Sprite, Vector2 Center, Vector2 Size, float Rotation, Color Color, int Order, int Sequence);

public enum UIDrawKind
{
    /// <summary>A sprite (or a flat colour) stretched over <see cref="UIDraw.Rect"/>.</summary>
    Image,

    /// <summary>A run of glyphs whose line box starts at <see cref="UIDraw.Rect"/>'s corner.</summary>
    Text,
}

/// <summary>
/// One record of the interface, in screen pixels with the origin at the top-left: an image, or
/// a run of text at a pixel size in the regular or bold face, clipped to <paramref name="Clip"/> if set.
/// </summary>
public record struct UIDraw(UIDrawKind Kind, RectF Rect, Color Color, string Sprite, string Text, float FontSize, bool Bold, RectF? Clip);

/// <summary>
/// Everything a frame shows, flattened: the background, the sprites seen by the main camera
/// in drawing order, then the interface as its canvases draw it. Rebuilt in place every frame without allocating.
/// </summary>
public sealed class RenderList
{
    // Cached comparisons: List.Sort(IComparer) wraps the comparer in a new delegate per call,
    // while List.Sort(Comparison) uses the delegate as it is, so sorting allocates nothing.
    private static readonly Comparison<SpriteDraw> SpriteOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public Color Background { get; private set; } = Color.Black;

    public List<SpriteDraw> Sprites { get; } = new();

    public List<UIDraw> UI { get; } = new();

    internal void Build(World world)
    {
        Sprites.Clear();
        UI.Clear();
        var screen = world.Screen;
        var camera = world.MainCamera;
        Background = camera?.BackgroundColor ?? Color.Black;
        if (camera is not null)
        {
            var pixelsPerUnit = 1f / camera.UnitsPerPixel;
            var renderers = world.Objects.SpriteRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.IsDestroyed || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
                var t = r.Transform;
                var p = camera.WorldToScreenPoint(t.Position);
                var scale = t.LossyScale;
                var size = new Vector2(r.Size.X * Math.Abs(scale.X), r.Size.Y * Math.Abs(scale.Y)) * pixelsPerUnit;
                Sprites.Add(new SpriteDraw(r.Sprite, new Vector2(p.X, screen.Height - p.Y), size, -t.Rotation, r.Color, r.Order, i));
            }
            Sprites.Sort(SpriteOrder);
        }

        world.UI.Draw(UI);
    }
}
