using System.Diagnostics;
using Desktop.Drawing;
using Desktop.Text;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Runs the game in a Raylib window: one runtime frame and one drawn frame per loop, until the window closes, the
/// game quits or --frames is reached. Input comes from the mouse and keyboard, or from a replayed script. The game is
/// drawn in a 9:16 frame letterboxed in the window, and sees only that frame. Focus and minimising are passed on to
/// the runtime. The host paces the frame rate itself rather than inside Raylib's EndDrawing, so the swap can be
/// timed apart from the wait (see <see cref="FrameTimes"/>).
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Bumper Siege";
    public const int DefaultWidth = TableLayout.ReferenceWidth;
    public const int DefaultHeight = TableLayout.ReferenceHeight;
    public const int DefaultFrameRate = 65;

    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly SessionInput _input;
    private readonly FrameMeter _meter = new();
    private int _targetFrameRate;
    private bool _focused = true, _minimised, _multisampled;

    public WindowHost(Runtime runtime, HostOptions options, SessionInput input)
    {
        _runtime = runtime;
        _options = options;
        _input = input;
    }

    /// <summary>Opens the window and runs the loop; returns the process exit code.</summary>
    public int Run()
    {
        if (!DisplayProbe.CanOpenWindow(out string? problem))
        {
            _runtime.Log.Error($"[ERROR] window: {problem}; run under Xvfb or use --headless");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow())
        {
            _runtime.Log.Error("[ERROR] window: could not open a window (is there a display? try --headless)");
            return 1;
        }
        if (_options.WindowSize == null) FitToMonitor();
        Raylib.SetWindowMinSize(HostOptions.MinWindowSide, HostOptions.MinWindowSide);
        // Esc belongs to the game (its pause); the window closes only through its close button or the game's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        var device = new FramedInputSource(new RaylibInputSource());
        _input.Attach(device.Window, window => device = new FramedInputSource(window));

        int exitCode = 0;
        using (var fonts = new FontCache(_runtime.Log))
        using (var text = new TextPainter(fonts))
        using (var renderer = new FrameRenderer(_runtime, text, _multisampled))
        using (var frameLog = _options.FrameLogPath == null ? null : new FrameLog(_options.FrameLogPath, _runtime.Log))
        {
            int frame = 0;
            FrameRenderer.ClearForNextFrame();
            long frameStart = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !_runtime.IsQuitting && !_options.IsOutOfTime(_runtime) && !_input.IsOver(frame))
            {
                ApplyFrameRate();
                FollowWindowState();
                int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
                device.Frame = PortraitFrame.Fit(windowWidth, windowHeight);
                _runtime.Tick(_input.FrameDelta(frame + 1) ?? Raylib.GetFrameTime());
                HandleHostKeys(renderer);
                frame++;
                bool last = frame == _options.Frames;
                long ticked = Stopwatch.GetTimestamp();

                Raylib.BeginDrawing();
                renderer.Draw(device.Frame, windowWidth, windowHeight);
                _meter.Draw(renderer.Text);
                if (last && _options.ScreenshotPath != null && !Screenshot.Save(_options.ScreenshotPath, _runtime.Log))
                    exitCode = 1;
                // Flushing the batch here keeps its submission in the draw time and out of the swap's.
                Rlgl.DrawRenderBatchActive();
                long drawn = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                GlRenderer.Finish();
                FrameRenderer.ClearForNextFrame();
                long swapped = Stopwatch.GetTimestamp();
                WaitForFrameRate(frameStart);

                long end = Stopwatch.GetTimestamp();
                var times = new FrameTimes(Milliseconds(frameStart, ticked), Milliseconds(ticked, drawn),
                    Milliseconds(drawn, swapped), Milliseconds(frameStart, end));
                frameStart = end;
                _meter.Add(times);
                frameLog?.Write(frame, times);
                if (last) break;
            }
        }
        _runtime.Quit();
        Raylib.CloseWindow();
        return exitCode;
    }

    // Multisampling is chosen before the window opens, but the renderer is only known once it has: on auto, the
    // window opens hidden without it, and is opened again with it when the renderer turns out to be hardware.
    private bool OpenWindow()
    {
        const ConfigFlags resizable = ConfigFlags.ResizableWindow;
        var (width, height) = _options.WindowSize ?? (DefaultWidth, DefaultHeight);
        AntiAliasing choice = _options.AntiAliasing;
        Raylib.SetConfigFlags(choice switch
        {
            AntiAliasing.On => resizable | ConfigFlags.Msaa4xHint,
            AntiAliasing.Off => resizable,
            _ => resizable | ConfigFlags.HiddenWindow,
        });
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        string? renderer = GlRenderer.Query();
        bool multisampled = _multisampled = GlRenderer.WantsMultisampling(choice, renderer);
        if (choice == AntiAliasing.Auto)
        {
            if (multisampled)
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(resizable | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(width, height, Title);
                if (!Raylib.IsWindowReady()) return false;
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }
        string reason = choice == AntiAliasing.Auto ? (renderer == null ? "renderer unknown" : "chosen by the renderer")
            : "forced by --msaa";
        _runtime.Log.Info($"window: GL renderer '{renderer ?? "?"}', 4x anti-aliasing {(multisampled ? "on" : "off")} ({reason})");
        return true;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    // Raylib's own pacing would wait inside EndDrawing, where the swap is timed.
    private void WaitForFrameRate(long frameStart)
    {
        double remaining = 1.0 / _targetFrameRate - (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        if (remaining > 0) Raylib.WaitTime(remaining);
    }

    // A portrait window taller than the screen would open cut off: shrink it, keeping its shape, leaving room for
    // the desktop's panels.
    private static void FitToMonitor()
    {
        int screenHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (screenHeight <= 0 || screenHeight >= DefaultHeight) return;
        int height = Math.Max(320, screenHeight - 80);
        Raylib.SetWindowSize(height * DefaultWidth / DefaultHeight, height);
    }

    // Keys of the host itself, read from the window even while a script replays the game's input; a script may
    // toggle the frame meter too.
    private void HandleHostKeys(FrameRenderer renderer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) renderer.ShowColliders = !renderer.ShowColliders;
        if (Raylib.IsKeyPressed(KeyboardKey.F3) || (_input.Replay != null && _runtime.Input.GetKeyDown(Key.F3))) _meter.Visible = !_meter.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.P)) _runtime.SaveNow();
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (_input.Replay != null && _runtime.Input.GetKeyDown(Key.F11))) ToggleFullscreen();
    }

    // Borderless on the whole monitor rather than a mode change: quick to switch and kind to the desktop. The frame
    // keeps its portrait shape inside the wider screen.
    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _runtime.Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: fullscreen" : "window: windowed");
    }

    private void ApplyFrameRate()
    {
        int wanted = _runtime.Time.TargetFrameRate > 0 ? _runtime.Time.TargetFrameRate : DefaultFrameRate;
        if (wanted == _targetFrameRate) return;
        _targetFrameRate = wanted;
    }

    private void FollowWindowState()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.SetFocused(focused);
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _runtime.SetPaused(minimised);
        }
    }
}
