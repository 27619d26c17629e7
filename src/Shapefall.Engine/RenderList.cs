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
    // The renderers that showed at the last build, in drawing order with their orders and creation numbers.
    private readonly List<ShownRenderer> shown = new();
    private long shownSetVersion = -1;
    private readonly ShownChanges shownChanges = new();
    // What each sprite of the list is placed from, side by side in the sprites' order, so that
    // a frame that only moves things places them without reaching the renderers.
    private readonly List<(Transform Transform, Vector2 Size)> placements = new();
    private readonly List<SpriteDraw> joiningSprites = new();
    private readonly List<(Transform Transform, Vector2 Size)> joiningPlacements = new();
    // While this stands at -1, the sprites are not side by side with the shown renderers and must be described anew.
    private long describedLooksVersion = -1;
    private long placedVersion = -1;
    private Camera? builtCamera;
    private readonly List<SpriteRenderer> looksChanged = new();
    private readonly List<EngineObject> showingChanged = new();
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
        var screenStood = builtScreen == (screen.Width, screen.Height);
        if (objects.SpriteVersion == SpriteVersion && screenStood) return;
        SpriteVersion = objects.SpriteVersion;
        builtScreen = (screen.Width, screen.Height);
        Masks.Clear();
        var camera = world.MainCamera;
        Background = camera?.BackgroundColor ?? Color.Black;
        var changedLooks = objects.TakeLooksChanged(looksChanged);
        var changedShowing = objects.TakeShowingChanged(showingChanged);
        if (camera is null)
        {
            // The notes taken are lost with the sprites: the next camera's frame gathers them all.
            Sprites.Clear();
            describedLooksVersion = -1;
            shownSetVersion = -1;
            return;
        }
        var view = new View(camera, screen);
        var moved = objects.SpritePlacesVersion != placedVersion || camera != builtCamera || !screenStood;
        placedVersion = objects.SpritePlacesVersion;
        builtCamera = camera;
        if (objects.SpriteSetVersion != shownSetVersion)
        {
            // A few sprites shown or hidden (a tap's border redraw): those join or leave, the rest stay.
            if (describedLooksVersion >= 0 && changedShowing is not null && shownChanges.Find(objects, changedShowing, CollectionsMarshal.AsSpan(shown)))
                ApplyShownChanges(view);
            else GatherShown(objects);
            shownSetVersion = objects.SpriteSetVersion;
        }
        if (describedLooksVersion >= 0 && objects.SpriteLooksVersion != describedLooksVersion)
        {
            // A few renderers changed colour or sprite (an effect fading): those are described again, the rest kept.
            if (changedLooks is null) describedLooksVersion = -1;
            else
            {
                foreach (var r in changedLooks) DescribeAgain(view, r);
                describedLooksVersion = objects.SpriteLooksVersion;
            }
        }
        if (describedLooksVersion < 0) Describe(view, objects.SpriteLooksVersion);
        else if (moved) PlaceAgain(view);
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
        var run = new Transform.PlacementRun();
        foreach (var s in shown)
        {
            Sprites.Add(Describe(view, s, ref run));
            placements.Add((s.Renderer.Transform, s.Renderer.Size));
        }
    }

    private static SpriteDraw Describe(View view, ShownRenderer s, ref Transform.PlacementRun run)
    {
        var r = s.Renderer;
        var (centre, size, rotation) = view.Place(r.Transform, r.Size, ref run);
        return new SpriteDraw(r.Sprite, centre, size, rotation, r.Color, s.Order, s.Sequence, r.MaskInteraction);
    }

    /// <summary>A shown renderer's sprite, colour, size and masking as they are now, placed with its size.</summary>
    private void DescribeAgain(View view, SpriteRenderer r)
    {
        var i = ShownRenderer.IndexOf(CollectionsMarshal.AsSpan(shown), r);
        if (i < 0) return;
        ref var sprite = ref CollectionsMarshal.AsSpan(Sprites)[i];
        (sprite.Sprite, sprite.Color, sprite.Mask) = (r.Sprite, r.Color, r.MaskInteraction);
        (sprite.Center, sprite.Size, sprite.Rotation) = view.Place(r.Transform, r.Size);
        CollectionsMarshal.AsSpan(placements)[i].Size = r.Size;
    }

    /// <summary>How many sprites ahead placing asks for a transform's memory: about as many as it places while the memory comes.</summary>
    private const int FetchedAhead = 16;

    /// <summary>The same sprites looking the same, only placed anew.</summary>
    private void PlaceAgain(View view)
    {
        var sprites = CollectionsMarshal.AsSpan(Sprites);
        var from = CollectionsMarshal.AsSpan(placements);
        var run = new Transform.PlacementRun();
        for (var i = 0; i < sprites.Length; i++)
        {
            if (i + FetchedAhead < from.Length) from[i + FetchedAhead].Transform.FetchAhead();
            ref var sprite = ref sprites[i];
            (sprite.Center, sprite.Size, sprite.Rotation) = view.Place(from[i].Transform, from[i].Size, ref run);
        }
    }

    /// <summary>Takes the leaving renderers out of the shown list, its sprites and placements, and puts the joining ones in, described.</summary>
    private void ApplyShownChanges(View view)
    {
        var leaving = CollectionsMarshal.AsSpan(shownChanges.Leaving);
        foreach (var i in leaving) shown[i].Renderer.Listed = false;
        ListSplice.RemoveAt(shown, leaving);
        ListSplice.RemoveAt(Sprites, leaving);
        ListSplice.RemoveAt(placements, leaving);
        var joining = shownChanges.Joining;
        if (joining.Count == 0) return;
        shownChanges.Place(CollectionsMarshal.AsSpan(shown));
        joiningSprites.Clear();
        joiningPlacements.Clear();
        var run = new Transform.PlacementRun();
        foreach (var s in joining)
        {
            s.Renderer.Listed = true;
            s.Renderer.ListedOrder = s.Order;
            joiningSprites.Add(Describe(view, s, ref run));
            joiningPlacements.Add((s.Renderer.Transform, s.Renderer.Size));
        }
        var at = CollectionsMarshal.AsSpan(shownChanges.JoiningAt);
        ListSplice.InsertAt(shown, at, CollectionsMarshal.AsSpan(joining));
        ListSplice.InsertAt(Sprites, at, CollectionsMarshal.AsSpan(joiningSprites));
        ListSplice.InsertAt(placements, at, CollectionsMarshal.AsSpan(joiningPlacements));
    }

    private void GatherShown(SceneObjects objects)
    {
        describedLooksVersion = -1;
        foreach (var s in CollectionsMarshal.AsSpan(shown)) s.Renderer.Listed = false;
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
            shown.Add(new ShownRenderer(r, order, i));
        }
        // Gathered in creation order, so already in drawing order unless an order goes down somewhere.
        if (!inOrder) shown.Sort(ShownRenderer.DrawingOrder);
        foreach (var s in CollectionsMarshal.AsSpan(shown))
        {
            s.Renderer.Listed = true;
            s.Renderer.ListedOrder = s.Order;
        }
    }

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
            var alone = new Transform.PlacementRun();
            return Place(t, localSize, ref alone);
        }

        /// <summary>The same for one of a run of sprites placed one after another.</summary>
        public (Vector2 Centre, Vector2 Size, float Rotation) Place(Transform t, Vector2 localSize, ref Transform.PlacementRun run)
        {
            t.GetPlacement(ref run, out var p, out var scale, out var rotation);
            // As the camera's own world-to-screen mapping, to the last bit.
            var x = (p.X - centre.X) / unitsPerPixel + middle.X;
            var y = (p.Y - centre.Y) / unitsPerPixel + middle.Y;
            var size = new Vector2(localSize.X * Math.Abs(scale.X), localSize.Y * Math.Abs(scale.Y)) * pixelsPerUnit;
            return (new Vector2(x, height - y), size, -rotation);
        }
    }
}
