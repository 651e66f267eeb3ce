namespace Desktop.Drawing;

/// <summary>Orders opaque draws so that those of one batch are neighbours.</summary>
internal sealed class ByBatch : IComparer<InstancedDraw>
{
    public int Compare(InstancedDraw a, InstancedDraw b) => a.Batch.CompareTo(b.Batch);
}
