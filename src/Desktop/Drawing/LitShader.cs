using System.Numerics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The one shader of lit meshes: a directional light (lambert) over a sky/ground ambient, plus added emission.
/// Vertex colours, when a mesh has them, tint the base colour (Raylib feeds white otherwise).
/// The colour is set per draw; the light once per frame. Vectors are in GL space (see <see cref="Conversion"/>).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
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
            vec4 albedo = baseColor * fragColor;
            finalColor = vec4(albedo.rgb * (ambient + lightColor * lambert) + emission, albedo.a);
        }
        """;

    private readonly int _baseColor, _emission, _lightDirection, _lightColor, _skyAmbient, _groundAmbient;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Raylib's default material carrying this shader, for <see cref="Raylib.DrawMesh"/>.</summary>
    public Material Material;

    /// <summary>False when the GPU refused the shader (then Raylib draws with its default one).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the light for the frame. <paramref name="towardLight"/> is a unit GL-space direction.</summary>
    public void SetLight(Vector3 towardLight, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Set(_lightDirection, towardLight);
        Set(_lightColor, color);
        Set(_skyAmbient, sky);
        Set(_groundAmbient, ground);
    }

    /// <summary>Sets the colour of the next draw: linear factors, alpha in <paramref name="color"/>.W.</summary>
    public void SetSurface(Vector4 color, Vector3 emission)
    {
        Raylib.SetShaderValue(Shader, _baseColor, &color, ShaderUniformDataType.Vec4);
        Set(_emission, emission);
    }

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(Material);
        Raylib.UnloadShader(Shader);
    }
}
