using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The one keeper of the scene last drawn: remembers its background, masks and sprites, and
/// tells for a new frame where the kept scene picture differs from it: nowhere, within a few
/// rectangles, or so widely (or in the background, the masks or the picture's size) that it is
/// drawn whole. Outside the rectangles every pixel is covered by the same sprites, unchanged,
/// in the same order, so drawing there again would give the same pixels. The window asks it
/// once a frame, before deciding to draw at all, and the renderer draws what it found.
/// </summary>
public sealed class SceneDamage
{
    /// <summary>Damage gathers into at most this many rectangles; a further one, or one close by, joins the one it grows least.</summary>
    public const int MaxRectangles = 8;

    // Redrawing more than this share of the picture in parts costs about what drawing it whole does.
    private const float MostOfThePicture = 0.5f;

    // SpriteBatch places a quad's corners through its own sine and cosine: a pixel of slack covers the rounding.
    private const int Slack = 1;

    // A rectangle of its own costs a scissor change and two batches, about what redrawing this
    // share of the picture costs: a new one nearer than that joins the one it grows least.
    private const float NearbyShare = 1f / 64f;

    private readonly List<SpriteDraw> sprites = [];
    private readonly List<MaskDraw> masks = [];
    private Engine.Color background;
    private (int Width, int Height) size;
    private long spriteVersion;
    private bool kept;
    // Whether the walk of the last comparison left the kept sprites equal to the frame's.
    private bool keptInPlace;

    /// <summary>Where the picture must be drawn again when <see cref="Redraw"/> says <see cref="SceneRedraw.Rectangles"/>, in pixels of the picture.</summary>
    public List<Rectangle> Rectangles { get; } = new(MaxRectangles);

    /// <summary>What the last <see cref="Compare"/> found; a keeper that compared nothing yet has the whole picture to draw.</summary>
    public SceneRedraw Redraw { get; private set; } = SceneRedraw.Whole;

    /// <summary>The picture no longer holds what was drawn (or never did): the next frame is drawn whole.</summary>
    public void Forget() => kept = false;

    /// <summary>
    /// What of <paramref name="frame"/>, drawn into a picture of <paramref name="width"/> by
    /// <paramref name="height"/>, differs from what the picture holds (also kept as
    /// <see cref="Redraw"/> and <see cref="Rectangles"/>); the frame is then taken as drawn into it.
    /// </summary>
    public SceneRedraw Compare(RenderList frame, int width, int height)
    {
        Rectangles.Clear();
        Redraw = Differences(frame, width, height);
        size = (width, height);
        spriteVersion = frame.SpriteVersion;
        kept = true;
        return Redraw;
    }

    private SceneRedraw Differences(RenderList frame, int width, int height)
    {
        var standing = kept && size == (width, height) && background.Equals(frame.Background);
        // Equal versions in a picture of the same size mean the same sprites and masks.
        if (standing && frame.SpriteVersion == spriteVersion) return SceneRedraw.Nothing;
        keptInPlace = false;
        var redraw = !standing || !CollectionsMarshal.AsSpan(masks).SequenceEqual(CollectionsMarshal.AsSpan(frame.Masks))
            || !GatherChanges(frame.Sprites, width, height) ? SceneRedraw.Whole
            : Rectangles.Count == 0 ? SceneRedraw.Nothing
            : Area(Rectangles) > MostOfThePicture * width * height ? SceneRedraw.Whole
            : SceneRedraw.Rectangles;
        Keep(frame);
        return redraw;
    }

    /// <summary>
    /// Walks the kept and the new sprites side by side, both in drawing order, and adds the old
    /// and new bounds of every sprite that changed, appeared or vanished; false when the frame
    /// is better drawn whole (its sprites out of order, one's place not a number, or most of the
    /// picture changed). While no sprite appeared or vanished, the kept sprites take the new
    /// ones' values as the walk meets them, which spares copying them all afterwards.
    /// </summary>
    private bool GatherChanges(List<SpriteDraw> now, int width, int height)
    {
        var before = CollectionsMarshal.AsSpan(sprites);
        var after = CollectionsMarshal.AsSpan(now);
        var picture = new Rectangle(0, 0, width, height);
        var aligned = before.Length == after.Length;
        int i = 0, j = 0;
        while (i < before.Length || j < after.Length)
        {
            if (j > 0 && j < after.Length && Compare(after[j - 1], after[j]) > 0) return false;
            var order = i == before.Length ? 1 : j == after.Length ? -1 : Compare(before[i], after[j]);
            if (order == 0 && before[i] == after[j])
            {
                i++;
                j++;
                continue;
            }
            aligned &= order == 0;
            if (order <= 0 && !Add(Bounds(before[i]), picture)) return false;
            if (order >= 0 && !Add(Bounds(after[j]), picture)) return false;
            if (aligned) before[i] = after[j];
            if (order <= 0) i++;
            if (order >= 0) j++;
        }
        keptInPlace = aligned;
        return true;
    }

    private static int Compare(in SpriteDraw a, in SpriteDraw b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Joins <paramref name="bounds"/> to the rectangles; false once they would cover most of the picture.</summary>
    private bool Add(Rectangle? bounds, Rectangle picture)
    {
        if (bounds is not { } b) return false;
        b = Rectangle.Intersect(b, picture);
        if (b.Width <= 0 || b.Height <= 0) return true;
        var nearest = -1;
        var leastGrowth = long.MaxValue;
        for (var k = 0; k < Rectangles.Count; k++)
        {
            var r = Rectangles[k];
            if (r.Intersects(b))
            {
                nearest = k;
                break;
            }
            var growth = Area(Rectangle.Union(r, b)) - Area(r);
            if (growth < leastGrowth) (nearest, leastGrowth) = (k, growth);
        }
        if (Rectangles.Count < MaxRectangles && (nearest < 0 || !Rectangles[nearest].Intersects(b) && leastGrowth > NearbyShare * Area(picture)))
        {
            Rectangles.Add(b);
            return true;
        }
        var joined = Rectangle.Union(Rectangles[nearest], b);
        Rectangles[nearest] = joined;
        return Area(joined) <= MostOfThePicture * Area(picture);
    }

    private static long Area(Rectangle r) => (long)r.Width * r.Height;

    private static long Area(List<Rectangle> rectangles)
    {
        var area = 0L;
        foreach (var r in rectangles) area += Area(r);
        return area;
    }

    /// <summary>
    /// Gathers, for each of the <see cref="Rectangles"/>, the places in <paramref name="frame"/>'s
    /// sprites of those that meet it, in drawing order. Most sprites of a large board lie far
    /// from every rectangle: a rough reach, without the turn's sine and cosine, passes them over.
    /// </summary>
    public void SpritesMeeting(List<SpriteDraw> frame, List<int>[] meeting)
    {
        for (var k = 0; k < Rectangles.Count; k++) meeting[k].Clear();
        if (Rectangles.Count == 0) return;
        var all = Rectangles[0];
        foreach (var r in Rectangles) all = Rectangle.Union(all, r);
        float left = all.Left - Slack, right = all.Right + Slack, top = all.Top - Slack, bottom = all.Bottom + Slack;
        var drawn = CollectionsMarshal.AsSpan(frame);
        for (var i = 0; i < drawn.Length; i++)
        {
            ref readonly var sprite = ref drawn[i];
            // Half the sum of the sides reaches past every corner however the quad is turned.
            var (reachX, reachY) = sprite.Rotation == 0f
                ? (MathF.Abs(sprite.Size.X) / 2f, MathF.Abs(sprite.Size.Y) / 2f)
                : ((MathF.Abs(sprite.Size.X) + MathF.Abs(sprite.Size.Y)) / 2f, (MathF.Abs(sprite.Size.X) + MathF.Abs(sprite.Size.Y)) / 2f);
            if (sprite.Center.X + reachX < left || sprite.Center.X - reachX > right
                || sprite.Center.Y + reachY < top || sprite.Center.Y - reachY > bottom) continue;
            if (Bounds(sprite) is not { } bounds) continue;
            for (var k = 0; k < Rectangles.Count; k++)
                if (bounds.Intersects(Rectangles[k])) meeting[k].Add(i);
        }
    }

    /// <summary>The pixels a sprite's quad may touch, its turn included, or null when its place is not a number (infinite sizes included).</summary>
    public static Rectangle? Bounds(in SpriteDraw sprite)
    {
        var (cos, sin) = sprite.Rotation == 0f ? (1f, 0f) : (MathF.Abs(MathF.Cos(sprite.Rotation)), MathF.Abs(MathF.Sin(sprite.Rotation)));
        var halfWidth = (cos * sprite.Size.X + sin * sprite.Size.Y) / 2f;
        var halfHeight = (sin * sprite.Size.X + cos * sprite.Size.Y) / 2f;
        float left = sprite.Center.X - halfWidth, right = sprite.Center.X + halfWidth;
        float top = sprite.Center.Y - halfHeight, bottom = sprite.Center.Y + halfHeight;
        if (float.IsNaN(left + right + top + bottom)) return null;
        var x = Pixel(MathF.Floor(left)) - Slack;
        var y = Pixel(MathF.Floor(top)) - Slack;
        return new Rectangle(x, y, Pixel(MathF.Ceiling(right)) + Slack - x, Pixel(MathF.Ceiling(bottom)) + Slack - y);
    }

    // Far beyond any picture is as good as its edge, and stays within the integers.
    private static int Pixel(float coordinate) => (int)Math.Clamp(coordinate, -(1 << 24), 1 << 24);

    private void Keep(RenderList frame)
    {
        background = frame.Background;
        Copy(frame.Masks, masks);
        if (!keptInPlace) Copy(frame.Sprites, sprites);
    }

    private static void Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }
}
