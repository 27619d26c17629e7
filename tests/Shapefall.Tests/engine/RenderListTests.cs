/*
 * Checks that a render list kept between frames matches one worked out from scratch. One test
 * applies named changes to a small fixed scene through Apply and compares Scene.Expected with
 * Scene.Drawn, both rounded. The other makes random changes and compares BuildRenderList with
 * Gathered exactly. Both follow the same path: change the world, step the host one frame, then
 * compare. The expected side reads only public values of renderers, transforms and the main
 * camera, so it doesn't lean on what the list remembers.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>
/// The render list keeps what it built and redoes only what changed; whatever changed, each
/// sprite must show where and how its renderer and transform say, as a list built afresh would.
/// </summary>
public sealed class RenderListTests
{
    /// <summary>A board of two items under a root, each item a square with a shown and a hidden piece, as a board's items are built.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Host is assigned only when TestWorlds.Host returns, so the callback builds everything on
        /// the world it is handed and not through Host.
        /// </summary>
        public Scene()
        {
            Host = TestWorlds.Host(world =>
            {
                CameraObject = new SceneObject(world, "Camera");
                CameraObject.AddComponent(new Camera { OrthographicSize = 8f });
                Board = new SceneObject(world, "Board");
                // Offsets add up down the tree: piece left1 stands at x = -1 + 1.5 - 0.5 = 0 and y
                // = 2 + 0 + 0.25 = 2.25.
                Board.Transform.LocalPosition = new Vector3(-1f, 2f, 0f);
                for (var i = 0; i < 2; i++)
                {
                    var item = SceneObject.Create(world, $"Item{i}", Board.Transform);
                    item.Transform.LocalPosition = new Vector3(i * 1.5f, 0f, 0f);
                    // Order 10 leaves room on both sides: Apply later puts a piece above at 11 and
                    // 12, and new items below at 9 and 8, still over the backdrop.
                    Renderers.Add(item.AddComponent(new SpriteRenderer { Sprite = $"square{i}", Order = 10 }));
                    Items.Add(item);
                    foreach (var (piece, shown) in new[] { ("left", true), ("top", false) })
                    {
                        var child = SceneObject.Create(world, $"{piece}{i}", item.Transform);
                        child.Transform.LocalPosition = new Vector3(-0.5f, 0.25f, 0f);
                        // Hidden before its renderer comes, as a copied item's pieces are.
                        child.SetActive(shown);
                        Renderers.Add(child.AddComponent(new SpriteRenderer { Sprite = $"{piece}{i}", Size = new Vector2(0.1f, 1f), Order = 10 }));
                    }
                }
                // Made last and drawn first, as a backdrop.
                Renderers.Add(new SceneObject(world, "Backdrop").AddComponent(new SpriteRenderer { Sprite = "backdrop", Size = new Vector2(9f, 16f) }));
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SceneObject CameraObject { get; private set; } = null!;
        public SceneObject Board { get; private set; } = null!;
        public List<SceneObject> Items { get; } = [];
        /// <summary>
        /// Kept in the order of creation, which settles ties between equal orders in Expected. It
        /// is maintained by hand: a case of Apply that makes or destroys renderers must add or
        /// remove them here too.
        /// </summary>
        public List<SpriteRenderer> Renderers { get; } = [];

        /// <summary>
        /// Throws unless exactly one renderer has the sprite, so sprite names must stay unique
        /// within a scene.
        /// </summary>
        public SpriteRenderer Renderer(string sprite) => Renderers.Single(r => r.Sprite == sprite);

        /// <summary>What each shown renderer should draw, from its public values and the camera's own mapping.</summary>
        public List<(string, Vector2, Vector2, float, Color)> Expected()
        {
            // Asked for on each call, as one of the changes makes another camera the main one.
            var camera = Host.World.MainCamera!;
            // OrderBy is a stable sort, so renderers of equal order stay in the order they were
            // made. The square, left and top pieces all share order 10 and depend on this.
            return Renderers
                .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy)
                .OrderBy(r => r.Order)
                .Select(r =>
                {
                    var t = r.Transform;
                    var screen = camera.WorldToScreenPoint(t.Position);
                    // World units become pixels. With 16 units over a screen 960 high, a pixel is
                    // 1/60 unit, so a piece of 0.1 by 1 becomes 6 by 60 pixels. Abs keeps a
                    // mirrored scale from giving a negative size.
                    var size = new Vector2(r.Size.X * Math.Abs(t.LossyScale.X), r.Size.Y * Math.Abs(t.LossyScale.Y)) / camera.UnitsPerPixel;
                    // The camera counts y upwards from the bottom edge and the list counts it
                    // downwards from the top, so y is taken from the height. The same flip
                    // reverses the sense of turning, hence the minus before the rotation.
                    return (r.Sprite, Round(new Vector2(screen.X, Host.World.Screen.Height - screen.Y)), Round(size), -t.Rotation, r.Color);
                })
                .ToList();
        }

        /// <summary>
        /// The list's own order is left as it is, so comparing with Expected also checks what is
        /// drawn over what.
        /// </summary>
        public List<(string, Vector2, Vector2, float, Color)> Drawn() =>
            Host.World.BuildRenderList().Sprites.Select(s => (s.Sprite, Round(s.Center), Round(s.Size), s.Rotation, s.Color)).ToList();

        /// <summary>
        /// Three decimals absorb the rounding differences between dividing by units per pixel and
        /// other ways to the same size. Adding 0f turns a negative zero, such as the one -0.0004
        /// rounds to, into plain zero.
        /// </summary>
        private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
    }

    /// <summary>
    /// Each name must be spelt exactly as its case in Apply. That switch has no default, so a name
    /// without a case would change nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the board", "turn and scale the board", "move one item", "move one piece", "recolour one piece",
        "give one piece another sprite", "resize one piece", "show a hidden piece", "hide an item",
        "move a piece to the other item", "move the board, then recolour one piece", "draw a piece over the rest",
        "switch a renderer off", "destroy an item, then show a piece of the other",
        "recolour and move one piece", "recolour a hidden piece, then show it", "recolour one piece more times than are kept one by one",
        "make an item", "hide a piece and show it again", "hide an item and show its hidden piece", "show a piece on a resized screen",
        "show a piece, leaving the camera for another", "show a holder of more objects than are walked one by one",
        "hide a destroyed item and switch its renderer off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_sprite_shows_what_its_renderer_and_transform_say_after_a_change_of_any_kind(string change)
    {
        var scene = new Scene();
        // Besides checking the untouched scene, this builds the list once, so the changes that
        // follow meet a list that already has something to keep.
        Assert.Equal(scene.Expected(), scene.Drawn());

        // Twice, so that a change is also seen on top of a frame that only placed sprites anew.
        for (var round = 1; round <= 2; round++)
        {
            Apply(scene, change, round);
            scene.Host.Step();
            Assert.Equal(scene.Expected(), scene.Drawn());
        }
    }

    /// <summary>
    /// Frame after frame of random changes of every kind, a few at a time or in bursts: the list
    /// kept from frame to frame is, to the bit, the list gathered afresh from the renderers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_list_kept_from_frame_to_frame_is_the_one_gathered_afresh_through_random_changes(int seed)
    {
        // The seed fixes the whole run, so a failure repeats. Building and changing draw from this
        // one generator: an extra draw anywhere shifts all later choices.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var host = TestWorlds.Host(world =>
        {
            new SceneObject(world, "Camera").AddComponent(new Camera { OrthographicSize = 8f });
            // The list grows while it is passed in, so each new object can hang below one made
            // earlier, and trees of several levels come about.
            for (var i = 0; i < 40; i++) objects.Add(MakeRandom(world, random, objects));
        });
        var world = host.World;
        for (var frame = 0; frame < 300; frame++)
        {
            // About one frame in ten is a burst of 20 to 59 changes and the others get 1 to 3, as
            // the upper bound of Next is exclusive.
            var burst = random.Next(10) == 0;
            var changes = burst ? random.Next(20, 60) : random.Next(1, 4);
            for (var i = 0; i < changes; i++) ChangeAtRandom(world, random, objects, burst);
            if (random.Next(50) == 0)
            {
                // More shows and hides than are noted one by one.
                var item = objects[random.Next(objects.Count)];
                // Runs 4098 times, an even number, so the object ends as it began and only the
                // amount of noted changes differs. The object may be one that the last change has
                // just destroyed.
                for (var i = 0; i <= 4097; i++) item.SetActive(!item.ActiveSelf);
            }
            host.Step();
            // Compares whole SpriteDraw values without rounding, including order, sequence and
            // mask interaction, which the fixed scene's test leaves out.
            Assert.Equal(Gathered(world), world.BuildRenderList().Sprites);
        }
    }

    private static SceneObject MakeRandom(World world, Random random, List<SceneObject> objects)
    {
        // The first object has no possible parent and becomes a root; after that, one in four is a
        // root as well.
        var parent = objects.Count == 0 || random.Next(4) == 0 ? null : objects[random.Next(objects.Count)].Transform;
        var obj = SceneObject.Create(world, $"Object{objects.Count}", parent);
        obj.Transform.LocalPosition = new Vector3(random.Next(-4, 5) * 0.5f, random.Next(-4, 5) * 0.5f, 0f);
        // Done before the renderers are added, so some renderers join an object that is already
        // hidden.
        if (random.Next(3) == 0) obj.SetActive(false);
        // Gives none, one or two renderers. With only four orders to draw from, ties are common
        // and the sequence has to settle them.
        for (var i = random.Next(3); i > 0; i--)
            obj.AddComponent(new SpriteRenderer { Sprite = $"sprite{random.Next(5)}", Order = random.Next(4), Size = new Vector2(random.Next(1, 4), 1f) });
        return obj;
    }

    private static void ChangeAtRandom(World world, Random random, List<SceneObject> objects, bool burst)
    {
        // Destroying an object takes its descendants with it, so everything destroyed is dropped
        // here before the next pick.
        objects.RemoveAll(o => o.IsDestroyed);
        var obj = objects[random.Next(objects.Count)];
        // Null when the object carries no renderer. The cases that need one then do nothing, so a
        // frame can pass without a visible change.
        var renderer = obj.GetComponent<SpriteRenderer>();
        // A burst is mostly shows and hides, as a tap's border redraw is.
        switch (burst && random.Next(3) > 0 ? 0 : random.Next(9))
        {
            // In a burst two draws in three come here outright and a ninth of the rest by chance:
            // 2/3 + 1/27 = 19/27, about 70 percent.
            case 0: obj.SetActive(!obj.ActiveSelf); break;
            case 1: if (renderer is not null) renderer.Enabled = !renderer.Enabled; break;
            case 2: if (renderer is not null) renderer.Order = random.Next(4); break;
            case 3: objects.Add(MakeRandom(world, random, objects)); break;
            case 4: if (objects.Count > 10) world.Destroy(obj); break;
            case 5:
                var parent = objects[random.Next(objects.Count)].Transform;
                // An object can't hang below itself or its own descendant, as that would close a
                // loop. Such a pick makes it a root instead.
                if (parent == obj.Transform || parent.IsDescendantOf(obj.Transform)) obj.Transform.SetParent(null);
                else obj.Transform.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                break;
            case 6: if (renderer is not null) renderer.Color = new Color(random.NextSingle(), 0.5f, 0.5f); break;
            case 7: obj.Transform.LocalPosition += new Vector3(0.25f, -0.5f, 0f); break;
            case 8: if (renderer is not null) renderer.Size = new Vector2(random.Next(1, 4), 2f); break;
        }
    }

    /// <summary>Every shown renderer in drawing order, described from its public values and the camera's own mapping.</summary>
    private static List<SpriteDraw> Gathered(World world)
    {
        var camera = world.MainCamera!;
        // The size is multiplied by this reciprocal and not divided by UnitsPerPixel as in
        // Expected. The two can differ in the last bit, and this comparison is exact.
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        // The sequence is the place among all renderers found, hidden ones included, so it has to
        // be taken before the filter. Numbering after the filter would close the gaps that hidden
        // renderers leave.
        return world.FindObjectsOfType<SpriteRenderer>()
            .Select((renderer, sequence) => (Renderer: renderer, Sequence: sequence))
            .Where(s => s.Renderer.Enabled && s.Renderer.SceneObject.ActiveInHierarchy)
            .OrderBy(s => s.Renderer.Order).ThenBy(s => s.Sequence)
            .Select(s =>
            {
                var (r, t) = (s.Renderer, s.Renderer.Transform);
                var centre = camera.WorldToScreenPoint(t.Position);
                var size = new Vector2(r.Size.X * Math.Abs(t.LossyScale.X), r.Size.Y * Math.Abs(t.LossyScale.Y)) * pixelsPerUnit;
                return new SpriteDraw(r.Sprite, new Vector2(centre.X, world.Screen.Height - centre.Y), size, -t.Rotation, r.Color, r.Order, s.Sequence, r.MaskInteraction);
            })
            .ToList();
    }

    private static void Apply(Scene scene, string change, int round)
    {
        // Differs between the rounds, 0.25 and then 0.5 along x, so the second move isn't a plain
        // repeat of the first.
        var shift = new Vector3(0.25f * round, -0.5f, 0f);
        switch (change)
        {
            case "move the board": scene.Board.Transform.LocalPosition += shift; break;
            case "turn and scale the board":
                // The turn adds up to 0.3 and then 0.6, while the scale is set to 2 by 2 and then
                // 3 by 2, so the second round is uneven.
                scene.Board.Transform.LocalRotation += 0.3f;
                scene.Board.Transform.LocalScale = new Vector3(1f + round, 2f, 1f);
                break;
            case "move one item": scene.Items[1].Transform.LocalPosition += shift; break;
            case "move one piece": scene.Renderer("left0").Transform.LocalPosition += shift; break;
            case "recolour one piece": scene.Renderer("left1").Color = new Color(0.1f * round, 0.5f, 0.5f); break;
            // Found by its beginning, since after round one the sprite is called left0-1 and an
            // exact search for left0 would fail.
            case "give one piece another sprite": scene.Renderers.First(r => r.Sprite.StartsWith("left0")).Sprite = $"left0-{round}"; break;
            case "resize one piece": scene.Renderer("left1").Size = new Vector2(round, 0.5f); break;
            // Shown in round one and hidden again in round two. The next case, and the one that
            // switches a renderer off, go the opposite way.
            case "show a hidden piece": scene.Renderer("top0").SceneObject.SetActive(round == 1); break;
            case "hide an item": scene.Items[0].SetActive(round != 1); break;
            case "move a piece to the other item":
                // Goes to item 1 in round one and back to item 0 in round two. The local position
                // is kept, so the piece jumps 1.5 units each time.
                scene.Renderer("left0").Transform.SetParent(scene.Items[round % 2].Transform, worldPositionStays: false);
                break;
            case "draw a piece over the rest": scene.Renderer("left0").Order = 10 + round; break;
            case "switch a renderer off": scene.Renderer("square1").Enabled = round != 1; break;
            case "destroy an item, then show a piece of the other":
                if (round == 1)
                {
                    // Must come before the destroy, while the pieces can still be told by their
                    // parent. It takes out square0, left0 and top0.
                    scene.Renderers.RemoveAll(r => r.SceneObject == scene.Items[0] || r.Transform.Parent == scene.Items[0].Transform);
                    scene.Host.World.Destroy(scene.Items[0]);
                }
                else scene.Renderer("top1").SceneObject.SetActive(true);
                break;
            case "recolour and move one piece":
                scene.Renderer("left1").Color = new Color(0.2f, 0.1f * round, 0.5f);
                scene.Renderer("left1").Transform.LocalPosition += shift;
                break;
            case "recolour a hidden piece, then show it":
                // Round one changes nothing on screen, as top1 is hidden. Round two must show it
                // in the colour it was given meanwhile.
                if (round == 1) scene.Renderer("top1").Color = new Color(0.9f, 0.2f, 0.2f);
                else scene.Renderer("top1").SceneObject.SetActive(true);
                break;
            case "recolour one piece more times than are kept one by one":
                // Sets 5001 colours between two frames; only the last, with red at 1, may show.
                for (var i = 0; i <= 5000; i++) scene.Renderer("square1").Color = new Color(i / 5000f, 0.5f, 0.1f * round);
                break;
            case "make an item":
                var made = SceneObject.Create(scene.Host.World, $"Made{round}", scene.Board.Transform);
                made.Transform.LocalPosition = new Vector3(round, 1f, 0f);
                scene.Renderers.Add(made.AddComponent(new SpriteRenderer { Sprite = $"made{round}", Order = 10 - round }));
                break;
            case "hide a piece and show it again":
                // Both calls fall between two frames, so the sprite must come out as if nothing
                // had happened.
                scene.Renderer("left1").SceneObject.SetActive(false);
                scene.Renderer("left1").SceneObject.SetActive(true);
                break;
            case "hide an item and show its hidden piece":
                // In round one top1 is active itself but its item is hidden, so it must not be
                // drawn. Showing the item in round two brings it out.
                scene.Items[1].SetActive(round != 1);
                scene.Renderer("top1").SceneObject.SetActive(true);
                break;
            case "show a piece on a resized screen":
                scene.Host.World.Screen.Resize(540 + 100 * round, 960);
                scene.Renderer("top0").SceneObject.SetActive(round == 1);
                break;
            case "show a piece, leaving the camera for another":
                // Made first, the other camera is not the main one until the first is hidden.
                if (round == 1) new SceneObject(scene.Host.World, "Other camera") { Transform = { LocalPosition = new Vector3(3f, 1f, 0f) } }.AddComponent(new Camera { OrthographicSize = 5f });
                else
                {
                    // Round one leaves the picture as it was. From here the other camera counts,
                    // with another place and a size of 5 instead of 8, so all sprites move and
                    // grow though only one was shown.
                    scene.CameraObject.SetActive(false);
                    scene.Renderer("top0").SceneObject.SetActive(true);
                }
                break;
            case "show a holder of more objects than are walked one by one":
                if (round == 1)
                {
                    // The holder is hidden before it gets its 16385 children, so round one shows
                    // none of them and round two reveals them all with one call. Round two finds
                    // the holder again as the parent of held0.
                    var holder = SceneObject.Create(scene.Host.World, "Holder", scene.Items[0].Transform);
                    holder.SetActive(false);
                    for (var i = 0; i <= 16384; i++)
                    {
                        var held = SceneObject.Create(scene.Host.World, $"Held{i}", holder.Transform);
                        held.Transform.LocalPosition = new Vector3(i % 7, i % 5, 0f);
                        scene.Renderers.Add(held.AddComponent(new SpriteRenderer { Sprite = $"held{i}", Order = i % 3 }));
                    }
                }
                else scene.Renderers.Single(r => r.Sprite == "held0").Transform.Parent!.SceneObject.SetActive(true);
                break;
            case "hide a destroyed item and switch its renderer off":
                // The renderers left behind are numbered anew between the two rounds.
                var destroyed = scene.Items[0];
                if (round == 1)
                {
                    scene.Renderers.RemoveAll(r => r.SceneObject == destroyed || r.Transform.Parent == destroyed.Transform);
                    scene.Host.World.Destroy(destroyed);
                }
                else
                {
                    // Changes made to an object already destroyed must not bring its sprites back
                    // or disturb those of the others, which are all that Expected still lists.
                    destroyed.SetActive(false);
                    destroyed.Components.OfType<SpriteRenderer>().ToList().ForEach(r => r.Enabled = false);
                }
                break;
            case "move the board, then recolour one piece":
                // A round that only moves sprites is followed by one that only recolours, so the
                // new colour must appear at the place the move led to.
                if (round == 1) scene.Board.Transform.LocalPosition += shift;
                else scene.Renderer("square0").Color = new Color(0.3f, 0.3f, 0.9f);
                break;
        }
    }
}
