using Game.Framework.Save;

namespace Game.MergeGrid;

/// <summary>The toy templates of one kind, the template of tier k at index k, and the kind's weight in the shop.</summary>
public struct GridObjectList
{
    public ToyType type;
    public List<GridObject> gridObjects;
    public float spawnPercentage;
}
