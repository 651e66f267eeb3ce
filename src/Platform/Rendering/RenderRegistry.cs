using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// What the host draws: every enabled renderer, line, particle system, world text and light of the runtime, kept up
/// to date by the components as they are enabled and disabled. The spans are read once per frame after
/// the runtime's Tick and stay valid until the next component is enabled or disabled; order is not stable.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RegistryList<MeshRenderer> _meshRenderers = new();
    private readonly RegistryList<LineRenderer> _lineRenderers = new();
    private readonly RegistryList<ParticleSystem> _particleSystems = new();
    private readonly RegistryList<WorldText> _worldTexts = new();
    private readonly RegistryList<Light> _lights = new();

    public ReadOnlySpan<MeshRenderer> MeshRenderers => _meshRenderers.Items;
    public ReadOnlySpan<LineRenderer> LineRenderers => _lineRenderers.Items;
    public ReadOnlySpan<ParticleSystem> ParticleSystems => _particleSystems.Items;
    public ReadOnlySpan<WorldText> WorldTexts => _worldTexts.Items;
    public ReadOnlySpan<Light> Lights => _lights.Items;

    /// <summary>
    /// One number per listed mesh renderer, in the order of <see cref="MeshRenderers"/>, that moves whenever the
    /// renderer is given a property block or another material, its mesh filter changes, or it is listed again; a
    /// number is never used twice by this registry. With the renderer's <see cref="Transform.Version"/> and the
    /// versions of its <see cref="Mesh"/> and <see cref="Material"/>, a number that holds still means that the renderer
    /// draws what it drew, so the host can skip reading it. Writing it costs nothing on the paths the tick runs often.
    /// </summary>
    public ReadOnlySpan<long> MeshRendererNotices => _meshRenderers.Notices;

    internal void Notice(MeshRenderer renderer) => _meshRenderers.Notice(renderer);

    /// <summary>The light the host shades with: the first enabled one, or none.</summary>
    public Light? MainLight => _lights.Items.Length > 0 ? _lights.Items[0] : null;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    internal void Add(RenderedComponent component)
    {
        switch (component)
        {
            case MeshRenderer renderer: _meshRenderers.Add(renderer); break;
            case LineRenderer line: _lineRenderers.Add(line); break;
            case ParticleSystem system: _particleSystems.Add(system); break;
            case WorldText text: _worldTexts.Add(text); break;
            case Light light: _lights.Add(light); break;
        }
    }

    internal void Remove(RenderedComponent component)
    {
        switch (component)
        {
            case MeshRenderer renderer: _meshRenderers.Remove(renderer); break;
            case LineRenderer line: _lineRenderers.Remove(line); break;
            case ParticleSystem system: _particleSystems.Remove(system); break;
            case WorldText text: _worldTexts.Remove(text); break;
            case Light light: _lights.Remove(light); break;
        }
    }
}
