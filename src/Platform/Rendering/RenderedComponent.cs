using Platform.Core;

namespace Platform.Rendering;

/// <summary>A component the host reads when drawing: it is listed in its runtime's <see cref="RenderRegistry"/> while enabled.</summary>
public abstract class RenderedComponent : Component
{
    private RenderRegistry? _registry;
    internal int _registrySlot = -1;

    // Only the engine's own kinds are listed by the registry.
    private protected RenderedComponent() { }

    /// <summary>The registry that lists this component while it is enabled.</summary>
    private protected RenderRegistry? Registry => _registry;

    protected internal override void OnEnable()
    {
        _registry = Runtime.Rendering;
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
