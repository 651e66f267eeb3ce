namespace Game.Framework.Save;

/// <summary>One toy placed on the board, as saved: its tile, kind and tier (0 = lowest).</summary>
public struct GridObjectData
{
    public int X;
    public int Y;
    public ToyType Type;
    public int Tier;
}
