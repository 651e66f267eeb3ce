namespace Game.Framework.Save;

/// <summary>The content of one slot, as saved; a tier of -1 is an empty slot.</summary>
public sealed class SlotData
{
    public ToyType Type = ToyType.Bumpers;
    public int Tier = -1;
}
