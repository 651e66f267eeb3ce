using System.Numerics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The one shader of lit meshes, drawn instanced: a directional light (lambert) over a sky/ground ambient, plus added
/// emission. Each instance brings its model matrix, base colour and emission as attributes (see
/// <see cref="MeshInstance"/>); vertex colours, when a mesh has them, tint the base colour. The light and the camera
/// are set once per frame. Vectors are in GL space (see <see cref="Conversion"/>).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceModel;
        in vec4 instanceColor;
        in vec4 instanceEmission;
        in mat3 instanceNormal;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor * vertexColor;
            fragEmission = instanceEmission.rgb;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            finalColor = vec4(fragColor.rgb * (ambient + lightColor * lambert) + fragEmission, fragColor.a);
        }
        """;

    // Raylib binds these names to fixed locations when it links a shader.
    private const int VertexPositionLocation = 0;
    private const int VertexNormalLocation = 2;
    private const int VertexColorLocation = 3;
    private const int GlFloat = 0x1406;
    private const int AttributeVec4 = 3;

    private readonly int _viewProjection, _lightDirection, _lightColor, _skyAmbient, _groundAmbient;
    private readonly int _model, _color, _emission, _normal;
    // The light last set: each uniform set is a shader switch and a state change on a software renderer.
    private (Vector3 TowardLight, Vector3 Color, Vector3 Sky, Vector3 Ground)? _light;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _model = Raylib.GetShaderLocationAttrib(Shader, "instanceModel");
        _color = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        _emission = Raylib.GetShaderLocationAttrib(Shader, "instanceEmission");
        _normal = Raylib.GetShaderLocationAttrib(Shader, "instanceNormal");
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader or its instance attributes: then meshes are not drawn.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault()
        && _model >= 0 && _color >= 0 && _emission >= 0 && _normal >= 0;

    /// <summary>Sets the light for the frame. <paramref name="towardLight"/> is a unit GL-space direction.</summary>
    public void SetLight(Vector3 towardLight, Vector3 color, Vector3 sky, Vector3 ground)
    {
        if (_light == (towardLight, color, sky, ground)) return;
        _light = (towardLight, color, sky, ground);
        Set(_lightDirection, towardLight);
        Set(_lightColor, color);
        Set(_skyAmbient, sky);
        Set(_groundAmbient, ground);
    }

    /// <summary>Makes this the shader of the next draws, seen through <paramref name="viewProjection"/> (Raylib's form).</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
    }

    /// <summary>
    /// Points the bound vertex array's instance attributes at <paramref name="buffer"/> from
    /// <paramref name="offset"/> bytes, one <see cref="MeshInstance"/> per instance; a mesh without colours gets white.
    /// </summary>
    public void BindInstances(uint buffer, int offset, bool meshHasColors)
    {
        Rlgl.EnableVertexBuffer(buffer);
        for (int column = 0; column < 4; column++)
            Attribute(_model + column, 4, sizeof(MeshInstance), offset + column * 16, 1);
        Attribute(_color, 4, sizeof(MeshInstance), offset + MeshInstance.ColorOffset, 1);
        Attribute(_emission, 4, sizeof(MeshInstance), offset + MeshInstance.EmissionOffset, 1);
        for (int column = 0; column < 3; column++)
            Attribute(_normal + column, 3, sizeof(MeshInstance), offset + MeshInstance.NormalOffset + column * 16, 1);
        if (!meshHasColors) Constant(VertexColorLocation, Vector4.One);
    }

    /// <summary>
    /// Points the bound vertex array at <paramref name="buffer"/> of <see cref="MergedVertex"/>es from
    /// <paramref name="offset"/> bytes: positions and normals already in world space, so the model and normal
    /// matrices are held at identity, and colour and emission read per vertex where an instance would give them.
    /// The shader computes exactly what it computes for an instance.
    /// </summary>
    public void BindMerged(uint buffer, int offset)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Attribute(VertexPositionLocation, 3, sizeof(MergedVertex), offset, 0);
        Attribute(VertexNormalLocation, 3, sizeof(MergedVertex), offset + MergedVertex.NormalOffset, 0);
        Attribute(_color, 4, sizeof(MergedVertex), offset + MergedVertex.ColorOffset, 0);
        Attribute(_emission, 3, sizeof(MergedVertex), offset + MergedVertex.EmissionOffset, 0);
        Constant(VertexColorLocation, Vector4.One);
        for (int column = 0; column < 4; column++) Constant(_model + column, Column(column));
        for (int column = 0; column < 3; column++) Constant(_normal + column, Column(column));
    }

    private static Vector4 Column(int index) => new(index == 0 ? 1f : 0f, index == 1 ? 1f : 0f, index == 2 ? 1f : 0f, index == 3 ? 1f : 0f);

    private static void Attribute(int location, int components, int stride, int offset, int divisor)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, divisor);
    }

    // Without an array the attribute reads this value at every vertex.
    private static void Constant(int location, Vector4 value)
    {
        Rlgl.DisableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDefault(location, &value, AttributeVec4, 4);
    }

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
