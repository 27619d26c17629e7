/*
 * Checks when commands begin and end, alone and combined in sequential or parallel composites.
 * Timed commands and callbacks note their events on a probe, which also runs the routines, and
 * each event carries the number of its frame. With frames of 0.01 s a duration turns into an exact
 * frame count, so the tests can compare whole event lists.
 */
using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class CompositeCommandTests
{
    /// <summary>
    /// The one step taken here is why routines started right after it note their first events in
    /// frame 1.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) Setup()
    {
        var host = TestWorlds.Host(frameTime: 0.01f);
        var probe = Probe.In(host);
        host.Step();
        return (host, probe);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Empty_composites_end_at_their_first_advance(bool sequential, bool execute)
    {
        var (_, probe) = Setup();
        CompositeCommand composite = sequential ? new SequentialCompositeCommand() : new ParallelCompositeCommand(probe);
        var handle = probe.StartRoutine(execute ? composite.Execute() : composite.Undo());
        // No host step comes before this, so an empty composite must finish within the call that
        // starts it.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Sequential_execution_calls_the_callback_after_the_first_child_and_ends_a_frame_later()
    {
        var (host, probe) = Setup();
        var sequence = new SequentialCompositeCommand();
        sequence.AddCommand(new TimedCommand(probe, "A", 0.5f));
        sequence.AddCommand(new DelegateCommand(() => probe.Note("callback")));
        var handle = probe.StartRoutine(sequence.Execute());
        host.RunUntil(() => handle.IsDone);
        var ended = host.World.Time.FrameCount;
        // A starts in frame 1 and its 0.5 s take 50 frames, so it ends in frame 51. The callback
        // follows in that same frame, then holds the sequence for one more, which gives 52.
        Assert.Equal(["1:do A begin", "51:do A end", "51:callback"], probe.Events);
        Assert.Equal(52, ended);
    }

    [Fact]
    public void Sequential_undo_runs_the_children_in_reverse_each_after_the_previous_ended()
    {
        var (host, probe) = Setup();
        var sequence = new SequentialCompositeCommand();
        foreach (var name in new[] { "A", "B", "C" }) sequence.AddCommand(new TimedCommand(probe, name, 0.02f));
        var handle = probe.StartRoutine(sequence.Undo());
        host.RunUntil(() => handle.IsDone);
        // Each child lasts two frames, and the next begins in the frame in which the previous one
        // ends: 1, 3, 5, 7.
        Assert.Equal(["1:undo C begin", "3:undo C end", "3:undo B begin", "5:undo B end", "5:undo A begin", "7:undo A end"], probe.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parallel_children_start_in_list_order_within_one_frame_and_the_longest_decides(bool execute)
    {
        var (host, probe) = Setup();
        var parallel = new ParallelCompositeCommand(probe);
        parallel.AddCommand(new TimedCommand(probe, "A", 0.5f));
        parallel.AddCommand(new TimedCommand(probe, "B", 0.3f));
        var handle = probe.StartRoutine(execute ? parallel.Execute() : parallel.Undo());
        host.RunUntil(() => handle.IsDone);
        var verb = execute ? "do" : "undo";
        // B's 0.3 s end in frame 31, before A's, although A started first. The composite goes on
        // until A ends in frame 51.
        Assert.Equal([$"1:{verb} A begin", $"1:{verb} B begin", $"31:{verb} B end", $"51:{verb} A end"], probe.Events);
        // Allows the composite to finish in the frame of its last child or in the one after.
        Assert.InRange(host.World.Time.FrameCount, 51, 52);
    }

    [Fact]
    public void A_callback_command_lasts_one_frame_and_its_undo_never_calls_back()
    {
        var (host, probe) = Setup();
        var calls = 0;
        var command = new DelegateCommand(() => calls++);
        var execute = probe.StartRoutine(command.Execute());
        // The callback runs as soon as the routine starts, while the routine itself is done only
        // after the next step.
        Assert.Equal(1, calls);
        Assert.False(execute.IsDone);
        host.Step();
        Assert.True(execute.IsDone);

        var undo = probe.StartRoutine(command.Undo());
        host.Step();
        Assert.True(undo.IsDone);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_execute_makes_an_independent_routine()
    {
        var (_, probe) = Setup();
        var calls = 0;
        var command = new DelegateCommand(() => calls++);
        var first = command.Execute();
        var second = command.Execute();
        // Each routine keeps its own progress, so starting both calls the callback twice.
        Assert.NotSame(first, second);
        probe.StartRoutine(first);
        probe.StartRoutine(second);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Changing_a_sequence_while_it_runs_fails_its_next_step()
    {
        var (host, probe) = Setup();
        var sequence = new SequentialCompositeCommand();
        sequence.AddCommand(new TimedCommand(probe, "A", 0.02f));
        var handle = probe.StartRoutine(sequence.Execute());
        // A is still running here, so the sequence is in the middle of its list when the list
        // grows. Going on to the next child then throws.
        sequence.AddCommand(new TimedCommand(probe, "B", 0.02f));
        host.RunUntil(() => handle.IsDone, 10);
        Assert.DoesNotContain(probe.Events, e => e.Contains("B begin"));
        // The exception shows up in the world's log and does not reach the test as a throw.
        Assert.Contains(host.World.Log.Lines, l => l.Contains(nameof(InvalidOperationException)));
    }
}
