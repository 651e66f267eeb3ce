/*
 * Checks that virtual cameras place and aim the real main camera. The constructor sets up a tagged
 * camera and a target at (2, 0, 3), tests add virtual cameras that follow it, and a frame must run
 * before the main camera's transform or IsLive is read. Expected positions are the target plus the
 * offset, turned by the orbit angle.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Tests.Input;

namespace Platform.Tests.Cameras;

public class VirtualCameraTests : IDisposable
{
    private readonly TestRuntime _world = new();
    private readonly Camera _main;
    private readonly Transform _target;

    public VirtualCameraTests()
    {
        var cameraObject = _world.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        _main = cameraObject.AddComponent<Camera>();
        _target = _world.Scene.CreateObject("Target").Transform;
        _target.Position = new Vector3(2, 0, 3);
    }

    public void Dispose() => _world.Dispose();

    private VirtualCamera AddVirtualCamera(int priority)
    {
        var vcam = _world.Scene.CreateObject("Virtual Camera").AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Follow = _target;
        // The offset is sqrt(4 * 4 + 4 * 4) = sqrt(32) long, which the camera offset test uses as
        // its base distance.
        vcam.FollowOffset = new Vector3(0, 4, -4);
        return vcam;
    }

    [Theory]
    [InlineData(0f, 2f, 4f, -1f)]
    [InlineData(90f, -2f, 4f, 3f)]
    [InlineData(180f, 2f, 4f, 7f)]
    public void Follows_the_target_at_the_orbited_offset_and_looks_at_it(float orbit, float x, float y, float z)
    {
        var vcam = AddVirtualCamera(10);
        // The orbit turns the offset about the Y axis. At 90 degrees (0, 4, -4) becomes (-4, 4,
        // 0), and adding the target gives (-2, 4, 3).
        vcam.OrbitAngle = orbit;

        _world.Frame();

        var position = _main.Transform.Position;
        Assert.Equal(x, position.X, 1e-4f);
        Assert.Equal(y, position.Y, 1e-4f);
        Assert.Equal(z, position.Z, 1e-4f);
        var toTarget = Vector3.Normalize(_target.Position - position);
        // A dot product above 0.9999 allows less than one degree between the view direction and
        // the target.
        Assert.True(Vector3.Dot(toTarget, _main.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Camera_offset_moves_along_the_camera_forward_after_aiming()
    {
        var vcam = AddVirtualCamera(10);
        // A Z of -2 backs away along the line of sight. Applied after aiming, it adds exactly 2 to
        // the distance.
        vcam.CameraOffset = new Vector3(0, 0, -2);
        _world.Frame();

        float distance = Vector3.Distance(_main.Transform.Position, _target.Position);
        Assert.Equal(MathF.Sqrt(32) + 2, distance, 1e-4f);
    }

    [Fact]
    public void Only_the_live_virtual_camera_of_highest_priority_drives_the_main_camera()
    {
        var low = AddVirtualCamera(5);
        var high = AddVirtualCamera(20);
        // Height 9 against 4 tells which camera is driving. The small Z keeps the view from
        // pointing straight down, where the up direction would be undefined.
        high.FollowOffset = new Vector3(0, 9, 0.01f);

        _world.Frame();
        Assert.True(high.IsLive);
        Assert.False(low.IsLive);
        Assert.Equal(9f, _main.Transform.Position.Y, 1e-4f);

        // The lower camera takes over once the next frame has run.
        high.Enabled = false;
        _world.Frame();
        Assert.True(low.IsLive);
        Assert.Equal(4f, _main.Transform.Position.Y, 1e-4f);
    }
}
