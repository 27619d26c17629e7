/*
 * Verifies the full-screen cover that hides scene changes: that it is there in the first frame,
 * how its alpha moves, and whether it stays on after a fade command. FaderHost builds a world with
 * one active fader and a chosen frame time, because the expected alphas follow from that time.
 * Alphas then plays a routine on the fader and returns one alpha for the start and one per frame.
 * The first test uses the whole game instead and inspects the render list through Covered.
 */
using System.Collections;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;
using Shapefall;

namespace Shapefall.Tests;

public class ScreenFaderTests
{
    /// <summary>Whether the frame drawn now shows an opaque image over the whole screen, above everything else.</summary>
    private static bool Covered(World world)
    {
        // The last entry of the UI list is drawn on top, so it alone decides whether anything
        // shows through.
        var list = world.BuildRenderList();
        var top = list.UI.LastOrDefault();
        return top.Kind == UIDrawKind.Image && top.Color.A == 1f
               && top.Rect.Width >= world.Screen.Width && top.Rect.Height >= world.Screen.Height;
    }

    [Fact]
    public void A_scene_loaded_before_or_within_a_frame_is_covered_in_the_first_frame_drawn()
    {
        using var game = new GameHost();
        game.Host.Load(SceneNames.Tutorial1);
        // No step has run since the load, so this is the very first picture a player would get.
        Assert.True(Covered(game.World), "loaded before the first frame");

        ShapefallGame.Enter(game.World, SceneNames.Tutorial1);
        // The services never answer here, so the title card moves on after its wait, within a frame.
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.ActiveScene!.Name == SceneNames.Tutorial1, 500));
        Assert.True(Covered(game.World), "loaded by the title card");
    }

    /// <summary>
    /// The colour gets three different channels so that a test can see them survive a fade, and
    /// editorAlpha stands for whatever alpha the image had before. One frame is run before the
    /// fader is handed out.
    /// </summary>
    private static (HeadlessHost Host, ScreenFader Fader) FaderHost(float frameTime, float editorAlpha = 1f)
    {
        ScreenFader fader = null!;
        var host = TestWorlds.Host(world =>
        {
            fader = SceneParts.Fader(world);
            fader.SceneObject.GetComponent<Image>()!.color = new Color(0.1f, 0.2f, 0.3f, editorAlpha);
            fader.SceneObject.SetActive(true);
        }, frameTime);
        host.Step();
        return (host, fader);
    }

    /// <summary>Runs a routine on the fader and records the alpha after its start and after every frame until it ends.</summary>
    private static List<float> Alphas(HeadlessHost host, ScreenFader fader, IEnumerator routine)
    {
        var alphas = new List<float>();
        var handle = fader.StartRoutine(routine);
        // StartRoutine runs the routine up to its first wait, so this entry already holds the
        // fade's starting alpha.
        alphas.Add(fader.Graphic.color.A);
        // The limit of 1000 entries keeps a fade that never ends from hanging the test.
        while (!handle.IsDone && alphas.Count < 1000)
        {
            host.Step();
            alphas.Add(fader.Graphic.color.A);
        }
        return alphas;
    }

    [Fact]
    public void A_forward_fade_rises_by_the_frame_share_and_ends_on_exactly_one()
    {
        var (host, fader) = FaderHost(0.02f);
        var alphas = Alphas(host, fader, fader.Fade(FadeDirection.Forward));
        Assert.Equal(0f, alphas[0]);
        // A step adds frame time over fade time: 0.02 / 0.5 = 0.04, which makes 25 steps to reach
        // 1.
        Assert.Equal(0.04f, alphas[1], 4);
        Assert.Equal(0.08f, alphas[2], 4);
        Assert.Equal(26, alphas.Count); // the start, then 25 steps of 0.02 s
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), fader.Graphic.color);
    }

    [Fact]
    public void With_frames_shorter_than_the_step_the_fade_takes_about_twice_as_long()
    {
        // A step adds 0.005 / 0.5 = 0.01, so 100 steps of two frames take about 200 frames; the
        // range leaves one frame for rounding.
        var (host, fader) = FaderHost(0.005f);
        var alphas = Alphas(host, fader, fader.FadeIn());
        // Each 0.01 s wait spans two frames, but only one frame's time is added per step.
        Assert.InRange(alphas.Count - 1, 199, 201);
        Assert.Equal(1f, alphas[^1]);
    }

    [Fact]
    public void A_stalled_frame_moves_the_fade_by_no_more_than_the_clocks_longest_step()
    {
        var (host, fader) = FaderHost(0.01f);
        fader.StartRoutine(fader.FadeOut());
        // A few normal frames first, so that the fade is under way but far from zero when the
        // stall comes.
        host.Step(5);
        var before = fader.Graphic.color.A;

        host.FrameTime = 2f;
        host.Step();

        // The 2 second frame is cut down by the clock, and the fade follows the clock's DeltaTime.
        Assert.Equal(host.World.Time.MaximumDeltaTime, host.World.Time.DeltaTime);
        Assert.Equal(before - host.World.Time.MaximumDeltaTime / fader.FadeTime, fader.Graphic.color.A, 4);
    }

    [Fact]
    public void A_backward_fade_runs_from_one_to_zero_whatever_the_editor_alpha()
    {
        var (host, fader) = FaderHost(0.02f, editorAlpha: 0.8f);
        var alphas = Alphas(host, fader, fader.FadeOut());
        Assert.Equal(1f, alphas[0]);
        Assert.Equal(0f, alphas[^1]);
        // Pairs every alpha with its successor to show that none rises.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First));
    }

    [Theory]
    [InlineData(FadeDirection.Forward, FadeDirection.Backward)]
    [InlineData(FadeDirection.Backward, FadeDirection.Forward)]
    public void Reverse_swaps_the_directions(FadeDirection direction, FadeDirection reversed) =>
        Assert.Equal(reversed, direction.Reverse());

    /// <summary>
    /// Undo plays the opposite direction, so the outcome depends on both values: undoing Backward
    /// covers the screen and ends active at alpha 1.
    /// </summary>
    [Theory]
    [InlineData(FadeDirection.Forward, false, true, 1f)]
    [InlineData(FadeDirection.Backward, false, false, 0f)]
    [InlineData(FadeDirection.Forward, true, false, 0f)]
    [InlineData(FadeDirection.Backward, true, true, 1f)]
    public void The_fade_command_leaves_the_cover_on_only_after_covering(FadeDirection direction, bool undo, bool activeAfter, float alphaAfter)
    {
        var (host, fader) = FaderHost(0.02f);
        var command = new FadeScreenCommand(fader, direction);
        fader.SceneObject.SetActive(false);
        // The routine runs on another object, because the fader's own is inactive at the start and
        // is switched off again after uncovering.
        var handle = fader.World.Objects.All.First().AddComponent<Probe>().StartRoutine(undo ? command.Undo() : command.Execute());
        // No frame has passed yet, so the command must switch the cover on before its first wait.
        Assert.True(fader.SceneObject.ActiveSelf);
        host.RunUntil(() => handle.IsDone);
        Assert.Equal(activeAfter, fader.SceneObject.ActiveSelf);
        Assert.Equal(alphaAfter, fader.Graphic.color.A);
    }
}
