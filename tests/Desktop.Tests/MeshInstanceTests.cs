using System.Numerics;
using Desktop;
using Desktop.Drawing;

namespace Desktop.Tests;

public class MeshInstanceTests
{
    public static TheoryData<string, Matrix4x4> Models => new()
    {
        { "turned and moved", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, -1f, 2f) },
        { "squashed", Matrix4x4.CreateScale(0.7f, 0.25f, 0.25f) * Matrix4x4.CreateRotationX(0.4f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateRotationZ(1.1f) },
    };

    // The shader reads both matrices column by column from the instance's memory; a lit surface stays lit the
    // right way only if its normal stays perpendicular to the surface after the model matrix bends it.
    [Theory]
    [MemberData(nameof(Models))]
    public void Normals_stay_perpendicular_to_their_surface(string _, Matrix4x4 engine)
    {
        var instance = new MeshInstance();
        instance.SetModel(Conversion.ToGl(engine));
        var normal = Vector3.Normalize(new Vector3(1f, 2f, 3f));
        Vector3[] along = [Vector3.Cross(normal, Vector3.UnitX), Vector3.Cross(normal, Vector3.UnitY)];

        Vector3 bentNormal = Column(instance.Normal0) * normal.X + Column(instance.Normal1) * normal.Y
            + Column(instance.Normal2) * normal.Z;
        var model = instance.Model;
        foreach (var tangent in along)
        {
            Vector3 bent = new Vector3(model.M11, model.M12, model.M13) * tangent.X
                + new Vector3(model.M21, model.M22, model.M23) * tangent.Y + new Vector3(model.M31, model.M32, model.M33) * tangent.Z;
            Assert.Equal(0f, Vector3.Dot(bentNormal, bent), 4);
        }
        Assert.True(bentNormal.Length() > 1e-3f);
    }

    private static Vector3 Column(Vector4 column) => new(column.X, column.Y, column.Z);
}
