using System.Numerics;

namespace Desktop.Drawing;

/// <summary>Orders renderers from the farthest to the nearest to <see cref="From"/>, for blending back to front.</summary>
internal sealed class FarthestFirst : IComparer<StillVisit>
{
    public Vector3 From;

    public int Compare(StillVisit a, StillVisit b) => Distance(b).CompareTo(Distance(a));

    private float Distance(in StillVisit visit) => Vector3.DistanceSquared(visit.Look.World.Translation, From);
}
