using System.Numerics;
using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>Orders renderers from the farthest to the nearest to <see cref="From"/>, for blending back to front.</summary>
internal sealed class FarthestFirst : IComparer<RenderedComponent>
{
    public Vector3 From;

    public int Compare(RenderedComponent? a, RenderedComponent? b) => Distance(b!).CompareTo(Distance(a!));

    private float Distance(RenderedComponent renderer) => Vector3.DistanceSquared(renderer.Transform.Position, From);
}
