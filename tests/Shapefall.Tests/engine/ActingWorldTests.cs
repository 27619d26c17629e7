/*
 * Checks that World.Current names the world whose code is running and is restored afterwards.
 * Components record it from inside their own callbacks, and the tests compare those records once
 * the steps are over. One test alternates two independent worlds; the other steps one world from
 * within another's Update.
 */
using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class ActingWorldTests
{
    /// <summary>Notes, at each lifecycle call and routine advance, whether its own world was the acting one.</summary>
    private sealed class Witness : Component
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// World.Current is the static acting world, while plain World is the one this component
        /// belongs to.
        /// </summary>
        private void See(string call) => Seen.Add($"{call}:{(World.Current == World ? "own" : World.Current is null ? "none" : "other")}");

        protected override void Awake() => See("Awake");

        protected override void Start()
        {
            See("Start");
            StartRoutine(Advances());
        }

        protected override void Update() => See("Update");

        private IEnumerator Advances()
        {
            See("routine begins");
            yield return null;
            See("routine resumes");
        }
    }

    [Fact]
    public void Each_call_of_a_world_sees_it_acting_even_when_another_world_was_made_or_stepped_since()
    {
        Witness witness = null!;
        var scenes = new SceneRegistry().Add("Scene", world =>
        {
            Assert.Same(world, World.Current);
            witness = new SceneObject(world, "Witness").AddComponent<Witness>();
        });
        var first = new HeadlessHost(scenes).Load("Scene");
        var second = new HeadlessHost(scenes).Load("Scene");
        Assert.Null(World.Current);

        first.Step();
        second.Step();
        // Looked up in the first world, because the shared scene builder reassigns the captured
        // variable on each load.
        var firstWitness = first.World.FindObjectsOfType<Witness>().Single();
        first.Step();

        // The routine runs to its yield before the first Update, and resumes ahead of the second.
        Assert.Equal(["Awake:own", "Start:own", "routine begins:own", "Update:own", "routine resumes:own", "Update:own"], firstWitness.Seen);
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_world_stepped_inside_another_ones_frame_hands_the_frame_back()
    {
        var inner = new HeadlessHost(new SceneRegistry());
        var outerScenes = new SceneRegistry().Add("Outer", world => new SceneObject(world).AddComponent(new Stepper(inner)));
        var outer = new HeadlessHost(outerScenes).Load("Outer");

        // One step gives three records: outer before, inner inside the Enter scope, and outer
        // again after that scope has closed and the nested step has returned.
        outer.Step();

        var stepper = outer.World.FindObjectsOfType<Stepper>().Single();
        Assert.Equal([outer.World, inner.World, outer.World], stepper.Acting);
    }

    private sealed class Stepper(HeadlessHost inner) : Component
    {
        public List<World?> Acting { get; } = new();

        protected override void Update()
        {
            Acting.Add(World.Current);
            using (inner.World.Enter()) Acting.Add(World.Current);
            inner.Step();
            Acting.Add(World.Current);
        }
    }
}
