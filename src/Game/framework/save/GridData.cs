namespace Game.Framework.Save;

/// <summary>The toys placed on the board, as saved.</summary>
public sealed class GridData
{
    public List<GridObjectData> GridObjectDatas = new();
}
