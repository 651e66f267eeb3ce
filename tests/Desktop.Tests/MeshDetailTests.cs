using System.Numerics;
using Desktop.Drawing;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests;

public class MeshDetailTests
{
    // A 60-degree camera on a 960-pixel-tall frame: a unit ball at depth d spans 831 / d pixels.
    public static TheoryData<string, Mesh, float, float, string> Views => new()
    {
        { "near", PrimitiveMeshes.Sphere, 5f, 1f, "Sphere" },
        { "middle distance", PrimitiveMeshes.Sphere, 12f, 1f, "Sphere 12" },
        { "far: a single shape keeps 12 sides", PrimitiveMeshes.Sphere, 30f, 1f, "Sphere 12" },
        { "a crowd's shape in the middle distance", PrimitiveMeshes.CoarseSphere, 12f, 1f, "CoarseSphere" },
        { "a crowd's shape far off", PrimitiveMeshes.CoarseSphere, 30f, 1f, "TinySphere" },
        { "a crowd's shape near but scaled down", PrimitiveMeshes.CoarseSphere, 5f, 0.1f, "TinySphere" },
        { "far but scaled up", PrimitiveMeshes.Sphere, 30f, 4f, "Sphere" },
        { "behind the camera", PrimitiveMeshes.Sphere, -5f, 1f, "Sphere" },
    };

    /// <summary>
    /// At depth 12 a ball spans about 69 pixels and at depth 30 about 28. The full sphere is kept
    /// at 111 pixels (depth 30, scale 4) but not at 69. Behind the camera the size on screen means
    /// nothing, and the mesh stays as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_mesh_is_drawn_as_the_coarsest_stand_in_its_size_on_screen_allows(string _, Mesh mesh, float depth, float scale,
        string drawn)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var view = new CameraView();
        view.Update(camera, 540, 960);
        // The scale comes first in the product, so it changes the ball's size without touching its
        // depth.
        Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0.5f, -0.3f, depth);

        Assert.Equal(drawn, MeshPass.ForSize(mesh, world, view).Name);
    }

    [Fact]
    public void A_squashed_mesh_is_sized_by_its_longest_side()
    {
        var view = new CameraView();
        view.Update(new SceneObject("Camera").AddComponent<Camera>(), 540, 960);
        // Thin but 55 pixels wide at depth 15: too wide for the crowd's 8-sided stand-in.
        Matrix4x4 world = Matrix4x4.CreateScale(1f, 0.05f, 0.05f) * Matrix4x4.CreateTranslation(0f, 0f, 15f);

        Assert.Equal("CoarseSphere", MeshPass.ForSize(PrimitiveMeshes.CoarseSphere, world, view).Name);
    }
}
