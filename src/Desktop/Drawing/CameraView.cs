using System.Numerics;
using Platform.Cameras;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The main camera as GL sees it this frame: its position and axes in GL space and the view and projection matrices
/// Raylib draws the world passes with. Refreshed once per frame before the world passes.
/// </summary>
public sealed class CameraView
{
    public Camera? Camera { get; private set; }

    /// <summary>Camera position, right, up and forward in GL space.</summary>
    public Vector3 Position { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Forward { get; private set; }

    /// <summary>Whether the lens is orthographic: then every point looks along <see cref="Forward"/>.</summary>
    public bool Orthographic => _orthographic;

    /// <summary>Engine-space camera position, for sorting by distance.</summary>
    public Vector3 EnginePosition { get; private set; }

    /// <summary>The size of the screen drawn to, in pixels.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The view and projection matrices in Raylib's form.</summary>
    internal Matrix4x4 ViewMatrix => _view;
    internal Matrix4x4 Projection => _projection;

    private Matrix4x4 _view, _projection;
    private Vector3 _engineForward;
    private bool _orthographic;
    private float _focalPixels;

    /// <summary>Takes the camera's pose and lens for a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public void Update(Camera camera, int width, int height)
    {
        Camera = camera;
        Width = width;
        Height = height;
        var transform = camera.Transform;
        EnginePosition = transform.Position;
        _engineForward = transform.Forward;
        _orthographic = camera.Orthographic;
        Position = Conversion.ToGl(EnginePosition);
        Right = Conversion.ToGl(transform.Right);
        Up = Conversion.ToGl(transform.Up);
        Forward = Conversion.ToGl(transform.Forward);
        _view = Conversion.ToRaylib(camera.ViewMatrix);

        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(camera.NearClipPlane, 1e-4f);
        float far = MathF.Max(camera.FarClipPlane, near + 1e-3f);
        if (camera.Orthographic)
        {
            float halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
            float halfWidth = halfHeight * aspect;
            _projection = Raymath.MatrixOrtho(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far);
            _focalPixels = height * 0.5f / halfHeight;
        }
        else
        {
            float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
            _projection = Raymath.MatrixPerspective(fov, aspect, near, far);
            _focalPixels = height * 0.5f / MathF.Tan(fov * 0.5f);
        }
    }

    /// <summary>
    /// About how many pixels across a ball of <paramref name="diameter"/> around the engine-space point
    /// <paramref name="center"/> spans on screen (by its depth along the view); infinite when it is not in front.
    /// </summary>
    public float PixelsAcross(Vector3 center, float diameter)
    {
        if (_orthographic) return diameter * _focalPixels;
        float depth = Vector3.Dot(center - EnginePosition, _engineForward);
        return depth > 1e-4f ? diameter * _focalPixels / depth : float.PositiveInfinity;
    }

    /// <summary>Starts drawing in world space (like BeginMode3D, with the engine camera's lens); end with <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
    }

    public static void End() => Raylib.EndMode3D();
}
