/*
 * Pins down when routines resume, how they nest, and how they stop, restart and fail. Most tests
 * create a host, put a Probe in it, start a local iterator on the probe and step the host frame by
 * frame. StartRoutine runs the body up to its first wait before it returns, so effects can show
 * before the next step. Timing is read from the world's frame count, and the probe's events carry
 * that count before the text, as in "2:inner end".
 */
using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class RoutineTests
{
    /// <summary>Starts a routine that yields <paramref name="wait"/> once and reports the frame in which it resumed.</summary>
    private static long ResumeFrame(float frameTime, Func<Probe, object?> wait, int maxFrames = 500)
    {
        var host = TestWorlds.Host(frameTime: frameTime);
        var probe = Probe.In(host);
        // One step brings the frame count to 1, so the wait begins in frame 1. That is why 1 is
        // taken off the result: a wait that is over at once resumes in frame 1 and gives 0.
        host.Step();
        long resumed = -1;
        probe.StartRoutine(Body());
        host.RunUntil(() => resumed >= 0, maxFrames);
        return resumed - 1; // frames after the one in which the wait began

        IEnumerator Body()
        {
            // The wait is made inside the body, so one that reads the frame count starts from the
            // frame in which it is yielded.
            yield return wait(probe);
            resumed = probe.World.Time.FrameCount;
        }
    }

    /// <summary>
    /// Timed waits end in the first frame by which the time has passed: 0.5 s at 0.02 s takes 25
    /// frames, and 0.01 s takes one frame even if that frame lasts 0.02 s. The text of a timed row
    /// is parsed by the test, so it must begin with the seconds and a space.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "one frame", 0.01f, 1 },
        { "0.01 s at 0.01 s frames", 0.01f, 1 },
        { "0.01 s at 0.02 s frames", 0.02f, 1 },
        { "0.01 s at 0.005 s frames", 0.005f, 2 },
        { "0.5 s at 0.02 s frames", 0.02f, 25 },
        { "until true at once", 0.01f, 0 },
        { "until true after 3 frames", 0.01f, 3 },
        { "nested routine of two frames", 0.01f, 2 },
        // The waiting routine was started first, so it sees the other one end a frame later.
        { "handle of a routine of two frames", 0.01f, 3 },
        { "handle of an ended routine", 0.01f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_in_the_expected_frame(string wait, float frameTime, int expectedFrames)
    {
        // Names without an arm of their own fall to the last one, which cuts "0.5 s at 0.02 s
        // frames" at the spaces and waits 0.5 seconds. The invariant culture keeps the decimal
        // point readable on any machine.
        Func<Probe, object?> yielded = wait switch
        {
            "one frame" => _ => null,
            "until true at once" => _ => Wait.Until(() => true),
            "until true after 3 frames" => p => UntilFrame(p, p.World.Time.FrameCount + 3),
            "nested routine of two frames" => _ => Frames(2),
            "handle of a routine of two frames" => p => p.StartRoutine(Frames(2)),
            "handle of an ended routine" => p => p.StartRoutine(Frames(0)),
            _ => _ => Wait.Seconds(float.Parse(wait.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)),
        };
        Assert.Equal(expectedFrames, ResumeFrame(frameTime, yielded));
    }

    private static WaitUntil UntilFrame(Probe probe, long frame) => Wait.Until(() => probe.World.Time.FrameCount >= frame);

    /// <summary>
    /// With a count of 0 it ends in its first advance, so its handle is already done when the
    /// waiting routine yields it.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>Starts a one-frame routine from its Start or its first Update and notes the frames it began and resumed in.</summary>
    private sealed class Starter : Component
    {
        public bool FromUpdate;
        public readonly List<long> Frames = new();

        protected override void Start()
        {
            if (!FromUpdate) StartRoutine(OneFrame());
        }

        protected override void Update()
        {
            // OneFrame notes its first frame while StartRoutine runs, so Frames is no longer empty
            // at the next Update and no second routine is started.
            if (FromUpdate && Frames.Count == 0) StartRoutine(OneFrame());
        }

        private IEnumerator OneFrame()
        {
            Frames.Add(World.Time.FrameCount);
            yield return null;
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_started_in_a_frame_resumes_from_one_frame_in_the_next(bool fromUpdate)
    {
        var host = TestWorlds.Host();
        var starter = new SceneObject(host.World, "Starter").AddComponent(new Starter { FromUpdate = fromUpdate });

        // Three frames are more than the routine needs, so exactly two entries also show that it
        // was started only once.
        host.Step(3);

        Assert.Equal(2, starter.Frames.Count);
        Assert.Equal(starter.Frames[0] + 1, starter.Frames[1]);
    }

    [Fact]
    public void Starting_runs_the_first_advance_before_returning()
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        var advanced = false;
        // The host is never stepped here, so only StartRoutine itself can have set the flag.
        probe.StartRoutine(Body());
        Assert.True(advanced);

        IEnumerator Body()
        {
            advanced = true;
            yield return null;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(13)]
    public void Routines_nested_deeply_resume_every_parent_innermost_first(int depth)
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        host.Step();
        var handle = probe.StartRoutine(Level(depth));
        host.Step(3);
        Assert.True(handle.IsDone);
        // Only level 1 waits for a frame. For depth 3 the events are "2:1 end", "2:2 end", "2:3
        // end": all parents finish in that same frame, however deep the nesting.
        Assert.Equal(Enumerable.Range(1, depth).Select(level => $"2:{level} end"), probe.Events);

        IEnumerator Level(int level)
        {
            if (level == 1) yield return null;
            else yield return Level(level - 1);
            probe.Note($"{level} end");
        }
    }

    [Fact]
    public void Nested_routines_start_at_once_and_resume_the_parent_in_the_frame_they_end()
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        host.Step();
        probe.StartRoutine(Outer());
        host.Step(5);
        // Innermost ends without waiting, so Inner goes on in frame 1 to its own one-frame wait.
        // When that is over, Inner and Outer both end in frame 2.
        Assert.Equal(["1:outer begin", "1:inner begin", "1:innermost", "2:inner end", "2:outer end"], probe.Events);

        IEnumerator Outer()
        {
            probe.Note("outer begin");
            yield return Inner();
            probe.Note("outer end");
        }

        IEnumerator Inner()
        {
            probe.Note("inner begin");
            yield return Innermost();
            yield return null;
            probe.Note("inner end");
        }

        IEnumerator Innermost()
        {
            probe.Note("innermost");
            yield break;
        }
    }

    [Fact]
    public void Routines_stop_without_a_further_step_when_their_runner_is_destroyed()
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        var steps = 0;
        var handle = probe.StartRoutine(Forever());
        host.Step(2);
        host.World.Destroy(probe.SceneObject);
        // Read after the destroy and before the next frame, so any later advance of the loop would
        // show as a difference.
        var before = steps;
        host.Step(3);
        Assert.Equal(before, steps);
        Assert.True(handle.IsDone);
        Assert.True(handle.WasStopped);

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Loading_a_scene_ends_the_old_scenes_routines_including_the_one_that_loaded_it()
    {
        var scenes = new SceneRegistry().Add("A", _ => { }).Add("B", _ => { });
        var host = new HeadlessHost(scenes, 0.01f).Load("A");
        var loader = Probe.In(host, "Loader");
        var bystander = Probe.In(host, "Bystander");
        var bystanderSteps = 0;
        var afterLoad = false;
        bystander.StartRoutine(Count());
        loader.StartRoutine(LoadB());
        host.Step();
        // Taken after the frame in which LoadB loads the new scene. The count must stay at this
        // value through the three frames that follow.
        var stepsAtLoad = bystanderSteps;
        host.Step(3);
        Assert.Equal("B", host.World.Scenes.ActiveScene!.Name);
        Assert.False(afterLoad);
        Assert.Equal(stepsAtLoad, bystanderSteps);
        Assert.Equal(0, host.World.Routines.RunningCount);

        IEnumerator LoadB()
        {
            yield return null;
            host.World.Scenes.LoadScene("B");
            // The body still runs on to this wait after the load returns; what comes after the
            // wait must never be reached.
            yield return null;
            afterLoad = true;
        }

        IEnumerator Count()
        {
            while (true)
            {
                bystanderSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_handle_restarted_as_soon_as_it_ended_runs_once_a_frame_after_the_routines_started_before()
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        host.Step();
        // Ended in its first advance, the last run stays listed until the next frame ends.
        var reused = probe.StartRoutine(Steps("first", 0));
        probe.StartRoutine(Steps("other", 3));
        // The new run is placed behind the routine started in between, so "other" comes before
        // "again" in each frame though the handle is the older one.
        host.World.Routines.Restart(reused, Steps("again", 5));
        host.Step(2);

        Assert.Equal(["1:other", "1:again", "2:other", "2:again", "3:other", "3:again"], probe.Events);
        // "again" has made three of its five steps and is still running, and a handle in use can't
        // be restarted.
        Assert.Throws<InvalidOperationException>(() => host.World.Routines.Restart(reused, Steps("twice", 1)));

        IEnumerator Steps(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                probe.Note(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void Rewinding_a_routine_is_refused()
    {
        // The routine is only created, not advanced, before it is asked to rewind.
        IEnumerator routine = new SequentialCompositeCommand().Execute();
        Assert.Throws<NotSupportedException>(() => routine.Reset());
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var host = TestWorlds.Host();
        var probe = Probe.In(host);
        // The body waits once before it throws, so the exception comes up while the host steps and
        // not out of StartRoutine.
        var handle = probe.StartRoutine(Faulty());
        host.Step();
        Assert.True(handle.IsDone);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("broken on purpose"));

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }
}
