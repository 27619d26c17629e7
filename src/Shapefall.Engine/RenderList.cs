using System.Numerics;
using System.Runtime.InteropServices;

namespace Shapefall.Engine;

/// <summary>
/// Everything a frame shows, flattened: the background, the shapes of the active sprite masks,
/// the sprites seen by the main camera in drawing order, then the interface as its canvases draw it. Rebuilt in place every frame without allocating;
/// the sprites and masks only when something they are made of changed (<see cref="SpriteVersion"/>), so a board at rest costs nothing however large.
/// </summary>
public sealed class RenderList
{
    // Cached comparisons: List.Sort(IComparer) wraps the comparer in a new delegate per call,
    // while List.Sort(Comparison) uses the delegate as it is, so sorting allocates nothing.
    private static readonly Comparison<Shown> DrawingOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    // The renderers that showed at the last gathering, in drawing order with their orders and creation numbers.
    private readonly List<Shown> shown = new();
    private long shownSetVersion = -1;
    // What each sprite of the list is placed from, side by side in the sprites' order, so that
    // a frame that only moves things places them without reaching the renderers.
    private readonly List<(Transform Transform, Vector2 Size)> placements = new();
    private long describedLooksVersion = -1;
    private readonly List<SpriteRenderer> looksChanged = new();
    private (int Width, int Height) builtScreen;

    public Color Background { get; private set; } = Color.Black;

    /// <summary>The union of these shapes is where masked sprites show (or do not); drawn before every sprite.</summary>
    public List<MaskDraw> Masks { get; } = new();

    public List<SpriteDraw> Sprites { get; } = new();

    public List<UIDraw> UI { get; } = new();

    /// <summary>The world's sprite version the sprites and masks were built at: equal versions mean equal sprites and masks.</summary>
    public long SpriteVersion { get; private set; } = -1;

    internal void Build(World world)
    {
        UI.Clear();
        world.UI.Draw(UI);
        var screen = world.Screen;
        var objects = world.Objects;
        if (objects.SpriteVersion == SpriteVersion && builtScreen == (screen.Width, screen.Height)) return;
        SpriteVersion = objects.SpriteVersion;
        builtScreen = (screen.Width, screen.Height);
        Masks.Clear();
        var camera = world.MainCamera;
        Background = camera?.BackgroundColor ?? Color.Black;
        if (camera is null)
        {
            Sprites.Clear();
            describedLooksVersion = -1;
            return;
        }
        var view = new View(camera, screen);
        var changedLooks = objects.TakeLooksChanged(looksChanged);
        if (objects.SpriteSetVersion != shownSetVersion) GatherShown(objects);
        else if (objects.SpriteLooksVersion != describedLooksVersion && describedLooksVersion >= 0 && changedLooks is not null)
        {
            // A few renderers changed colour or sprite (an effect fading): those are described again, the rest only placed.
            foreach (var r in changedLooks) DescribeAgain(r);
            describedLooksVersion = objects.SpriteLooksVersion;
        }
        if (describedLooksVersion == objects.SpriteLooksVersion) PlaceAgain(view);
        else Describe(view, objects.SpriteLooksVersion);
        var masks = objects.SpriteMasks;
        for (var i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (m.IsDestroyed || !m.Enabled || !m.SceneObject.ActiveInHierarchy) continue;
            var (centre, size, rotation) = view.Place(m.Transform, world.Sprites.NaturalSize(m.Sprite));
            Masks.Add(new MaskDraw(m.Sprite, centre, size, rotation, m.AlphaCutoff));
        }
    }

    /// <summary>Every shown sprite from its renderer: what it draws and where.</summary>
    private void Describe(View view, long looksVersion)
    {
        describedLooksVersion = looksVersion;
        Sprites.Clear();
        placements.Clear();
        foreach (var (r, _, sequence) in shown)
        {
            var (centre, size, rotation) = view.Place(r.Transform, r.Size);
            Sprites.Add(new SpriteDraw(r.Sprite, centre, size, rotation, r.Color, r.Order, sequence, r.MaskInteraction));
            placements.Add((r.Transform, r.Size));
        }
    }

    /// <summary>A shown renderer's sprite, colour, size and masking as they are now; its place is left to <see cref="PlaceAgain"/>.</summary>
    private void DescribeAgain(SpriteRenderer r)
    {
        var i = r.ShownIndex;
        if (i < 0 || i >= shown.Count || shown[i].Renderer != r) return;
        ref var sprite = ref CollectionsMarshal.AsSpan(Sprites)[i];
        (sprite.Sprite, sprite.Color, sprite.Mask) = (r.Sprite, r.Color, r.MaskInteraction);
        CollectionsMarshal.AsSpan(placements)[i].Size = r.Size;
    }

    /// <summary>The same sprites looking the same, only placed anew.</summary>
    private void PlaceAgain(View view)
    {
        var sprites = CollectionsMarshal.AsSpan(Sprites);
        var from = CollectionsMarshal.AsSpan(placements);
        for (var i = 0; i < sprites.Length; i++)
        {
            ref var sprite = ref sprites[i];
            (sprite.Center, sprite.Size, sprite.Rotation) = view.Place(from[i].Transform, from[i].Size);
        }
    }

    private void GatherShown(SceneObjects objects)
    {
        shownSetVersion = objects.SpriteSetVersion;
        describedLooksVersion = -1;
        shown.Clear();
        var renderers = objects.SpriteRenderers;
        var showing = objects.RenderersShowingOfTheirOwn;
        var inOrder = true;
        var lastOrder = int.MinValue;
        for (var i = 0; i < showing.Length; i++)
        {
            // A hidden border piece is passed over by its flag, without reaching its renderer.
            if (!showing[i]) continue;
            var r = renderers[i];
            if (!r.SceneObject.ActiveInHierarchy) continue;
            var order = r.Order;
            inOrder &= order >= lastOrder;
            lastOrder = order;
            shown.Add(new Shown(r, order, i));
        }
        // Gathered in creation order, so already in drawing order unless an order goes down somewhere.
        if (!inOrder) shown.Sort(DrawingOrder);
        for (var i = 0; i < shown.Count; i++) shown[i].Renderer.ShownIndex = i;
    }

    private readonly record struct Shown(SpriteRenderer Renderer, int Order, int Sequence);

    /// <summary>The main camera's mapping of world units to top-left screen pixels, worked out once per gathering.</summary>
    private readonly struct View(Camera camera, ScreenInfo screen)
    {
        private readonly Vector3 centre = camera.Transform.Position;
        private readonly float unitsPerPixel = camera.UnitsPerPixel;
        private readonly float pixelsPerUnit = 1f / camera.UnitsPerPixel;
        private readonly Vector2 middle = new(screen.Width / 2f, screen.Height / 2f);
        private readonly float height = screen.Height;

        /// <summary>Where an object's sprite of <paramref name="localSize"/> units shows: centre and size in top-left pixels, rotation.</summary>
        public (Vector2 Centre, Vector2 Size, float Rotation) Place(Transform t, Vector2 localSize)
        {
            t.GetPlacement(out var p, out var scale, out var rotation);
            // As the camera's own world-to-screen mapping, to the last bit.
            var x = (p.X - centre.X) / unitsPerPixel + middle.X;
            var y = (p.Y - centre.Y) / unitsPerPixel + middle.Y;
            var size = new Vector2(localSize.X * Math.Abs(scale.X), localSize.Y * Math.Abs(scale.Y)) * pixelsPerUnit;
            return (new Vector2(x, height - y), size, -rotation);
        }
    }
}
