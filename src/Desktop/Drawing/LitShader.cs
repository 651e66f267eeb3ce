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
            Attribute(_model + column, 4, offset + column * 16);
        Attribute(_color, 4, offset + MeshInstance.ColorOffset);
        Attribute(_emission, 4, offset + MeshInstance.EmissionOffset);
        for (int column = 0; column < 3; column++)
            Attribute(_normal + column, 3, offset + MeshInstance.NormalOffset + column * 16);
        if (meshHasColors) return;
        var white = Vector4.One;
        Rlgl.DisableVertexAttribute(VertexColorLocation);
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, AttributeVec4, 4);
    }

    private static void Attribute(int location, int components, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, sizeof(MeshInstance), offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
