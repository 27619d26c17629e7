/*
 * Checks when FrameChange.NeedsDraw asks for a new drawing and when it lets a frame be skipped.
 * Drawn builds a small headless scene and makes the first NeedsDraw call, which gives later calls
 * a frame to compare with. The tests then step the host, rebuild the render list and ask again,
 * with the scene, the window surroundings or neither changed.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class FrameChangeTests
{
    private const int ViewWidth = 540;
    private const int ViewHeight = 960;
    /// <summary>
    /// The resting surroundings: the view fills the window, the safe area is the whole view and
    /// nothing shakes. Cases derive theirs from it with one value changed, so a draw can be put
    /// down to that value.
    /// </summary>
    private static readonly FrameSurroundings Window = new(ViewWidth, ViewHeight, new RectF(0, 0, ViewWidth, ViewHeight), 0);

    private sealed record Scene(HeadlessHost Host, SpriteRenderer Item, SpriteMask Mask, Text Label, FrameChange Change)
    {
        /// <summary>
        /// Follows the item's current parent, so it means the board only until a case moves the
        /// item elsewhere.
        /// </summary>
        public Transform Board => Item.Transform.Parent!;
    }

    /// <summary>A camera, one sprite on a board and one text; the first frame has been drawn.</summary>
    private static Scene Drawn()
    {
        // Filled in by the callback below, which has to run before TestWorlds.Host returns; the
        // null! only quiets the compiler until then.
        SpriteRenderer item = null!;
        SpriteMask mask = null!;
        Text label = null!;
        var host = TestWorlds.Host(world =>
        {
            new SceneObject(world, "Main Camera").AddComponent(new Camera { OrthographicSize = 5f }).Transform.Position = new Vector3(0f, 0f, -10f);
            var board = new SceneObject(world, "Board");
            item = SceneObject.Create(world, "Item", board.Transform).AddComponent(new SpriteRenderer { Color = TestWorlds.Red });
            mask = new SceneObject(world, "Mask").AddComponent(new SpriteMask { Sprite = "circle" });
            var canvas = Canvas.Create(world);
            var obj = SceneObject.Create(world, "Label", canvas.Transform);
            obj.AddComponent(new RectTransform());
            label = obj.AddComponent(new Text { text = "Tap a shape" });
        });
        var change = new FrameChange();
        host.Step();
        // This call is part of the set-up as well as a check: it makes the first frame the one to
        // compare with. Without it a test's own first call would be true whether or not anything
        // had changed.
        Assert.True(change.NeedsDraw(host.World.BuildRenderList(), Window, ViewWidth, ViewHeight), "the first frame is drawn");
        return new Scene(host, item, mask, label, change);
    }

    [Fact]
    public void Frames_that_show_what_the_last_drawn_one_showed_are_not_drawn()
    {
        var scene = Drawn();
        for (var frame = 0; frame < 3; frame++)
        {
            scene.Host.Step();
            Assert.False(scene.Change.NeedsDraw(scene.Host.World.BuildRenderList(), Window, ViewWidth, ViewHeight));
        }
    }

    [Fact]
    public void The_game_under_a_closed_ad_page_is_drawn_again()
    {
        var scene = Drawn();
        // The game stands still while the ad page shows over it.
        scene.Host.Step();
        // Only the surroundings differ here. The ad page counts as a change when it appears and
        // again when it goes, although the scene below stays the same throughout.
        Assert.True(scene.Change.NeedsDraw(scene.Host.World.BuildRenderList(), Window with { AdShowing = true }, ViewWidth, ViewHeight));
        scene.Host.Step();

        Assert.True(scene.Change.NeedsDraw(scene.Host.World.BuildRenderList(), Window, ViewWidth, ViewHeight), "the closed ad page leaves the window");
    }

    /// <summary>
    /// Each entry makes one change and returns the surroundings to draw with. The keys serve as the
    /// theory's data, because attributes cannot hold delegates; a new case needs its key here and
    /// the same text in an InlineData line, or it does not run.
    /// </summary>
    private static readonly Dictionary<string, Func<Scene, FrameSurroundings>> Changes = new()
    {
        { "a moving item", s => { s.Item.Transform.Position += new Vector3(0.01f, 0f, 0f); return Window; } },
        { "a colour change", s => { s.Item.Color = TestWorlds.Blue; return Window; } },
        { "a moving board", s => { s.Board.LocalPosition += new Vector3(0.01f, 0f, 0f); return Window; } },
        { "a hidden board", s => { s.Board.SceneObject.SetActive(false); return Window; } },
        { "an item moved under a hidden object", s =>
            {
                // The item itself stays enabled and active; it vanishes only because its new
                // parent is inactive, so the change has to be noticed through the hierarchy.
                var hidden = new SceneObject(s.Host.World, "Hidden");
                hidden.SetActive(false);
                s.Item.Transform.SetParent(hidden.Transform);
                return Window;
            } },
        { "a disabled renderer", s => { s.Item.Enabled = false; return Window; } },
        { "a destroyed item", s => { s.Host.World.Destroy(s.Item.SceneObject); return Window; } },
        { "a new item", s => { s.Host.World.Objects.Instantiate(s.Item.SceneObject, s.Board); return Window; } },
        { "another sprite", s => { s.Item.Sprite = "circle"; return Window; } },
        { "a moving camera", s => { s.Host.World.MainCamera!.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f); return Window; } },
        { "a smaller screen", s => { s.Host.World.Screen.Resize(540, 900); return Window; } },
        { "a moving mask", s => { s.Mask.Transform.Position += new Vector3(0.5f, 0f, 0f); return Window; } },
        { "a text change", s => { s.Label.text = "Tap another"; return Window; } },
        { "a fading text", s => { s.Label.color = s.Label.color.WithAlpha(0.5f); return Window; } },
        { "a resized window", _ => Window with { WindowWidth = 541 } },
        { "another safe area", _ => Window with { SafeArea = new RectF(0, 40, 540, 880) } },
        { "the view shaking", _ => Window with { ShakeOffset = 3 } },
        { "a window shown again", s => { s.Change.Invalidate(); return Window; } },
    };

    [Theory]
    [InlineData("a moving item")]
    [InlineData("a colour change")]
    [InlineData("a moving board")]
    [InlineData("a hidden board")]
    [InlineData("an item moved under a hidden object")]
    [InlineData("a disabled renderer")]
    [InlineData("a destroyed item")]
    [InlineData("a new item")]
    [InlineData("another sprite")]
    [InlineData("a moving camera")]
    [InlineData("a smaller screen")]
    [InlineData("a moving mask")]
    [InlineData("a text change")]
    [InlineData("a fading text")]
    [InlineData("a resized window")]
    [InlineData("another safe area")]
    [InlineData("the view shaking")]
    [InlineData("a window shown again")]
    public void A_change_is_drawn_once_and_the_frame_after_it_is_not(string change)
    {
        var scene = Drawn();
        // The change is made before the step, so the render list built afterwards already shows
        // it.
        var around = Changes[change](scene);
        scene.Host.Step();

        Assert.True(scene.Change.NeedsDraw(scene.Host.World.BuildRenderList(), around, ViewWidth, ViewHeight), $"{change} is drawn");
        scene.Host.Step();
        // The same surroundings are passed again, so they are now the last drawn ones. A window
        // 541 wide differs from 540 in the first call and equals 541 in this one.
        Assert.False(scene.Change.NeedsDraw(scene.Host.World.BuildRenderList(), around, ViewWidth, ViewHeight), $"the frame after {change} is not drawn");
    }
}
