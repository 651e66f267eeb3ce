using Desktop.Drawing;
using Desktop.Text;
using Game.Bot;
using Game.Scenes;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Runs the game in a Raylib window: one runtime frame and one drawn frame per loop, until the window closes, Esc is
/// pressed, the game quits or --frames is reached. Input comes from the mouse and keyboard, or from a replayed
/// script. The game is drawn in a 9:16 frame letterboxed in the window, and sees only that frame. Focus and minimising are passed on to the runtime.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Bumper Siege";
    public const int DefaultWidth = TableLayout.ReferenceWidth;
    public const int DefaultHeight = TableLayout.ReferenceHeight;
    public const int DefaultFrameRate = 65;

    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly ScriptedInputSource? _replay;
    private int _targetFrameRate;
    private bool _focused = true, _minimised;

    public WindowHost(Runtime runtime, HostOptions options, ScriptedInputSource? replay)
    {
        _runtime = runtime;
        _options = options;
        _replay = replay;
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        var (width, height) = _options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            _runtime.Log.Error("[ERROR] window: could not open a window (is there a display? try --headless)");
            return 1;
        }
        if (_options.WindowSize == null) FitToMonitor();
        Raylib.SetWindowMinSize(HostOptions.MinWindowSide, HostOptions.MinWindowSide);
        var device = new FramedInputSource(_replay ?? (IInputSource)new RaylibInputSource());
        _runtime.Input.Source = _options.Bot ? new PlayBot(_runtime, device) : device;

        int exitCode = 0;
        using (var fonts = new FontCache(_runtime.Log))
        using (var renderer = new FrameRenderer(_runtime, new TextPainter(fonts)))
        {
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !_runtime.IsQuitting && !_options.IsOutOfTime(_runtime))
            {
                ApplyFrameRate();
                FollowWindowState();
                int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
                device.Frame = PortraitFrame.Fit(windowWidth, windowHeight);
                _runtime.Tick(_options.FrameDelta ?? Raylib.GetFrameTime());
                HandleHostKeys(renderer);
                frame++;
                bool last = frame == _options.Frames;

                Raylib.BeginDrawing();
                renderer.Draw(device.Frame, windowWidth, windowHeight);
                if (last && _options.ScreenshotPath != null && !Screenshot.Save(_options.ScreenshotPath, _runtime.Log))
                    exitCode = 1;
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        _runtime.Quit();
        Raylib.CloseWindow();
        return exitCode;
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

    // Keys of the host itself, read from the window even while a script replays the game's input.
    private void HandleHostKeys(FrameRenderer renderer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) renderer.ShowColliders = !renderer.ShowColliders;
        if (Raylib.IsKeyPressed(KeyboardKey.P)) _runtime.Settings.Save();
    }

    private void ApplyFrameRate()
    {
        int wanted = _runtime.Time.TargetFrameRate > 0 ? _runtime.Time.TargetFrameRate : DefaultFrameRate;
        if (wanted == _targetFrameRate) return;
        _targetFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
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
