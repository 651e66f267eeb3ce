using System.Numerics;
using Desktop;

namespace Desktop.Tests;

public class ConversionTests
{
    private const float Tolerance = 1e-5f;

    public static TheoryData<Vector3, float> Rotations => new()
    {
        { Vector3.UnitY, 90f },
        { Vector3.UnitX, 35f },
        { Vector3.UnitZ, -120f },
        { Vector3.Normalize(new Vector3(1, 2, -3)), 73f },
    };

    // The mirrored quaternion must rotate mirrored points to the mirror of the engine's result.
    [Theory]
    [MemberData(nameof(Rotations))]
    public void Mirrored_rotation_agrees_with_the_engine(Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        var point = new Vector3(0.3f, -1.2f, 2.5f);

        Vector3 engine = Vector3.Transform(point, q);
        Vector3 gl = Vector3.Transform(Conversion.ToGl(point), Conversion.ToGl(q));

        AssertClose(Conversion.ToGl(engine), gl);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Raylib_matrix_maps_points_like_the_engine_matrix(Vector3 axis, float degrees)
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 0.5f)
            * Matrix4x4.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var point = new Vector3(1f, 0.5f, -2f);

        Vector3 engine = Vector3.Transform(point, world);
        // Raylib's layout is column-vector: transposing back gives the row-vector form System.Numerics applies.
        Vector3 gl = Vector3.Transform(Conversion.ToGl(point), Matrix4x4.Transpose(Conversion.ToRaylib(world)));

        AssertClose(Conversion.ToGl(engine), gl);
    }

    // A mirror turns cross(b - a, c - a) inward; reversing the triangle must point it along the mirrored normal
    // again, which is the side OpenGL treats as the front.
    [Fact]
    public void Reversed_winding_keeps_the_outward_side()
    {
        Vector3[] engine = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        Vector3 engineNormal = Vector3.Cross(engine[1] - engine[0], engine[2] - engine[0]);
        ushort[] order = new ushort[3];
        Conversion.ReverseWinding([0, 1, 2], order);

        Vector3 a = Conversion.ToGl(engine[order[0]]), b = Conversion.ToGl(engine[order[1]]), c = Conversion.ToGl(engine[order[2]]);
        Vector3 glNormal = Vector3.Cross(b - a, c - a);

        AssertClose(Conversion.ToGl(engineNormal), glNormal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
