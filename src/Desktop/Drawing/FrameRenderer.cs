using System.Numerics;
using Desktop.Hosting;
using Desktop.Text;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws one frame of the runtime: through the main camera the meshes, lines, particles and (on request) collider
/// outlines, then the world texts, then the UI. Owns the GPU resources of the passes.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = new(24, 28, 40, 255);
    private static readonly Color Letterbox = new(8, 9, 14, 255);

    private readonly Runtime _runtime;
    private readonly TextPainter _text;
    private readonly CameraView _view = new();
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles = new();
    private readonly WorldTextPass _worldTexts;
    private readonly UiPass _ui;

    /// <param name="multisampled">Whether the back buffer is multisampled: then no still picture is kept.</param>
    public FrameRenderer(Runtime runtime, TextPainter text, bool multisampled)
    {
        _runtime = runtime;
        _text = text;
        _meshes = new MeshPass(runtime.Log) { KeepsStillPicture = !multisampled };
        _worldTexts = new WorldTextPass(text);
        _ui = new UiPass(text, runtime.Log);
    }

    /// <summary>The painter of the frame's texts, for overlays drawn after the frame.</summary>
    public TextPainter Text => _text;

    /// <summary>Draws the collider outlines over the scene (F1).</summary>
    public bool ShowColliders { get; set; }

    /// <summary>
    /// Clears the whole back buffer to the letterbox colour, for the next frame's bars: once before the first frame
    /// and then right after each swap. A software renderer's first touch of the back buffer waits until the window
    /// system has taken the last picture from it, so that wait lands here, with the swap, and not in the drawing.
    /// </summary>
    public static void ClearForNextFrame() => Raylib.ClearBackground(Letterbox);

    /// <summary>
    /// Draws the game into <paramref name="frame"/> of the back buffer cleared by <see cref="ClearForNextFrame"/>;
    /// once per frame, after the runtime's tick. Everything inside is drawn as if the frame were the whole screen.
    /// </summary>
    public void Draw(PortraitFrame frame, int windowWidth, int windowHeight)
    {
        BeginFrame(frame, windowHeight);
        int width = frame.Width, height = frame.Height;
        Camera? camera = _runtime.Cameras.Main;
        if (camera != null) DrawWorld(camera, frame, windowHeight);
        else Raylib.ClearBackground(NoCameraBackground);

        _ui.Draw(_runtime.UI, camera);
        if (camera == null && _runtime.UI.DrawItems.Length == 0)
            _text.Draw("no main camera", new Vector2(width / 2f, height / 2f), 20, Color.LightGray, 0.5f, 0.5f);
        _text.Flush();
        EndFrame(windowWidth, windowHeight);
    }

    // The viewport maps the frame's pixels into the window; the scissor keeps the clears inside it.
    private static void BeginFrame(PortraitFrame frame, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(frame.X, frame.Y, frame.Width, frame.Height);
        Rlgl.Viewport(frame.X, windowHeight - frame.Y - frame.Height, frame.Width, frame.Height);
        ScreenProjection(frame.Width, frame.Height);
    }

    private static void EndFrame(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        ScreenProjection(windowWidth, windowHeight);
    }

    private static void ScreenProjection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawWorld(Camera camera, PortraitFrame frame, int windowHeight)
    {
        RenderRegistry registry = _runtime.Rendering;
        Raylib.ClearBackground(Conversion.ToRaylib(camera.BackgroundColor));
        _view.Update(camera, frame.Width, frame.Height);
        _view.Begin();
        _meshes.Draw(registry, _view, frame.X, windowHeight - frame.Y - frame.Height);
        LinePass.Draw(registry, _view);
        _particles.Draw(registry, _view);
        if (ShowColliders) ColliderOutlinePass.Draw(_runtime);
        CameraView.End();
        _worldTexts.Draw(registry, camera);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _ui.Dispose();
    }
}
