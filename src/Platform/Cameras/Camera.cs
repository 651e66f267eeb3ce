using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;

namespace Platform.Cameras;

/// <summary>
/// A view into the world from its object's transform, looking along the transform's forward (+z) with +y up and +x to
/// the right (left-handed). Screen points are pixels with the origin at the top-left and y down; viewport points run
/// 0..1 from the bottom-left to the top-right; the z of either is the distance in world units in front of the camera.
/// The aspect ratio is that of the screen the input system reports.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Orthographic (parallel) projection instead of perspective.</summary>
    [field: SceneData] public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective); kept within 1..179 when used.</summary>
    [field: SceneData] public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    [field: SceneData] public float OrthographicSize { get; set; } = 5f;

    [field: SceneData] public float NearClipPlane { get; set; } = 0.3f;
    [field: SceneData] public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Layers whose colliders receive pointer events through this camera (bit n = layer n).</summary>
    [field: SceneData] public int EventMask { get; set; } = -1;

    /// <summary>Colour the host clears the screen with before drawing this camera's view.</summary>
    [field: SceneData] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public Vector2 ScreenSize => Runtime.Input.ScreenSize;
    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>World to view space (x right, y up, z forward); row-vector convention like every System.Numerics matrix.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// View space to clip space, left-handed: x and y of clip / w run -1..1 (y up), depth z / w runs 0 at the near
    /// plane to 1 at the far plane. Row-vector convention: <c>Vector4.Transform(view, ProjectionMatrix)</c>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            GetClip(out float near, out float far);
            float depth = far / (far - near);
            if (Orthographic)
            {
                float size = HalfHeight(1f);
                return new Matrix4x4(
                    1f / (size * Aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 1f / (far - near), 0,
                    0, 0, -near / (far - near), 1);
            }
            float focal = 1f / HalfHeight(1f);
            return new Matrix4x4(
                focal / Aspect, 0, 0, 0,
                0, focal, 0, 0,
                0, 0, depth, 1,
                0, 0, -near * depth, 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = view.Z;
        float halfHeight = HalfHeight(Orthographic ? 1f : NonZero(depth));
        float halfWidth = halfHeight * Aspect;
        return new Vector3(0.5f + 0.5f * view.X / halfWidth, 0.5f + 0.5f * view.Y / halfHeight, depth);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfHeight = HalfHeight(viewport.Z);
        float halfWidth = halfHeight * Aspect;
        var view = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var size = ScreenSize;
        return new Vector3(screen.X / size.X, 1f - screen.Y / size.Y, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, (1f - viewport.Y) * size.Y, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, top-left origin, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0)));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        GetClip(out float near, out _);
        var origin = ViewportToWorldPoint(viewport with { Z = near });
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    // Half the view height at a distance: fixed for orthographic, growing with the distance for perspective.
    private float HalfHeight(float distance) => Orthographic
        ? (OrthographicSize > 1e-4f ? OrthographicSize : 1e-4f)
        : MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f) * distance;

    private void GetClip(out float near, out float far)
    {
        near = NearClipPlane > 1e-4f ? NearClipPlane : 1e-4f;
        far = FarClipPlane > near + 1e-3f ? FarClipPlane : near + 1e-3f;
    }

    private static float NonZero(float value) => MathF.Abs(value) > 1e-6f ? value : (value < 0 ? -1e-6f : 1e-6f);
}
