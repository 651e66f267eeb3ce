using System.Diagnostics;
using Game.Bot;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Desktop.Hosting;

/// <summary>
/// Runs the frames with no window and no drawing, as fast as the machine allows, at a fixed frame time. A frame log
/// holds the tick times alone: there is nothing drawn or swapped.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly ScriptedInputSource? _replay;

    public HeadlessHost(Runtime runtime, HostOptions options, ScriptedInputSource? replay)
    {
        _runtime = runtime;
        _options = options;
        _replay = replay;
    }

    /// <summary>Runs --frames frames (or until the game quits); returns the process exit code.</summary>
    public int Run()
    {
        float delta = _options.FrameDelta ?? HostOptions.DefaultHeadlessDelta;
        int frames = _options.Frames ?? int.MaxValue;
        _runtime.Input.Source = _options.Bot ? new PlayBot(_runtime, _replay) : _replay;
        using var frameLog = _options.FrameLogPath == null ? null : new FrameLog(_options.FrameLogPath, _runtime.Log);
        for (int frame = 1; frame <= frames && !_runtime.IsQuitting && !_options.IsOutOfTime(_runtime); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            _runtime.Tick(delta);
            if (frameLog == null) continue;
            double tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frameLog.Write(frame, new FrameTimes(tick, 0, 0, tick));
        }
        _runtime.Quit();
        return 0;
    }
}
