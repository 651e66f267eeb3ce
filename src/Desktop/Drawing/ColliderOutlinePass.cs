/*
 * Walks the colliders of each physics world and draws their world-space shapes as line segments in
 * Raylib's immediate mode. Draw sets the render state and visits the worlds, DrawWorld picks a
 * colour and a shape routine for each collider, and the shape routines reduce everything to Line,
 * directly or through Arc. Geometry stays in engine space until Line converts it to GL space. Line
 * emits bare vertices, so it must run between the Begin and End calls in Draw.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Debug outlines of every enabled collider, drawn over the scene (no depth test): static colliders green, colliders
/// on a rigidbody cyan, triggers yellow. Toggled with F1.
/// </summary>
public static class ColliderOutlinePass
{
    private const int CircleSegments = 24;

    private static readonly Color StaticColor = new(90, 255, 120, 255);
    private static readonly Color BodyColor = new(80, 220, 255, 255);
    private static readonly Color TriggerColor = new(255, 230, 60, 255);

    /// <summary>Draws the outlines of the shared world and of every scene's own world; inside <see cref="CameraView.Begin"/>.</summary>
    public static void Draw(Runtime runtime)
    {
        // Geometry already batched is flushed before the depth test goes off, or it would be drawn
        // without it too. The flush after End does the reverse: it draws the outlines before the
        // test comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);
        DrawWorld(runtime.SharedPhysics);
        for (int i = 0; i < runtime.Scenes.SceneCount; i++)
        {
            Scene scene = runtime.Scenes.GetSceneAt(i);
            // Only scenes with their own world are drawn here; the shared world was drawn once
            // above and must not be repeated for each scene.
            if (scene.HasLocalPhysics) DrawWorld(scene.Physics);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawWorld(PhysicsWorld world)
    {
        IReadOnlyList<Collider> colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            // The trigger test comes first, so a trigger on a rigidbody is yellow, not cyan.
            Color color = collider.IsTrigger ? TriggerColor : collider.AttachedRigidbody != null ? BodyColor : StaticColor;
            ColliderGeometry shape = collider.GetWorldGeometry();
            switch (shape.Kind)
            {
                case ColliderKind.Box:
                    Box(shape, color);
                    break;
                case ColliderKind.Sphere:
                    Sphere(shape, color);
                    break;
                default:
                    Capsule(shape, color);
                    break;
            }
        }
    }

    private static void Box(in ColliderGeometry shape, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign of x, y and z: corner 5 (binary 101) is
            // (+, -, +). Scaling comes before the rotation because the half extents lie along the
            // box's own axes.
            var local = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f) * shape.HalfExtents;
            corners[i] = shape.Center + Vector3.Transform(local, shape.Rotation);
        }
        // Corners differing in one bit share an edge.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(corners[i], corners[i | bit], color);
    }

    private static void Sphere(in ColliderGeometry shape, Color color)
    {
        // The three circles lie in the sphere's own axis planes, so they turn with the collider
        // and make its rotation visible.
        Vector3 x = Vector3.Transform(Vector3.UnitX, shape.Rotation) * shape.Radius;
        Vector3 y = Vector3.Transform(Vector3.UnitY, shape.Rotation) * shape.Radius;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, shape.Rotation) * shape.Radius;
        Arc(shape.Center, x, y, MathF.Tau, color);
        Arc(shape.Center, y, z, MathF.Tau, color);
        Arc(shape.Center, z, x, MathF.Tau, color);
    }

    private static void Capsule(in ColliderGeometry shape, Color color)
    {
        Vector3 axis = shape.Axis;
        Vector3 u = Vector3.Transform(Vector3.UnitX, shape.Rotation) * shape.Radius;
        Vector3 w = Vector3.Transform(Vector3.UnitZ, shape.Rotation) * shape.Radius;
        // These are the centres of the round caps, not the tips. Each tip lies a further radius
        // out, at HalfHeight + Radius from the centre, which is what reach adds.
        Vector3 top = shape.Center + axis * shape.HalfHeight, bottom = shape.Center - axis * shape.HalfHeight;
        Vector3 reach = axis * shape.Radius;
        Arc(top, u, w, MathF.Tau, color);
        Arc(bottom, u, w, MathF.Tau, color);
        Line(top + u, bottom + u, color);
        Line(top - u, bottom - u, color);
        Line(top + w, bottom + w, color);
        Line(top - w, bottom - w, color);
        // Half circles over each cap, from one side across the end to the other.
        Arc(top, u, reach, MathF.PI, color);
        Arc(top, w, reach, MathF.PI, color);
        // Negating reach makes the bottom caps bulge away from the middle.
        Arc(bottom, u, -reach, MathF.PI, color);
        Arc(bottom, w, -reach, MathF.PI, color);
    }

    // The arc center + a cos t + b sin t for t in 0..sweep.
    private static void Arc(Vector3 center, Vector3 a, Vector3 b, float sweep, Color color)
    {
        // Segments scale with the sweep, so full and half circles look equally smooth: a full turn
        // gets 24 and a half turn 12.
        int segments = Math.Max(2, (int)(CircleSegments * sweep / MathF.Tau));
        Vector3 previous = center + a;
        for (int i = 1; i <= segments; i++)
        {
            float t = sweep * i / segments;
            Vector3 next = center + a * MathF.Cos(t) + b * MathF.Sin(t);
            Line(previous, next, color);
            previous = next;
        }
    }

    private static void Line(Vector3 from, Vector3 to, Color color)
    {
        // Room for both vertices is checked before either is emitted, so a full batch is flushed
        // between lines and never splits one.
        Rlgl.CheckRenderBatchLimit(2);
        Vector3 a = Conversion.ToGl(from), b = Conversion.ToGl(to);
        // The colour is set before the vertices because rlgl gives each vertex the colour current
        // at that moment.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
