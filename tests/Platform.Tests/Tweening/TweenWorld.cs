/*
 * Gives the tween tests a real Runtime over a temporary data folder, with a fixed seed and a
 * captured log. Tests create targets through NewTransform or NewElement, start tweens on them or
 * through Tweens, and then call Tick to run frames. Dispose releases the folder.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Services;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>A runtime with one scene, a captured log and frame stepping by hand.</summary>
public sealed class TweenWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public TweenWorld()
    {
        Runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, Log = _log.Log, RethrowComponentErrors = true });
        Scene = Runtime.Scenes.CreateScene("tweens", localPhysics: false);
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public TweenSystem Tweens => Runtime.Tweens;
    public List<string> Warnings => _log.Warnings;
    public List<(Platform.Services.LogLevel Level, string Line)> LogLines => _log.Lines;

    public Transform NewTransform(string name = "box", Vector3 position = default)
    {
        var transform = Scene.CreateObject(name).Transform;
        transform.Position = position;
        return transform;
    }

    public UiElementStub NewElement() => Scene.CreateObject("element").AddComponent<UiElementStub>();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each.</summary>
    public void Tick(float delta, int frames = 1)
    {
        // The number of frames matters as well as the sum: three steps of 0.25 let a tween write
        // three times, one step of 0.75 only once.
        for (int i = 0; i < frames; i++) Runtime.Tick(delta);
    }

    public void Dispose() => _folder.Dispose();
}
