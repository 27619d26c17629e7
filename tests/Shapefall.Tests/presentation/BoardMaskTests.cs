/*
 * Checks the dark overlay that covers the board and leaves cut-outs around chosen items: its
 * fades, its size and how it follows the camera. Build makes a camera, a mask and one child of the
 * mask that stands for a cut-out. MoveCameraAndNotify moves the camera and sends the size
 * notification, after which the mask should have moved while the child keeps its world position.
 * Colors runs a fade and samples the sprite once a frame.
 */
using System.Collections;
using System.Numerics;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Screen;

namespace Shapefall.Tests;

public class BoardMaskTests
{
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.2f, 0.8f);

    private sealed record Scene(HeadlessHost Host, Camera Camera, BoardMask Mask, Transform Child);

    /// <summary>A camera at (0, 0), the mask on it and one cut-out child at (2, 3).</summary>
    private static Scene Build(int screenWidth = 540, int screenHeight = 960, bool fitted = false, RectF? safeArea = null)
    {
        Camera camera = null!;
        BoardMask mask = null!;
        Transform child = null!;
        var host = TestWorlds.Host(world =>
        {
            world.Screen.Resize(screenWidth, screenHeight);
            if (safeArea is { } area) world.Screen.SafeArea = area;
            // The orthographic size is half the height of the view, so 10 gives a view 20 units
            // high.
            camera = new SceneObject(world, "Main Camera").AddComponent(new Camera { OrthographicSize = 10f });
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            if (fitted) camera.SceneObject.AddComponent<CameraHelper>();
            var overlay = new SceneObject(world, "BoardMask");
            overlay.AddComponent(new SpriteRenderer { Color = Clear, MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask });
            mask = overlay.AddComponent(new BoardMask { StartFadeColor = Clear, EndFadeColor = Dark });
            // A child moves along with its parent, so when the mask follows the camera the cut-out
            // stays over its item only if it is moved back.
            child = SceneObject.Create(world, "Mask", overlay.Transform).Transform;
            child.Position = new Vector3(2f, 3f, 0f);
        }, frameTime: 0.02f);
        return new Scene(host, camera, mask, child);
    }

    /// <summary>
    /// The camera must be moved before the notification goes out, since the mask is expected to
    /// have followed by the time this returns. It runs inside the scene's world because
    /// NotificationController.Instance needs an acting one.
    /// </summary>
    private static void MoveCameraAndNotify(Scene scene, float x, float y) => Acting.In(scene.Host, () =>
    {
        scene.Camera.Transform.Position = new Vector3(x, y, -10f);
        NotificationController.Instance.SendNotification(
            new CameraChangedSizeNotification(CameraChangedSizeNotification.CameraSizeChanged, scene.Camera, scene.Camera.OrthographicSize));
    });

    /// <summary>The colour after the routine's start and after every frame until it ends.</summary>
    private static List<Color> Colors(Scene scene, IEnumerator routine)
    {
        var colors = new List<Color>();
        var handle = scene.Mask.StartRoutine(routine);
        // Sampled before any frame has run, so the first entry is the colour the routine sets as
        // soon as it starts.
        colors.Add(scene.Mask.SpriteRenderer.Color);
        // The cap of 1000 samples ends the test with a failure instead of a hang if a fade never
        // finishes.
        while (!handle.IsDone && colors.Count < 1000)
        {
            scene.Host.Step();
            colors.Add(scene.Mask.SpriteRenderer.Color);
        }
        return colors;
    }

    /// <summary>
    /// The command run backward matches fading out, and undoing it matches fading in.
    /// </summary>
    public static TheoryData<string, Color, Color> Fades => new()
    {
        { "in", Clear, Dark },
        { "out", Dark, Clear },
        { "command backward", Dark, Clear },
        { "command backward undone", Clear, Dark },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Each_fade_starts_at_its_own_start_colour_and_ends_exactly_on_its_end(string fade, Color from, Color to)
    {
        var scene = Build();
        var mask = scene.Mask;
        // Half way through some other fade: the next fade does not start from here.
        mask.SpriteRenderer.Color = Color.Lerp(Clear, Dark, 0.5f);
        var routine = fade switch
        {
            "in" => mask.FadeMaskIn(),
            "out" => mask.FadeMaskOut(),
            "command backward" => new FadeBoardMaskCommand(mask, FadeDirection.Backward).Execute(),
            _ => new FadeBoardMaskCommand(mask, FadeDirection.Backward).Undo(),
        };

        var colors = Colors(scene, routine);
        Assert.Equal(from, colors[0]);
        // 0.5 s in frames of 0.02 s: a twenty-fifth of the way each frame.
        Assert.True(Color.Lerp(from, to, 0.04f) == colors[1], $"first step {colors[1]}");
        // 0.5 s at 0.02 s a frame is 25 frames, plus the sample taken at the start.
        Assert.Equal(26, colors.Count);
        Assert.Equal(to, colors[^1]);
    }

    [Fact]
    public void A_camera_that_never_moves_keeps_the_mask_on_it_at_its_own_depth_and_leaves_the_children_alone()
    {
        var scene = Build();
        Acting.In(scene.Host, () => scene.Mask.Transform.Position = new Vector3(0f, 0f, 0.5f));
        // Moving the mask has just carried the child with it, so the child is put back before the
        // notifications are sent.
        scene.Child.Position = new Vector3(2f, 3f, 0f);

        MoveCameraAndNotify(scene, 0f, 0f);
        // Sent twice, so that a shift applied on every notification, even without movement, would
        // show.
        MoveCameraAndNotify(scene, 0f, 0f);

        Assert.Equal(new Vector3(0f, 0f, 0.5f), scene.Mask.Transform.Position);
        Assert.Equal(new Vector3(2f, 3f, 0f), scene.Child.Position);
        Assert.Contains("Change transform (0.00, 0.00, 0.50)", scene.Host.World.Log.Lines);
    }

    [Fact]
    public void When_the_camera_moves_the_mask_follows_and_its_cut_outs_stay_on_their_items_move_after_move()
    {
        var scene = Build();

        MoveCameraAndNotify(scene, 0f, 1f);
        Assert.Equal(1f, scene.Mask.Transform.Position.Y);
        Assert.Equal(new Vector3(2f, 3f, 0f), scene.Child.Position);

        // The second move tells a step from a total. The mask rises by 1 and carries the child
        // from 3 to 4, so taking off 1 restores it; taking off the camera's full height of 2 would
        // leave it at 2.
        MoveCameraAndNotify(scene, 0f, 2f);
        Assert.Equal(2f, scene.Mask.Transform.Position.Y);
        Assert.Equal(new Vector3(2f, 3f, 0f), scene.Child.Position);

        MoveCameraAndNotify(scene, -1.5f, 0.5f);
        Assert.Equal(new Vector3(-1.5f, 0.5f, 0f), scene.Mask.Transform.Position);
        Assert.Equal(new Vector3(2f, 3f, 0f), scene.Child.Position);
    }

    [Fact]
    public void The_sprite_covers_exactly_the_cameras_view()
    {
        var scene = Build(1080, 1920);
        // The view is 20 high, and 20 × 1080 / 1920 = 11.25 wide.
        Assert.Equal(new Vector2(11.25f, 20f), scene.Mask.SpriteRenderer.Size);
    }

    [Fact]
    public void On_a_notched_phone_the_mask_follows_the_fitted_camera_and_the_cut_out_stays_put()
    {
        // The safe area leaves 102 pixels on one side and 2436 - 102 - 2202 = 132 on the other, so
        // its centre is not the screen's centre and the fitted camera has to move.
        var scene = Build(1125, 2436, fitted: true, safeArea: new RectF(0, 102, 1125, 2202));
        scene.Host.Step();

        var camera = scene.Camera;
        // Guards the next check: with a camera still at 0, a mask that never moved would pass it.
        Assert.NotEqual(0f, camera.Transform.Position.Y);
        Assert.Equal(camera.Transform.Position.Y, scene.Mask.Transform.Position.Y, 5);
        var view = camera.OrthographicBounds().Size;
        Assert.Equal(new Vector2(view.X, view.Y), scene.Mask.SpriteRenderer.Size);
        Assert.Equal(2f, scene.Child.Position.X, 5);
        Assert.Equal(3f, scene.Child.Position.Y, 5);
    }
}
