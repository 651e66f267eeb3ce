using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Mathematics;
using Platform.Services;
using Platform.Rendering;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;

namespace Desktop.Drawing;

/// <summary>
/// Draws every enabled mesh renderer with the <see cref="LitShader"/>, instanced: the frame's instances go to the GPU
/// in one buffer, and each run of renderers sharing a mesh is one draw call. Opaque renderers are grouped by mesh;
/// transparent ones are drawn after them from far to near without writing depth, neighbours of one mesh still
/// sharing a call. A renderer small on screen draws its mesh's coarser stand-in (<see cref="EngineMesh.Coarser"/>), and
/// a transparent one whose colour is fully clear draws nothing. Each engine mesh is uploaded once and again whenever
/// its version changes. Opaque renderers that hold still are drawn from a kept picture of them (see
/// <see cref="StillLayer"/> and <see cref="StillPicture"/>) instead of one by one. Of the others, runs of many
/// instances of a small mesh are merged on the CPU into one draw of their front faces (see <see cref="MergeBuffer"/>).
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
    private const int ReleaseInterval = 600;
    // Meshes this small are merged: on a software renderer each draw call costs about what moving a hundred vertices on
    // the CPU does, and every instance's vertices are shaded on the drawing thread; a large mesh costs more to move.
    private const int MergeMostVertices = 128;

    private readonly LitShader _shader = new();
    private readonly Dictionary<EngineMesh, MeshUpload> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly FarthestFirst _farFirst = new();
    private readonly StillLayer _layer = new();
    private readonly RendererLooks _looks = new();
    private readonly StillPicture _picture;
    private readonly ByBatch _byBatch = new();
    private readonly MergeBuffer _merge = new();
    private readonly MergedDraw _merged = new();
    private readonly Log _log;
    private InstancedDraw[] _draws = new InstancedDraw[256];
    private MeshInstance[] _instances = new MeshInstance[256];
    private StillVisit[] _transparent = new StillVisit[64];
    // Draws [0, _still) make the kept picture, [_still, _opaque) are the other opaque ones, the rest transparent.
    private int _count, _still, _opaque;
    private uint _buffer;
    private int _bufferCapacity;
    private int _frame;

    public MeshPass(Log log)
    {
        _log = log;
        _picture = new StillPicture(log);
        if (!_shader.IsValid) _log.Warning("[WARNING] drawing: the lit shader did not compile; meshes are not drawn");
    }

    /// <summary>
    /// Draws the frame's meshes; inside <see cref="CameraView.Begin"/>, once per frame, into the back buffer's frame
    /// whose bottom-left corner is at GL pixel (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public void Draw(RenderRegistry registry, CameraView view, int x, int y)
    {
        ReleaseUnused();
        if (!_shader.IsValid) return;
        var decision = Sort(registry, view);
        if (_count == 0 && decision == StillDecision.None) return;

        Merge(view);
        Upload();
        _merged.Upload(_merge);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (decision == StillDecision.Rebuild) Rebuild(view, viewProjection, x, y);
        else if (decision == StillDecision.Copy) _picture.CopyTo(x, y);
        _shader.Begin(viewProjection);
        DrawRuns(_still, _opaque, skipMerged: true);
        _merged.Draw(_merge, _shader);
        Rlgl.DisableDepthMask();
        DrawRuns(_opaque, _count, skipMerged: false);
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    /// <summary>Multisampled back buffers get no kept picture: a plain one cannot be copied into them.</summary>
    public bool KeepsStillPicture
    {
        get => _layer.Enabled;
        set => _layer.Enabled = value;
    }

    // Lays out the frame's draws: the picture's renderers when it is made again, grouped by mesh; then the other
    // opaque ones, grouped by mesh; then the transparent ones, far to near.
    private StillDecision Sort(RenderRegistry registry, CameraView view)
    {
        _layer.BeginFrame(SetLight(registry, view));
        _looks.VisitAll(registry, _layer);
        var decision = _layer.EndFrame();

        _count = 0;
        ReadOnlySpan<StillVisit> visits = _layer.Visits;
        if (decision == StillDecision.Rebuild)
            for (int i = 0; i < visits.Length; i++)
                if (visits[i].InPicture) Add(visits[i].Look, view);
        _still = _count;
        Array.Sort(_draws, 0, _still, _byBatch);
        int transparent = 0;
        for (int i = 0; i < visits.Length; i++)
        {
            ref readonly var visit = ref visits[i];
            if (visit.InPicture) continue;
            if (!visit.Look.Transparent) Add(visit.Look, view);
            else
            {
                if (transparent == _transparent.Length) Array.Resize(ref _transparent, transparent * 2);
                _transparent[transparent++] = visit;
            }
        }
        _opaque = _count;
        Array.Sort(_draws, _still, _opaque - _still, _byBatch);
        _farFirst.From = view.EnginePosition;
        Array.Sort(_transparent, 0, transparent, _farFirst);
        for (int i = 0; i < transparent; i++) Add(_transparent[i].Look, view);
        return decision;
    }

    // Draws the picture's renderers into it and copies it in; with no target for it, draws them into the frame.
    private void Rebuild(CameraView view, in Matrix4x4 viewProjection, int x, int y)
    {
        var background = Conversion.ToRaylib(view.Camera!.BackgroundColor);
        if (!_picture.BeginRebuild(view.Width, view.Height, background))
        {
            _layer.Enabled = false;
            _still = 0;
            return;
        }
        _shader.Begin(viewProjection);
        DrawRuns(0, _still, skipMerged: false);
        _picture.EndRebuild(x, y);
        _picture.CopyTo(x, y);
    }

    private void Add(in RendererLook look, CameraView view)
    {
        var gpu = Upload(ForSize(look.Mesh, look.World, view));
        if (gpu == null) return;

        if (_count == _draws.Length) Array.Resize(ref _draws, _count * 2);
        ref var draw = ref _draws[_count++];
        draw.Mesh = gpu;
        // A mirroring scale turns the triangles inside out once more.
        draw.Mirrored = look.World.GetDeterminant() < 0f;
        draw.Instance.SetModel(Conversion.ToGl(look.World));
        draw.Instance.Color = look.Unlit ? new Vector4(0f, 0f, 0f, look.BaseColor.A) : Conversion.ToVector4(look.BaseColor);
        draw.Instance.Emission = new Vector4(Conversion.ToVector3(look.Unlit ? look.BaseColor : look.Emission), 0f);
    }

    // The coarsest stand-in that the renderer's size on screen allows; its size is the longest side of the mesh's
    // box as the transform scales it.
    internal static EngineMesh ForSize(EngineMesh mesh, in Matrix4x4 world, CameraView view)
    {
        if (mesh.Coarser == null) return mesh;
        Bounds bounds = mesh.Bounds;
        Vector3 half = bounds.Extents;
        float longest = 2f * MathF.Max(MathF.Max(
            half.X * new Vector3(world.M11, world.M12, world.M13).Length(),
            half.Y * new Vector3(world.M21, world.M22, world.M23).Length()),
            half.Z * new Vector3(world.M31, world.M32, world.M33).Length());
        float pixels = view.PixelsAcross(Vector3.Transform(bounds.Center, world), longest);
        while (mesh.Coarser is { } coarser && pixels < mesh.CoarserBelowPixels) mesh = coarser;
        return mesh;
    }

    // The frame's instances, in drawing order, into the one instance buffer (grown when they outnumber it).
    private void Upload()
    {
        if (_instances.Length < _count) Array.Resize(ref _instances, _draws.Length);
        for (int i = 0; i < _count; i++) _instances[i] = _draws[i].Instance;
        fixed (MeshInstance* data = _instances)
        {
            int bytes = _count * sizeof(MeshInstance);
            if (_bufferCapacity < _count)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _bufferCapacity = _instances.Length;
                _buffer = Rlgl.LoadVertexBuffer(data, _bufferCapacity * sizeof(MeshInstance), true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
            }
        }
    }

    // The moving opaque runs that go into the frame's merged draw, in drawing order.
    private void Merge(CameraView view)
    {
        _merge.Begin(view.Position, view.Forward, view.Orthographic);
        for (int start = _still, end; start < _opaque; start = end)
        {
            end = RunEnd(start, _opaque);
            if (!Merges(start)) continue;
            GpuMesh gpu = _draws[start].Mesh;
            for (int i = start; i < end; i++)
                _merge.Add(gpu.Positions, gpu.Normals, gpu.Triangles, gpu.Faces, in _draws[i].Instance);
        }
        _merge.End();
    }

    private bool Merges(int start) => _draws[start].Mesh is { HasColors: false, Mesh.VertexCount: <= MergeMostVertices };

    private int RunEnd(int start, int to)
    {
        int end = start + 1;
        while (end < to && _draws[end].Batch == _draws[start].Batch) end++;
        return end;
    }

    private void DrawRuns(int from, int to, bool skipMerged)
    {
        for (int start = from, end; start < to; start = end)
        {
            end = RunEnd(start, to);
            if (!(skipMerged && Merges(start))) DrawRun(start, end - start);
        }
    }

    private void DrawRun(int first, int instances)
    {
        ref readonly var draw = ref _draws[first];
        GpuMesh gpu = draw.Mesh;
        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        _shader.BindInstances(_buffer, first * sizeof(MeshInstance), gpu.HasColors);
        if (draw.Mirrored) Rlgl.SetCullFace(0);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, instances);
        if (draw.Mirrored) Rlgl.SetCullFace(1);
    }

    // Sets the frame's light and returns it, with the view, as what a kept picture depends on.
    private ViewKey SetLight(RenderRegistry registry, CameraView view)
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
        Vector3 sky = ambient * 1.2f, ground = ambient * 0.7f;
        _shader.SetLight(towardLight, color, sky, ground);
        var background = view.Camera?.BackgroundColor ?? default;
        return new ViewKey(view.ViewMatrix, view.Projection, view.Width, view.Height,
            new Vector4(background.R, background.G, background.B, background.A), towardLight, color, sky, ground);
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        ref var upload = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploads, mesh, out bool known);
        if (known && upload.Version == mesh.Version)
        {
            upload = upload with { LastFrame = _frame };
            return upload.Gpu;
        }
        upload.Gpu?.Dispose();
        var gpu = GpuMesh.Upload(mesh, out string? problem);
        if (gpu == null) _log.Warning($"[WARNING] drawing: {mesh} is not drawn: {problem}");
        upload = new MeshUpload(gpu, mesh.Version, _frame);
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
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _merged.Dispose();
        _picture.Dispose();
        _shader.Dispose();
    }
}
