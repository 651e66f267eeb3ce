using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;

namespace Desktop.Hosting;

/// <summary>
/// Runs the frames with no window and no drawing, as fast as the machine allows, at a fixed frame time. A frame log
/// holds the tick times alone: there is nothing drawn or swapped.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly SessionInput _input;

    public HeadlessHost(Runtime runtime, HostOptions options, SessionInput input)
    {
        _runtime = runtime;
        _options = options;
        _input = input;
    }

    /// <summary>Runs --frames frames, or a recording's frames, or until the game quits; returns the process exit code.</summary>
    public int Run()
    {
        int frames = _options.Frames ?? int.MaxValue;
        _input.Attach(device: null);
        using var frameLog = _options.FrameLogPath == null ? null : new FrameLog(_options.FrameLogPath, _runtime.Log);
        for (int frame = 1; frame <= frames && !_runtime.IsQuitting && !_options.IsOutOfTime(_runtime) && !_input.IsOver(frame - 1); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            _runtime.Tick(_input.FrameDelta(frame) ?? HostOptions.DefaultHeadlessDelta);
            if (frameLog == null) continue;
            double tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frameLog.Write(frame, new FrameTimes(tick, 0, 0, tick));
        }
        _runtime.Quit();
        return 0;
    }
}
