/*
 * Checks two idle movements, a label that breathes and a camera that sways while a menu is
 * showing. Both tests let the motion run, hide the object that carries it, and expect the exact
 * starting scale or position back.
 */
using System.Numerics;
using Game.Presentation;
using Platform.Cameras;

namespace Game.Tests.Presentation;

public class IdleMotionTests
{
    [Fact]
    public void A_breathing_label_changes_size_over_a_breath_and_rests_when_hidden()
    {
        using var game = new TestGame();
        var label = game.Scene.CreateObject("Label");
        label.Transform.LocalScale = new Vector3(2f);
        var breath = label.AddComponent<Breathing>();
        breath.period = 1f;

        var sizes = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Four quarter-second runs sample one whole breath, in fine steps of 0.0125 seconds.
            game.Run(0.25f, 0.0125f);
            sizes.Add(label.Transform.LocalScale.X);
        }
        label.SetActive(false);

        Assert.True(sizes.Max() - sizes.Min() > 2f * breath.amplitude, string.Join(", ", sizes));
        Assert.Equal(new Vector3(2f), label.Transform.LocalScale);
    }

    [Fact]
    public void The_camera_drifts_while_the_screen_shows_and_goes_back_when_it_closes()
    {
        using var game = new TestGame();
        var camera = game.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 26f, -4f);
        // The drift sits on the menu object and is handed no camera, so the tag must mark this one
        // as the main camera before the drift is added.
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var screen = game.Scene.CreateObject("Menu");
        screen.AddComponent<CameraDrift>();

        game.Run(2f);
        var swayed = camera.Transform.Position;
        screen.SetActive(false);

        Assert.NotEqual(new Vector3(0f, 26f, -4f), swayed);
        Assert.Equal(new Vector3(0f, 26f, -4f), camera.Transform.Position);
    }
}
