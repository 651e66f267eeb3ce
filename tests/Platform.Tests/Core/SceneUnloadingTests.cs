/*
 * Tests the order of events when a scene is unloaded or reloaded, using a journal shared by a
 * Recorder component and an unloading listener.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class SceneUnloadingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_is_announced_while_the_scene_is_whole_and_a_failing_listener_does_not_stop_it(bool reload)
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Recorder.NextJournal = journal;
        Recorder.NextLabel = "r";
        var recorder = w.Scene.CreateObject("r").AddComponent<Recorder>();
        w.Runtime.Tick(0.02f);
        journal.Clear();
        // Added before the journaling listener, so that one is reached only if the fault does not
        // break off the announcement.
        w.Runtime.Scenes.SceneUnloading += _ => throw new InvalidOperationException("listener fault");
        w.Runtime.Scenes.SceneUnloading += scene => journal.Add($"unloading {scene.Name}, object whole: {!recorder.SceneObject.IsDestroyed}");

        if (reload)
        {
            w.Runtime.Scenes.ReloadActiveScene();
            w.Run(2);
        }
        else
        {
            w.Runtime.Scenes.UnloadScene(w.Scene);
        }

        // Updates are filtered out because the reload case runs two frames, in which the component
        // may still be updated.
        Assert.Equal(new[] { "unloading Test, object whole: True", "r.OnDisable", "r.OnDestroy" }, journal.Where(l => !l.EndsWith("Update")));
        Assert.True(recorder.SceneObject.IsDestroyed);
        Assert.Contains(w.Lines, l => l.Contains("listener fault"));
    }
}
