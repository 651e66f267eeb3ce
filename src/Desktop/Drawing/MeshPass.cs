using System.Numerics;
using Platform.Core;
using Platform.Services;
using Platform.Rendering;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// Draws every enabled mesh renderer with the <see cref="LitShader"/>: opaque ones first, then transparent ones from
/// far to near without writing depth. Each engine mesh is uploaded once and again whenever its version changes.
/// </summary>
public sealed class MeshPass : IDisposable
{
    private readonly LitShader _shader = new();
    private const int ReleaseInterval = 600;

    private readonly Dictionary<EngineMesh, MeshUpload> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _transparent = new();
    private readonly FarthestFirst _farFirst = new();
    private readonly Log _log;
    private int _frame;

    public MeshPass(Log log)
    {
        _log = log;
        if (!_shader.IsValid) _log.Warning("[WARNING] drawing: the lit shader did not compile; meshes are drawn unlit");
    }

    /// <summary>Draws the frame's meshes; inside <see cref="CameraView.Begin"/>, once per frame.</summary>
    public void Draw(RenderRegistry registry, CameraView view)
    {
        ReleaseUnused();
        SetLight(registry);
        ReadOnlySpan<MeshRenderer> renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material?.Transparent == true) _transparent.Add(renderer);
            else DrawOne(renderer);
        }
        if (_transparent.Count == 0) return;

        _farFirst.From = view.EnginePosition;
        _transparent.Sort(_farFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++) DrawOne(_transparent[i]);
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void SetLight(RenderRegistry registry)
    {
        var ambient = Conversion.ToVector3(registry.AmbientColor);
        var light = registry.MainLight;
        Vector3 towardLight = Vector3.UnitY, color = Vector3.Zero;
        if (light != null)
        {
            towardLight = Vector3.Normalize(-Conversion.ToGl(light.Direction));
            color = Conversion.ToVector3(light.Color) * light.Intensity;
        }
        // A little more from above than below, so unlit sides still show their shape.
        _shader.SetLight(towardLight, color, ambient * 1.2f, ambient * 0.7f);
    }

    private void DrawOne(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return;
        var gpu = Upload(mesh);
        if (gpu == null) return;

        renderer.ResolveColor(out var baseColor, out var emission);
        if (renderer.Material?.Unlit == true)
            _shader.SetSurface(new Vector4(0f, 0f, 0f, baseColor.A), Conversion.ToVector3(baseColor));
        else
            _shader.SetSurface(Conversion.ToVector4(baseColor), Conversion.ToVector3(emission));

        Matrix4x4 world = renderer.Transform.LocalToWorld;
        // A mirroring scale turns the triangles inside out once more.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(gpu.Mesh, _shader.Material, Conversion.ToRaylib(world));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        if (_uploads.TryGetValue(mesh, out var upload) && upload.Version == mesh.Version)
        {
            _uploads[mesh] = upload with { LastFrame = _frame };
            return upload.Gpu;
        }
        upload.Gpu?.Dispose();
        var gpu = GpuMesh.Upload(mesh, out string? problem);
        if (gpu == null) _log.Warning($"[WARNING] drawing: {mesh} is not drawn: {problem}");
        _uploads[mesh] = new MeshUpload(gpu, mesh.Version, _frame);
        return gpu;
    }

    // Meshes the game dropped would stay on the GPU for ever; free those not drawn for a while.
    private void ReleaseUnused()
    {
        if (++_frame % ReleaseInterval != 0) return;
        foreach (var (mesh, upload) in _uploads)
        {
            if (_frame - upload.LastFrame < ReleaseInterval) continue;
            upload.Gpu?.Dispose();
            _uploads.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.Values) upload.Gpu?.Dispose();
        _uploads.Clear();
        _shader.Dispose();
    }
}
