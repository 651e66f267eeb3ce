using System.Numerics;
using Game.Presentation;
using Platform.Cameras;
using Platform.Mathematics;

namespace Game.Tests.Presentation;

public class CameraToolsTests
{
    [Fact]
    public void A_billboard_tilts_about_the_world_x_axis_toward_the_camera_only()
    {
        using var game = new TestGame();
        var camera = game.Scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(5f, 10f, -10f);
        var label = game.Scene.CreateObject("Label").AddComponent<OrthoBillBoard>();

        game.Runtime.Tick(0.02f);

        var forward = label.Transform.Forward;
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 10f, -10f)).Y, forward.Y, 4);
    }

    [Fact]
    public void A_billboard_prefers_its_own_faced_object()
    {
        using var game = new TestGame();
        var faced = game.Scene.CreateObject("Target").Transform;
        faced.Position = new Vector3(-3f, 0f, 4f);
        var label = game.Scene.CreateObject("Label").AddComponent<OrthoBillBoard>();
        label.FacedObject = faced;

        game.Runtime.Tick(0.02f);

        Assert.Equal(Vector3.UnitZ.Z, label.Transform.Forward.Z, 4);
    }

    [Fact]
    public void The_input_filter_sets_its_camera_event_mask()
    {
        using var game = new TestGame();
        var obj = game.Scene.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<CameraInputLayerMaskSetter>().inputLayerMask = 1 << 12;

        game.Runtime.Tick(0.02f);

        Assert.Equal(1 << 12, camera.EventMask);
    }
}
