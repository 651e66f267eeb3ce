/*
 * Checks a camera's conversions between world, viewport and screen space, its matrices, and how
 * the runtime picks the main camera. AddCamera places a tilted camera in an 800 by 600 test
 * runtime, and most checks send a point through one conversion and compare it with the inverse or
 * with a value worked out by hand. Perspective and orthographic modes share tests, since both must
 * keep the same conventions.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tests.Input;

namespace Platform.Tests.Cameras;

public class CameraTests : IDisposable
{
    /// <summary>
    /// This size puts the screen centre at (400, 300) and gives an aspect of 4/3, numbers the tests
    /// rely on.
    /// </summary>
    private readonly TestRuntime _world = new(800, 600);

    public void Dispose() => _world.Dispose();

    private Camera AddCamera(bool orthographic, string tag = Camera.MainCameraTag)
    {
        var obj = _world.Scene.CreateObject("Camera");
        obj.Tag = tag;
        // An off-origin position and a rotation about two axes make a swapped axis or wrong sign
        // show up instead of cancelling out.
        obj.Transform.Position = new Vector3(1, 8, -6);
        obj.Transform.Rotation = Rotation.Euler(50, 20, 0);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Rounding to three decimals lets whole vectors be compared with exact equality despite float
    /// error.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Covers the centre, two opposite corners and off-centre points, at near and far distances.
    /// </summary>
    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        { false, 400, 300, 5 },
        { false, 0, 0, 12 },
        { false, 800, 600, 0.5f },
        { false, 123, 540, 40 },
        { true, 400, 300, 5 },
        { true, 10, 590, 25 },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Point_on_screen_ray_maps_back_to_the_same_screen_point(bool orthographic, float x, float y, float distance)
    {
        var camera = AddCamera(orthographic);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The distance runs along the ray, which is not the view depth away from the centre. The
        // returned Z carries the depth that ScreenToWorldPoint needs to get back to the same
        // point.
        var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));

        Assert.Equal(x, screen.X, 0.01f);
        Assert.Equal(y, screen.Y, 0.01f);
        var world = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(ray.GetPoint(distance), world) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_y_grows_downwards_and_viewport_y_upwards(bool orthographic)
    {
        var camera = AddCamera(orthographic);
        // Ten units along Forward must land at the screen centre with a depth of 10, in both
        // modes.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10;
        var above = ahead + camera.Transform.Up;
        var right = ahead + camera.Transform.Right;

        Assert.Equal(new Vector3(400, 300, 10), Round(camera.WorldToScreenPoint(ahead)));
        Assert.True(camera.WorldToScreenPoint(above).Y < 300);
        Assert.True(camera.WorldToViewportPoint(above).Y > 0.5f);
        Assert.True(camera.WorldToScreenPoint(right).X > 400);
    }

    [Fact]
    public void Perspective_viewport_edges_follow_the_vertical_field_of_view_and_screen_aspect()
    {
        var camera = AddCamera(false);
        camera.FieldOfView = 90;
        // With no rotation the camera looks along +Z, so a world Z of 2 is also the viewport
        // depth.
        camera.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        // At distance 2 a 90 degree vertical view is 4 high and, at 800x600, 16/3 wide.
        Assert.Equal(new Vector3(1, 1, 2), Round(camera.WorldToViewportPoint(new Vector3(8f / 3f, 2, 2))));
        Assert.Equal(new Vector3(0, 0, 2), Round(camera.WorldToViewportPoint(new Vector3(-8f / 3f, -2, 2))));
    }

    [Fact]
    public void Projection_matrix_agrees_with_viewport_conversion_and_maps_clip_planes_to_zero_and_one()
    {
        foreach (bool orthographic in new[] { false, true })
        {
            var camera = AddCamera(orthographic);
            // System.Numerics multiplies row vectors from the left, so the view matrix comes
            // first.
            var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
            foreach (var distance in new[] { camera.NearClipPlane, 30f, camera.FarClipPlane })
            {
                var world = camera.ViewportToWorldPoint(new Vector3(0.25f, 0.8f, distance));
                var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
                var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

                // Viewport 0..1 maps to -1..1: 0.25 * 2 - 1 = -0.5 and 0.8 * 2 - 1 = 0.6, at
                // whatever depth.
                Assert.Equal(-0.5f, ndc.X, 1e-3f);
                Assert.Equal(0.6f, ndc.Y, 1e-3f);
            }
            var near = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClipPlane)), 1), viewProjection);
            var far = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.FarClipPlane)), 1), viewProjection);
            Assert.Equal(0f, near.Z / near.W, 1e-3f);
            Assert.Equal(1f, far.Z / far.W, 1e-3f);
            // Switches this camera off before the next pass adds another with the same tag.
            camera.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        var cameras = _world.Runtime.Cameras;
        // Added before the tagged cameras, so picking simply the first camera would fail the test.
        var other = AddCamera(false, tag: "Untagged");
        Assert.Null(cameras.Main);

        var first = AddCamera(false);
        var second = AddCamera(false);
        Assert.Same(first, cameras.Main);

        first.Enabled = false;
        Assert.Same(second, cameras.Main);
        // Retagging and enabling take effect on the next read of Main, with no frame run in
        // between.
        second.SceneObject.Tag = "Untagged";
        first.Enabled = true;
        Assert.Same(first, cameras.Main);
        Assert.NotSame(other, cameras.Main);
    }
}
