/*
 * Checks how pointer events reach a scene object that is not UI: the event system passes the
 * camera ray to WorldRaycaster, and the object it reports hears enter, down, up, click and exit.
 * The constructor sets up a main camera, a recorded ball and a fake raycaster aimed at that ball.
 * Tests then act through UITestScene, which runs a frame per pointer action, and compare what was
 * heard, in order.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;

namespace Platform.Tests.UI;

public class WorldPointerTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly FakeRaycaster _raycaster = new();
    private readonly SceneObject _ball;

    public WorldPointerTests()
    {
        var cameraObject = _ui.World.Scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // A single bit, value 8, so the press test can tell that this mask is what the raycaster
        // receives.
        cameraObject.AddComponent<Camera>().EventMask = 1 << 3;
        _ball = _ui.World.Scene.CreateObject("Ball");
        _ui.Record(_ball.Transform);
        _raycaster.Target = _ball;
        _ui.Runtime.Events.WorldRaycaster = _raycaster;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void World_object_under_the_camera_ray_gets_press_release_click_and_exit()
    {
        _ui.PressAt(270, 480);
        _ui.ReleaseAt(270, 480);
        Assert.Equal(1 << 3, _raycaster.LastMask);
        Assert.True(Vector3.Dot(_raycaster.LastRay.Direction, Vector3.UnitZ) > 0.999f);
        // The fake ignores the ray, so moving away would still hit the ball; clearing the target
        // is what makes the next frame raise the exit.
        _raycaster.Target = null;
        _ui.MoveTo(10, 10);

        Assert.Equal(new[] { "Ball:enter", "Ball:down", "Ball:up", "Ball:click", "Ball:exit" }, _ui.Heard);
    }

    [Fact]
    public void UI_above_the_world_object_takes_the_pointer()
    {
        var canvas = _ui.AddCanvas("Canvas");
        // Covers the whole 540 x 960 screen, so the tap lands on the panel while the raycaster
        // still has the ball as its target.
        _ui.Record(_ui.AddImage("Panel", canvas.Transform, 0, 0, 540, 960));

        _ui.Tap(270, 480);

        Assert.Equal(new[] { "Panel:enter", "Panel:down", "Panel:up", "Panel:click" }, _ui.Heard);
        Assert.True(_ui.Runtime.Events.IsPointerOverUI);
    }

    [Fact]
    public void Without_a_raycaster_world_objects_get_nothing()
    {
        _ui.Runtime.Events.WorldRaycaster = null;

        _ui.Tap(270, 480);

        Assert.Empty(_ui.Heard);
    }

    [Fact]
    public void Event_trigger_raises_its_entries_for_its_object()
    {
        var trigger = _ball.AddComponent<EventTrigger>();
        var kinds = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, e => kinds.Add($"down@{e.PressPosition}"));
        trigger.AddListener(EventTriggerType.PointerClick, _ => kinds.Add("click"));

        _ui.Tap(270, 480);

        // The tap is at half the screen height of 960, so 480 reads the same from the top or the
        // bottom.
        Assert.Equal(new[] { "down@<270, 480>", "click" }, kinds);
    }

    private sealed class FakeRaycaster : IWorldPointerRaycaster
    {
        public SceneObject? Target;
        public Ray LastRay;
        public int LastMask;

        public bool Raycast(Ray ray, int layerMask, out SceneObject? hit)
        {
            LastRay = ray;
            LastMask = layerMask;
            hit = Target;
            return hit != null;
        }
    }
}
