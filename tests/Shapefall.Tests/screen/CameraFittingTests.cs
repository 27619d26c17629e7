/*
 * Checks how the camera is fitted to the screen's safe area and how that change reaches followers.
 * Build makes a world with a camera of size 10 and a counting follower, sets the screen, and runs
 * one frame, in which the first fitting and its notification happen. Tests then change the screen,
 * step the host again and read the camera, the follower's scale, its count and the log. The last
 * test runs the same fitting in a full game with a loaded scene.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Screen;

namespace Shapefall.Tests;

public class CameraFittingTests
{
    private static readonly Vector3 Start = new(2f, 3f, -10f);

    /// <summary>A follower that counts its notifications; what it does besides is the base class's.</summary>
    private sealed class CountingFollower : CameraSizeChangedNotificationHandler
    {
        public int Heard { get; private set; }

        public override void OnCameraSizeChanged(Notification notification)
        {
            Heard++;
            // The base handler does the scaling the tests measure, so it must still run after the
            // count.
            base.OnCameraSizeChanged(notification);
        }
    }

    private sealed record Scene(HeadlessHost Host, Camera Camera, CountingFollower Follower);

    private static Scene Build(int width, int height, RectF safeArea)
    {
        Camera camera = null!;
        CountingFollower follower = null!;
        var host = TestWorlds.Host(world =>
        {
            camera = new SceneObject(world, "Main Camera").AddComponent(new Camera { OrthographicSize = 10f });
            camera.Transform.Position = Start;
            camera.SceneObject.AddComponent<CameraHelper>();
            follower = new SceneObject(world, "Follower").AddComponent<CountingFollower>();
        });
        // The screen is set before the first step, so the first fitting already sees this size and
        // safe area.
        host.World.Screen.Resize(width, height);
        host.World.Screen.SafeArea = safeArea;
        host.Step();
        return new Scene(host, camera, follower);
    }

    [Fact]
    public void A_notched_phone_moves_the_camera_up_zooms_out_and_the_follower_scales_with_it()
    {
        var (_, camera, follower) = Build(1125, 2436, new RectF(0, 102, 1125, 2202));

        // The top inset is 2436 - (102 + 2202) = 132 and the bottom one 102. Half their
        // difference, 15 pixels, at 20 / 2436 units a pixel gives 0.1232.
        Assert.Equal(Start.Y + 0.1232f, camera.Transform.Position.Y, 4);
        Assert.Equal((Start.X, Start.Z), (camera.Transform.Position.X, camera.Transform.Position.Z));
        // The size grows by screen height over safe height: 10 * 2436 / 2202 = 11.063. The
        // follower's X and Y scale is that size over 10.
        Assert.Equal(11.063f, camera.OrthographicSize, 3);
        Assert.Equal(1.1063f, follower.Transform.LocalScale.X, 4);
        Assert.Equal(1.1063f, follower.Transform.LocalScale.Y, 4);
        Assert.Equal(0f, follower.Transform.LocalScale.Z);

        var bounds = camera.OrthographicBounds();
        Assert.Equal(camera.Transform.Position, bounds.Center);
        Assert.Equal(2f * camera.OrthographicSize, bounds.Size.Y, 4);
        Assert.Equal(bounds.Size.Y * 1125f / 2436f, bounds.Size.X, 4);
        Assert.Equal(0f, bounds.Size.Z);
    }

    [Fact]
    public void The_first_frame_without_insets_keeps_the_view_and_still_announces_it_once_then_an_unchanged_area_costs_nothing()
    {
        var (host, camera, follower) = Build(540, 960, new RectF(0, 0, 540, 960));

        Assert.Equal((Start, 10f, 1), (camera.Transform.Position, camera.OrthographicSize, follower.Heard));
        Assert.Equal(new Vector3(1f, 1f, 0f), follower.Transform.LocalScale);

        // With the log emptied first, any delivery during the five frames would leave a line, so
        // an empty log shows that nothing was sent.
        host.World.Log.Clear();
        host.Step(5);
        Assert.Equal(1, follower.Heard);
        Assert.Empty(host.World.Log.Lines);
    }

    [Fact]
    public void A_rotation_fits_again_from_the_initial_size_and_a_destroyed_follower_leaves_the_bus()
    {
        var (host, camera, follower) = Build(1125, 2436, new RectF(0, 102, 1125, 2202));
        var sizeBefore = camera.OrthographicSize;

        host.World.Screen.Resize(2436, 1125);
        host.World.Screen.SafeArea = new RectF(132, 63, 2172, 1062);
        host.Step();

        Assert.Equal(2, follower.Heard);
        // Fitted from the initial 10, not from the 11.063 of the portrait screen, so repeated
        // rotations do not add up: 10 * 1125 / 1062 = 10.593.
        Assert.Equal(10f * 1125f / 1062f, camera.OrthographicSize, 4);
        // The shift is measured at the size the camera had before this fitting.
        var dy = (1125f - (63f + 1062f) - 63f) * (2f * sizeBefore / 1125f) * 0.5f;
        // There is no top inset now, so dy is negative, about -0.62, and it is added to the
        // starting height rather than to the already shifted one.
        Assert.Equal(Start.Y + dy, camera.Transform.Position.Y, 4);
        Assert.Equal(Start.X, camera.Transform.Position.X);

        host.World.Log.Clear();
        Acting.In(host, () => host.World.Destroy(follower.SceneObject));
        // A changed area forces another fitting, which brings the size back to 10, while the count
        // stays at 2 because the destroyed follower is no longer called.
        host.World.Screen.SafeArea = new RectF(0, 0, 2436, 1125);
        host.Step();
        Assert.Equal(2, follower.Heard);
        Assert.Equal(10f, camera.OrthographicSize);
        Assert.Contains("Notification handler removed", host.World.Log.Lines);
        Assert.DoesNotContain("Send notification", host.World.Log.Lines);
    }

    [Fact]
    public void The_tutorial_camera_fits_the_safe_area_of_the_screen_it_starts_on()
    {
        using var game = new GameHost();
        game.World.Screen.Resize(1125, 2436);
        game.World.Screen.SafeArea = new RectF(0, 102, 1125, 2202);
        game.Host.Load(SceneNames.Tutorial1);
        var camera = game.World.MainCamera!;
        // Read after the load but before the first frame, while the camera still has the size the
        // scene gave it.
        var sceneSize = camera.OrthographicSize;
        game.Host.Step();
        Assert.Equal(sceneSize * 2436f / 2202f, camera.OrthographicSize, 4);
    }
}
