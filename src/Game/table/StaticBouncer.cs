/*
 * Runs the inherited bounce handling first, then plays the hit feedback on the mesh and property
 * block assigned here.
 */
using Game.Presentation;
using Platform.Core;

namespace Game.Table;

/// <summary>A bouncer that only flashes and squashes.</summary>
public sealed class StaticBouncer : BouncingElement
{
    public Transform? visualMesh;
    public SkinPropertyBlock? _propertyBlock;

    protected override void OnBounce()
    {
        base.OnBounce();
        PlayHitFeedback(visualMesh, _propertyBlock);
    }
}
