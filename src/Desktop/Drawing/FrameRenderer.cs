using System.Numerics;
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

    private readonly Runtime _runtime;
    private readonly TextPainter _text;
    private readonly CameraView _view = new();
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles = new();
    private readonly WorldTextPass _worldTexts;
    private readonly UiPass _ui;

    public FrameRenderer(Runtime runtime, TextPainter text)
    {
        _runtime = runtime;
        _text = text;
        _meshes = new MeshPass(runtime.Log);
        _worldTexts = new WorldTextPass(text);
        _ui = new UiPass(text, runtime.Log);
    }

    /// <summary>The painter of the frame's texts, for overlays drawn after the frame.</summary>
    public TextPainter Text => _text;

    /// <summary>Draws the collider outlines over the scene (F1).</summary>
    public bool ShowColliders { get; set; }

    /// <summary>Draws the frame into the back buffer; once per frame, after the runtime's tick.</summary>
    public void Draw(int width, int height)
    {
        Camera? camera = _runtime.Cameras.Main;
        if (camera != null) DrawWorld(camera, width, height);
        else Raylib.ClearBackground(NoCameraBackground);

        _ui.Draw(_runtime.UI, camera);
        if (camera == null && _runtime.UI.DrawItems.Length == 0)
            _text.Draw("no main camera", new Vector2(width / 2f, height / 2f), 20, Color.LightGray, 0.5f, 0.5f);
    }

    private void DrawWorld(Camera camera, int width, int height)
    {
        RenderRegistry registry = _runtime.Rendering;
        Raylib.ClearBackground(Conversion.ToRaylib(camera.BackgroundColor));
        _view.Update(camera, width, height);
        _view.Begin();
        _meshes.Draw(registry, _view);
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
