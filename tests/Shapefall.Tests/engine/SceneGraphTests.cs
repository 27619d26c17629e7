/*
 * Pins down the rules of scene objects: the order of lifecycle calls, the links between parents
 * and children, transforms, copying, searching, scene loading and the camera's mapping. Each test
 * builds its own host, so no state passes between tests. Where calls matter, small private
 * components write them to lists, and the test compares the whole list, which catches missing,
 * repeated and misplaced calls alike. Showing an object awakes its components at once, while Start
 * and Update need the host to step.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class SceneGraphTests
{
    private sealed class Lifecycle : Component
    {
        public List<string> Calls { get; } = new();
        protected override void Awake() => Calls.Add("awake");
        protected override void Start() => Calls.Add("start");
        protected override void Update() => Calls.Add("update");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Components_get_awake_start_update_and_destroy_in_order_and_no_calls_while_inactive()
    {
        var host = TestWorlds.Host();
        var obj = new SceneObject(host.World, "Thing");
        // Hidden before the component is added, so even Awake has to wait until the object is
        // shown.
        obj.SetActive(false);
        var lifecycle = obj.AddComponent<Lifecycle>();
        host.Step(2);
        Assert.Empty(lifecycle.Calls);

        obj.SetActive(true);
        // The first of the two frames gives both start and update, the second only update, hence
        // one start and two updates in the list.
        host.Step(2);
        host.World.Destroy(obj);
        host.Step();
        Assert.Equal(["awake", "start", "update", "update", "destroy"], lifecycle.Calls);
    }

    [Fact]
    public void Destroying_the_children_of_an_object_destroys_them_and_their_descendants_in_order_and_keeps_the_parent()
    {
        var host = TestWorlds.Host();
        var parent = new SceneObject(host.World, "Parent");
        var order = new List<string>();
        var children = Enumerable.Range(0, 3).Select(i => SceneObject.Create(host.World, $"Child {i}", parent.Transform)).ToList();
        var grandchild = SceneObject.Create(host.World, "Grandchild", children[1].Transform);
        // All four recorders write to one list, so the order between different objects can be
        // seen.
        foreach (var obj in children.Append(grandchild)) obj.AddComponent(new Recorder { Order = order });

        host.World.Objects.DestroyChildren(parent.Transform);
        host.Step();

        // Depth first: Child 1 is followed by its own grandchild before Child 2 has its turn.
        Assert.Equal(["Child 0", "Child 1", "Grandchild", "Child 2"], order);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, child => Assert.Null(child.Transform.Parent));
        Assert.False(parent.IsDestroyed);
        // The parent is the only object left in the world, so the children and the grandchild are
        // gone from the list of objects too.
        Assert.Equal([parent], host.World.Objects.All);
    }

    [Fact]
    public void The_active_child_count_follows_showing_hiding_moving_and_destroying_children()
    {
        var host = TestWorlds.Host();
        var parent = new SceneObject(host.World, "Parent").Transform;
        var other = new SceneObject(host.World, "Other").Transform;
        // The names tell only how the two children begin; their states are swapped soon after.
        var shown = SceneObject.Create(host.World, "Shown", parent);
        var hidden = SceneObject.Create(host.World, "Hidden", parent);
        hidden.SetActive(false);
        Assert.Equal(1, parent.ActiveChildCount);

        hidden.SetActive(true);
        shown.SetActive(false);
        // Hiding what is already hidden must not count down twice: 1 + 1 - 1 - 0 leaves 1.
        shown.SetActive(false);
        Assert.Equal(1, parent.ActiveChildCount);

        hidden.Transform.SetParent(other);
        shown.Transform.SetParent(other);
        // The child named Hidden is active by now and the one named Shown isn't, so the move takes
        // the whole count of 1 from the old parent to the new one.
        Assert.Equal((0, 1), (parent.ActiveChildCount, other.ActiveChildCount));

        host.World.Destroy(hidden);
        Assert.Equal(0, other.ActiveChildCount);
        shown.SetActive(true);
        // Showing the remaining child gives 1, and a new child, active from the start, makes it 2.
        SceneObject.Create(host.World, "Third", other);
        Assert.Equal(2, other.ActiveChildCount);
        host.World.Objects.DestroyChildren(other);
        Assert.Equal(0, other.ActiveChildCount);
    }

    [Fact]
    public void Showing_an_object_awakes_every_child_it_had_even_when_an_awake_moves_its_object_away()
    {
        var host = TestWorlds.Host();
        var parent = new SceneObject(host.World, "Parent");
        parent.SetActive(false);
        // This child leaves the parent during its own Awake, so Next slips from index 1 to 0 in
        // the middle of the walk. Going through the live list by index would pass over it.
        SceneObject.Create(host.World, "Leaver", parent.Transform).AddComponent<Leaver>();
        var next = SceneObject.Create(host.World, "Next", parent.Transform).AddComponent<Lifecycle>();

        parent.SetActive(true);

        Assert.Equal(["awake"], next.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_an_object_again_awakes_what_was_attached_below_it_while_it_was_hidden(bool attachAnObject)
    {
        var host = TestWorlds.Host();
        var parent = new SceneObject(host.World, "Parent");
        var child = SceneObject.Create(host.World, "Child", parent.Transform);
        // The parent is hidden and shown once before anything is attached, so what it may remember
        // of its subtree from that first showing must not hide the later arrival.
        parent.SetActive(false);
        parent.SetActive(true);
        parent.SetActive(false);

        Lifecycle attached;
        if (attachAnObject)
        {
            var holder = new SceneObject(host.World, "Holder");
            // The holder is hidden so that the component doesn't awake before it is moved below
            // the child, which would put its only awake too early.
            holder.SetActive(false);
            var moved = SceneObject.Create(host.World, "Moved", holder.Transform);
            attached = moved.AddComponent<Lifecycle>();
            moved.Transform.SetParent(child.Transform);
        }
        else
        {
            attached = child.AddComponent<Lifecycle>();
        }
        parent.SetActive(true);

        // Exactly one awake: the component is neither missed nor awoken twice.
        Assert.Equal(["awake"], attached.Calls);
    }

    private sealed class Leaver : Component
    {
        protected override void Awake() => Transform.SetParent(null);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has no list of its own: the test sets it when it makes the component, before the object
        /// can be destroyed.
        /// </summary>
        public List<string> Order = null!;
        protected override void OnDestroy() => Order.Add(SceneObject.Name);
    }

    [Fact]
    public void A_copy_copies_the_hierarchy_and_its_fields_point_into_the_copy()
    {
        var host = TestWorlds.Host();
        var prototype = ItemPrototypeFactory.Create(host.World, PrototypeShelf.Get(host.World));
        var top = prototype.topBorder;
        // Read only for its effect: asking for a piece makes it. With topBorder read just before,
        // the prototype has two children to copy.
        _ = prototype.bottomRightborderAddition;
        var copy = host.World.Objects.Instantiate(prototype);

        Assert.NotSame(prototype, copy);
        // Must be checked before leftBorder is read below, since that read adds a third child to
        // the copy.
        Assert.Equal(2, copy.Transform.ChildCount);
        Assert.Same(copy.Transform.GetChild(0), copy.topBorder.Transform);
        Assert.Same(copy.Transform.GetChild(1), copy.bottomRightborderAddition.Transform);
        Assert.NotSame(top, copy.topBorder);
        Assert.False(copy.topBorder.ActiveSelf);
        // A piece the copy makes later is its own, under the copy.
        Assert.Same(copy.Transform, copy.leftBorder.Transform.Parent);
        // Still two after the copy made its left border, so the new piece did not end up under the
        // prototype.
        Assert.Equal(2, prototype.Transform.ChildCount);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.False(prototype.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_child_order()
    {
        var host = TestWorlds.Host();
        var parent = new SceneObject(host.World, "Parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = new SceneObject(host.World, "A");
        var b = new SceneObject(host.World, "B");
        a.Transform.Position = new Vector3(12, 9, 0);

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);

        Assert.Equal(new Vector3(12, 9, 0), a.Transform.Position);
        // The world offset from the parent is (12 - 10, 9 - 5) = (2, 4), and the parent's scale of
        // 2 halves it to (1, 2). For the same reason the local scale becomes 0.5, which keeps the
        // world size at 1.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), a.Transform.LocalScale);
        Assert.Equal([a.Transform, b.Transform], parent.Transform.Children);
        Assert.Equal(new Vector3(1, 2, 0), parent.Transform.InverseTransformPoint(new Vector3(12, 9, 0)));
    }

    [Fact]
    public void A_world_matrix_is_the_product_of_the_local_matrices_to_the_bit()
    {
        var host = TestWorlds.Host();
        var random = new Random(5);
        // Gives values from -20 up to 20, so negative scales and positions occur as well.
        float Any() => (random.NextSingle() - 0.5f) * 40f;
        for (var chain = 0; chain < 200; chain++)
        {
            Transform? parent = null;
            var expected = Matrix4x4.Identity;
            for (var depth = 0; depth < 4; depth++)
            {
                var t = SceneObject.Create(host.World, "Link", parent).Transform;
                t.LocalPosition = new Vector3(Any(), Any(), Any());
                t.LocalScale = random.Next(3) == 0 ? Vector3.One : new Vector3(Any(), Any(), Any());
                // Turned or not, as the two ways of making a local matrix differ.
                t.LocalRotation = random.Next(2) == 0 ? 0f : Any();
                // Float products depend on which factors are multiplied and in what order. An
                // unturned link therefore leaves the rotation out here instead of multiplying by a
                // turn of zero, so that the result can be compared exactly.
                var local = t.LocalRotation == 0f
                    ? Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateTranslation(t.LocalPosition)
                    : Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateRotationZ(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                // The local matrix stands on the left, so a point passes through its own link
                // first and then through those above it. The product is carried down, one link at
                // a time.
                expected = local * expected;
                Assert.Equal(expected, t.LocalToWorldMatrix);
                parent = t;
            }
        }
    }

    [Fact]
    public void The_world_scale_and_rotation_follow_every_change_of_an_ancestor_after_they_were_read()
    {
        var host = TestWorlds.Host();
        var top = new SceneObject(host.World, "Top");
        var other = new SceneObject(host.World, "Other");
        other.Transform.LocalScale = new Vector3(5, 5, 1);
        var middle = SceneObject.Create(host.World, "Middle", top.Transform);
        var leaf = SceneObject.Create(host.World, "Leaf", middle.Transform);
        middle.Transform.LocalScale = new Vector3(2, 3, 1);
        middle.Transform.LocalRotation = 0.25f;
        // Reading the values before the changes is part of the test: a result remembered from here
        // must be given up once an ancestor changes.
        Assert.Equal(new Vector3(2, 3, 1), leaf.Transform.LossyScale);
        Assert.Equal(0.25f, leaf.Transform.Rotation);

        top.Transform.LocalScale = new Vector3(4, 4, 1);
        top.Transform.LocalRotation = 0.5f;
        // Scales multiply down the chain, 4 × 2 = 8 and 4 × 3 = 12, and turns add, 0.5 + 0.25 =
        // 0.75.
        Assert.Equal(new Vector3(8, 12, 1), leaf.Transform.LossyScale);
        Assert.Equal(0.75f, leaf.Transform.Rotation);

        // The local values are kept, so the new parent's scale of 5 gives 10 and 15, and its lack
        // of a turn leaves 0.25.
        middle.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(10, 15, 1), leaf.Transform.LossyScale);
        Assert.Equal(0.25f, leaf.Transform.Rotation);

        // By default a move keeps the world placement, so with no parent left the local scale must
        // take over the full 10 and 15.
        leaf.Transform.SetParent(null);
        Assert.Equal(new Vector3(10, 15, 1), leaf.Transform.LossyScale);
        Assert.Equal(new Vector3(10, 15, 1), leaf.Transform.LocalScale);
    }

    /// <summary>
    /// Each field stands for one kind of value that a copy has to treat in its own way: a scene
    /// object, collections, arrays inside a list, a plain object, a second reference to it, and a
    /// field left out.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject Child = null!;
        public Dictionary<SceneObject, int> ByObject = new();
        public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public Queue<int> Waiting = new();
        public Stack<int> Piles = new();
        public List<int[]> Rows = new();
        public Tally First = new();
        public Tally Same = null!;
        [NotCopied] public List<int> Running = new();
    }

    private sealed class Tally
    {
        public List<int> Counts = new();
    }

    [Fact]
    public void A_copy_shares_no_collection_or_plain_object_with_its_prototype()
    {
        var host = TestWorlds.Host();
        var prototype = new SceneObject(host.World, "Prototype").AddComponent<Holder>();
        prototype.Child = SceneObject.Create(host.World, "Child", prototype.Transform);
        // The key is itself part of the copied hierarchy, so the copy's dictionary must be keyed
        // by the copy's child, which is how it is looked up below.
        prototype.ByObject[prototype.Child] = 7;
        prototype.Names.Add("Red");
        prototype.Waiting.Enqueue(1);
        prototype.Waiting.Enqueue(2);
        prototype.Piles.Push(1);
        prototype.Piles.Push(2);
        prototype.Rows.Add([1, 2]);
        prototype.First.Counts.Add(3);
        prototype.Same = prototype.First;
        prototype.Running.Add(9);

        var copy = host.World.Objects.Instantiate(prototype);

        Assert.Equal(7, copy.ByObject[copy.Child]);
        // Found only if the copied set has kept its comparer, as the name was added as "Red".
        Assert.Contains("RED", copy.Names);
        Assert.Equal([1, 2], copy.Waiting);
        // A stack is read from the top, so 1 and then 2 pushed come out as 2, 1. Filling the copy
        // by pushing in that reading order would turn it round.
        Assert.Equal([2, 1], copy.Piles);
        Assert.Equal([3], copy.First.Counts);
        // The prototype's two fields point to one object, so the copy must have one new object in
        // both fields, not two.
        Assert.Same(copy.First, copy.Same);
        // The marked field keeps the empty list of a new component, not the 9 in the prototype's.
        Assert.Empty(copy.Running);
        Assert.NotSame(prototype.ByObject, copy.ByObject);
        Assert.NotSame(prototype.Names, copy.Names);
        Assert.NotSame(prototype.Waiting, copy.Waiting);
        Assert.NotSame(prototype.Piles, copy.Piles);
        Assert.NotSame(prototype.Rows[0], copy.Rows[0]);
        Assert.NotSame(prototype.First, copy.First);
        Assert.NotSame(prototype.First.Counts, copy.First.Counts);
    }

    [Fact]
    public void Loaded_object_search_sees_assets_and_inactive_components_but_not_destroyed_ones()
    {
        var host = TestWorlds.Host();
        var hidden = new SceneObject(host.World, "Hidden");
        hidden.SetActive(false);
        var camera = hidden.AddComponent<Camera>();
        Assert.Contains(camera, host.World.FindObjectsOfType<Camera>());
        // The test makes no such object itself; the one found is an asset that belongs to the
        // host's world.
        Assert.Single(host.World.FindObjectsOfType<ColorConfig>());

        host.World.Destroy(hidden);
        Assert.DoesNotContain(camera, host.World.FindObjectsOfType<Camera>());
        Assert.False(EngineObject.IsAlive(camera));
    }

    [Fact]
    public void Loaded_object_search_is_a_snapshot_that_objects_made_or_destroyed_meanwhile_leave_alone()
    {
        var host = TestWorlds.Host();
        var first = new SceneObject(host.World, "First").AddComponent<Camera>();
        var second = new SceneObject(host.World, "Second").AddComponent<Camera>();

        var seen = new List<Camera>();
        foreach (var camera in host.World.FindObjectsOfType<Camera>())
        {
            seen.Add(camera);
            // Each pass adds a camera that a live search would go on to find, so the loop ends
            // only because the result was fixed at the start.
            new SceneObject(host.World, "Added").AddComponent<Camera>();
            if (camera == first) host.World.Destroy(second.SceneObject);
        }

        // The second camera was destroyed during the first pass and is still handed out, so
        // whoever walks the result may meet dead objects.
        Assert.Equal([first, second], seen);
    }

    /// <summary>Loads <see cref="Next"/> from its own start, as a title card does whose wait is already over.</summary>
    private sealed class LoadsOnStart : Component
    {
        public string Next = "";
        /// <summary>
        /// Asks for the next scene while the load of its own scene is still starting components.
        /// </summary>
        protected override void Start() => World.Scenes.LoadScene(Next);
    }

    [Fact]
    public void A_scene_asked_for_while_a_load_starts_its_components_loads_after_that_load()
    {
        var loaded = new List<string>();
        var started = new List<string>();
        var scenes = new SceneRegistry()
            .Add("Card", world =>
            {
                new SceneObject(world, "Card").AddComponent(new LoadsOnStart { Next = "Menu" });
                new SceneObject(world, "Later").AddComponent(new StartRecorder(started, "card"));
            })
            .Add("Menu", world => new SceneObject(world, "Menu").AddComponent(new StartRecorder(started, "menu")));
        var host = new HeadlessHost(scenes, 0.01f);
        // Subscribed before the first load, so that both loads are noted.
        host.World.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);

        host.Load("Card");

        Assert.Equal(["Card", "Menu"], loaded);
        Assert.Equal("Menu", host.World.Scenes.ActiveScene!.Name);
        // The card's load ends first: its other component still starts, then goes with its scene.
        Assert.Equal(["card", "menu"], started);
        // Just one recorder is left and it belongs to Menu, so the card's recorder went with its
        // scene although it had been started.
        Assert.Equal("Menu", Assert.Single(host.World.FindObjectsOfType<StartRecorder>()).SceneObject.Name);
    }

    private sealed class StartRecorder(List<string> started, string name) : Component
    {
        protected override void Start() => started.Add(name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_scene()
    {
        var host = TestWorlds.Host();
        var survivor = new SceneObject(host.World, "Survivor");
        // An unknown name is answered with false and no exception, so callers have to look at the
        // result.
        Assert.False(host.World.Scenes.LoadScene("Nowhere"));
        Assert.Equal("Test", host.World.Scenes.ActiveScene!.Name);
        Assert.False(survivor.IsDestroyed);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("\"Nowhere\"") && l.Contains("Staying in \"Test\""));
    }

    [Fact]
    public void Camera_converts_screen_points_to_world_points_and_back()
    {
        var host = TestWorlds.Host();
        var camera = new SceneObject(host.World, "Camera").AddComponent(new Camera { OrthographicSize = 8 });
        // The camera stands at depth -10, yet the points it gives back lie at z = 0.
        camera.Transform.Position = new Vector3(4, 7, -10);
        var world = camera.ScreenToWorldPoint(new Vector3(270, 480, 0));
        Assert.Equal(new Vector3(4, 7, 0), world);
        var corner = camera.ScreenToWorldPoint(new Vector3(0, 0, 0));
        // The corner lies half a screen from the centre: 270 pixels of 1/60 unit are 4.5 units to
        // the left, and 480 are 8 units down, so y = 7 - 8 = -1.
        Assert.Equal(new Vector3(4 - 4.5f, -1, 0), corner);
        var back = camera.WorldToScreenPoint(corner);
        // Compared to three decimals, as the way there and back may leave small rounding errors.
        Assert.Equal(0, back.X, 3);
        Assert.Equal(0, back.Y, 3);
    }
}
